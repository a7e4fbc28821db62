/*
 * Draws the demonstration scene with raylib calls and reports timings in the wording that
 * Program's patterns look for. Run works in a fixed order: it opens the window, which gives the GL
 * context the later calls need, loads programs, meshes and textures, then draws until SIGTERM or
 * closing the window ends the loop and the summary is printed. In the shadows quality each frame
 * first draws depth from the light into a texture, which the lit programs then sample. The helpers
 * after Run build its meshes, materials and paths.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Glifonia.Engine.Raylib;
using Glifonia.Samples.Demo;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Glifonia.Engine.Mesh;
using MeshFactory = Glifonia.Engine.MeshFactory;

namespace Glifonia.Bench.Desktop;

/// <summary>
/// The demonstration's picture drawn with raylib alone, as a plain raylib program would: the same board,
/// ground disc and 40 rounded, lettered cubes, the same GLSL programs, shadow map size and multisampling
/// rule, one DrawMesh per object. What the engine's renderer is measured against. Run as a child process
/// (<c>raw-scene QUALITY FPS</c>) and reports like the application does.
/// </summary>
static unsafe class RawScene
{
    const int ShadowSize = SceneRenderer.ShadowMapSize;
    const string Letters = "ABCDEFGHIJKLMNOPRSTUWZĄĆĘŁŃÓŚŹŻ";

    /// <summary>
    /// Set by the signal handler on another thread and read by the frame loop; volatile keeps the
    /// loop from working with an old value.
    /// </summary>
    static volatile bool stop;

    [DllImport("libGL.so.1")]
    static extern void glTexParameteri(uint target, uint name, int value);

    [DllImport("libGL.so.1")]
    static extern void glBindTexture(uint target, uint texture);

    [DllImport("libGL.so.1")]
    static extern void glFlush();

    [DllImport("libGL.so.1")]
    static extern byte* glGetString(uint name);

    public static int Run(string quality, int fps)
    {
        // Cancelling the signal's default action keeps the process alive, so the loop can end, the
        // timings get printed and Run returns 0, which RunApp requires.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop = true; });
        // The word shadows sets both flags, noshadows just lit, and unlit neither; another word
        // counts as lit without shadows.
        bool shadows = quality == "shadows", lit = quality != "unlit";
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (AntialiasingChoice.Parse(Environment.GetEnvironmentVariable(AntialiasingChoice.EnvironmentVariable)) == Antialiasing.Msaa4x)
            flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        long windowAsked = Stopwatch.GetTimestamp();
        InitWindow(1280, 720, "raw");
        string renderer = Marshal.PtrToStringUTF8((nint)glGetString(0x1F01)) ?? "unknown";
        if (fps > 0)
            SetTargetFPS(fps);

        var litShader = LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        var unlitShader = LoadShaderFromMemory(ShaderSources.UnlitVertex, ShaderSources.UnlitFragment);
        var depthShader = LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        // The ground is the game's shader, as the renderer builds it; its picture is raylib's third map.
        var groundSurface = CustomSurface.Of(Glifonia.Game.GroundShader.Definition);
        var groundShader = LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragmentWith(groundSurface.FragmentCode()));
        // DrawMesh binds a material's third map and passes its slot to the location kept under
        // MapNormal. Pointing that entry at the ground's picture uniform lets raylib bind the
        // picture set in groundMaterial.Maps[2] below.
        groundShader.Locs[(int)ShaderLocationIndex.MapNormal] = GetShaderLocation(groundShader, Glifonia.Game.GroundShader.PictureProperty);
        SetVec4(groundShader, GetShaderLocation(groundShader, Glifonia.Game.GroundShader.KolorProperty), Vector4.One);
        var shader = lit ? litShader : unlitShader;
        var lightDir = Vector3.Normalize(new Vector3(MathF.Sin(-35f * MathF.PI / 180) * MathF.Cos(55f * MathF.PI / 180), -MathF.Sin(55f * MathF.PI / 180), MathF.Cos(-35f * MathF.PI / 180) * MathF.Cos(55f * MathF.PI / 180)));
        foreach (var s in new[] { litShader, groundShader })
        {
            int Loc(string name) => GetShaderLocation(s, name);
            SetInt(s, Loc("useShadow"), shadows ? 1 : 0);
            // Texture slot 3 is the one the frame loop binds the depth texture to. The materials
            // here fill maps 0 and 2, so DrawMesh does not overwrite it.
            SetInt(s, Loc("shadowMap"), 3);
            SetInt(s, Loc("useBump"), 0);
            SetVec3(s, Loc("lightDir"), lightDir);
            SetVec3(s, Loc("lightColor"), new Vector3(1f, 0.96f, 0.88f) * 0.8f);
            SetVec3(s, Loc("ambient"), new Vector3(0.5f, 0.53f, 0.6f));
            SetFloat(s, Loc("shadowStrength"), 0.8f);
            SetFloat(s, Loc("shadowTexel"), 1f / ShadowSize);
            SetFloat(s, Loc("glossiness"), 0.35f);
        }
        var lit3d = new[] { litShader, groundShader };
        var lightVpLocs = lit3d.Select(s => GetShaderLocation(s, "lightVP")).ToArray();
        var viewLocs = lit3d.Select(s => GetShaderLocation(s, "viewPos")).ToArray();

        // LoadFontEx bakes just the listed characters: the 95 printable ASCII ones first, then
        // each further one from the letters and the caption once.
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++)
            codepoints.Add(c);
        foreach (var r in (Letters + DemoScene.Line).EnumerateRunes())
            if (r.Value >= 127 && !codepoints.Contains(r.Value))
                codepoints.Add(r.Value);
        var font = LoadFontEx(FontPath(), 200, codepoints.ToArray(), codepoints.Count);
        var cube = Upload(MeshFactory.RoundedBox(new Vector3(0.9f), 0.14f, 3));
        var board = Upload(MeshFactory.Cylinder(5f, 0.3f, 96));
        var disc = Upload(MeshFactory.Disc(4.75f, 96));
        var boardMaterial = MaterialWith(shader, LoadTextureFromImage(GenImageColor(2, 2, Color.White)), new Color(219, 168, 117, 255));
        var picture = LoadTexture(Path.Combine(AssetsPath(), "pl", "Obrazki", "biedronka.png"));
        var groundMaterial = MaterialWith(lit ? groundShader : shader, boardMaterial.Maps[0].Texture, new Color(179, 222, 153, 255));
        groundMaterial.Maps[2].Texture = picture;
        var cubes = new List<(Matrix4x4 Transform, Material Material)>();
        var byLetter = new Dictionary<char, Material>();
        var spots = DemoScene.Spots(40);
        for (int i = 0; i < spots.Count; i++)
        {
            char letter = Letters[i % Letters.Length];
            // One material per letter: there are 31 letters, so at i = 31 the index wraps to A and
            // the material made for cube 0 is used again, tile colour included.
            if (!byLetter.TryGetValue(letter, out var material))
                byLetter[letter] = material = MaterialWith(shader, LetterTexture(font, letter, i), Color.White);
            var (x, z, yaw) = spots[i];
            // System.Numerics multiplies row vectors, so the cube is turned about its own axis
            // first and then moved; the transpose gives the layout raylib expects.
            cubes.Add((Matrix4x4.Transpose(Matrix4x4.CreateRotationY(yaw * MathF.PI / 180) * Matrix4x4.CreateTranslation(x, 0.75f, z)), material));
        }
        var boardAt = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, 0.1f, 0f));
        var groundAt = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, 0.302f, 0f));

        // A framebuffer with a depth texture and no colour attachment. The parameters below act on
        // the bound texture, so they must stay between the two bind calls.
        uint shadowFbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(shadowFbo);
        uint shadowDepth = Rlgl.LoadTextureDepth(ShadowSize, ShadowSize, false);
        Rlgl.FramebufferAttach(shadowFbo, shadowDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        glBindTexture(0x0DE1, shadowDepth);
        foreach (var (p, v) in new[] { (0x2801u, 0x2601), (0x2800u, 0x2601), (0x2802u, 0x812F), (0x2803u, 0x812F), (0x884Cu, 0x884E), (0x884Du, 0x0203) })
            glTexParameteri(0x0DE1, p, v);
        glBindTexture(0x0DE1, 0);

        var camera = new Camera3D(new Vector3(0f, 8.7f, -9.9f), new Vector3(0f, 0.2f, 0.6f), Vector3.UnitY, 45f, CameraProjection.Perspective);
        // Stands 20 units back along the light, near (6.6, 16.4, -9.4). For an orthographic camera
        // the 13 is the height of the view in world units, not an angle, and the board, 10 across,
        // has to fit in it.
        var lightCamera = new Camera3D(-lightDir * 20f, Vector3.Zero, Vector3.UnitY, 13f, CameraProjection.Orthographic);
        var stats = new FrameStats();
        bool first = true;
        while (!stop && !WindowShouldClose())
        {
            BeginDrawing();
            // Timing starts after BeginDrawing and stops before EndDrawing, so the buffer swap and
            // the wait for the frame rate are left out.
            long start = Stopwatch.GetTimestamp();
            if (shadows)
            {
                Rlgl.EnableFramebuffer(shadowFbo);
                Rlgl.Viewport(0, 0, ShadowSize, ShadowSize);
                Rlgl.ClearScreenBuffers();
                BeginMode3D(lightCamera);
                // Must be read before EndMode3D, which puts the former matrices back. The lit
                // programs need it to find a point's place in the depth texture.
                var lightVp = Matrix4x4.Multiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
                Rlgl.SetCullFace(0);
                var depthMaterial = MaterialWith(depthShader, default, Color.White);
                // The board and the cubes are drawn here but not the ground disc, which therefore
                // casts no shadow.
                DrawMesh(board, depthMaterial, boardAt);
                foreach (var (at, _) in cubes)
                    DrawMesh(cube, depthMaterial, at);
                EndMode3D();
                Rlgl.SetCullFace(1);
                Rlgl.DisableFramebuffer();
                glFlush();
                // The shadow pass left the viewport at the size of the depth texture. The render
                // size counts real pixels, which can exceed 1280x720 on a high-DPI screen.
                Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
                for (int s = 0; s < lit3d.Length; s++)
                    SetShaderValueMatrix(lit3d[s], lightVpLocs[s], lightVp);
                Rlgl.ActiveTextureSlot(3);
                Rlgl.EnableTexture(shadowDepth);
            }
            ClearBackground(new Color(184, 219, 245, 255));
            BeginMode3D(camera);
            for (int s = 0; s < lit3d.Length; s++)
                SetVec3(lit3d[s], viewLocs[s], camera.Position);
            DrawMesh(board, boardMaterial, boardAt);
            DrawMesh(disc, groundMaterial, groundAt);
            foreach (var (at, material) in cubes)
                DrawMesh(cube, material, at);
            EndMode3D();
            // Flat overlay laid out for 1280x720: (1280 - 746) / 2 = 267 centres the box. The
            // lower bar is 466 wide, its filled part 233, and the circle sits where that ends, 407
            // + 233 = 640.
            DrawRectangle(267, 17, 746, 73, new Color(255, 255, 255, 184));
            DrawTextEx(font, DemoScene.Line, new Vector2(475, 32), 43, 0, new Color(64, 71, 128, 255));
            DrawRectangle(407, 651, 466, 19, new Color(255, 255, 255, 204));
            DrawRectangle(407, 651, 233, 19, new Color(250, 153, 102, 255));
            DrawCircle(640, 660, 21, new Color(245, 115, 89, 255));
            // raylib gathers shapes and text into a batch; drawing it now puts that work inside
            // the timed span instead of in EndDrawing.
            Rlgl.DrawRenderBatchActive();
            stats.Record(start, Stopwatch.GetElapsedTime(start).TotalSeconds, 0);
            EndDrawing();
            if (first)
            {
                first = false;
                // Printed after EndDrawing, when the frame has been presented. FirstFrame and
                // FirstFrameFromWindow in Program parse this sentence, so its wording is fixed.
                Console.WriteLine($"First frame presented {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:0.000} s after the process started, {Stopwatch.GetElapsedTime(windowAsked).TotalSeconds:0.000} s after the window was asked for.");
            }
        }
        Console.WriteLine(stats.Summary() + $" GL renderer: {renderer}.");
        Console.WriteLine(stats.RecentSummary(10));
        CloseWindow();
        return 0;
    }

    /// <summary>
    /// Copies an engine mesh into raylib's unmanaged arrays, which must be allocated before they
    /// are written, and sends it to the GPU. Indices are stored in 16 bits, so a mesh may have at
    /// most 65536 vertices.
    /// </summary>
    static Mesh Upload(EngineMesh m)
    {
        var mesh = new Mesh(m.VertexCount, m.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        for (int i = 0; i < m.VertexCount; i++)
        {
            mesh.VerticesAs<Vector3>()[i] = m.Vertices[i];
            mesh.NormalsAs<Vector3>()[i] = m.Normals[i];
            // Flips v, so 0.25 becomes 0.75; without it the pictures would be mirrored top to
            // bottom.
            mesh.TexCoordsAs<Vector2>()[i] = new Vector2(m.Uvs[i].X, 1f - m.Uvs[i].Y);
        }
        for (int i = 0; i < m.Indices.Length; i++)
            mesh.IndicesAs<ushort>()[i] = (ushort)m.Indices[i];
        UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// A texture with id 0, such as default, leaves the default material's own texture in place;
    /// the depth pass relies on this.
    /// </summary>
    static Material MaterialWith(Shader shader, Texture2D texture, Color color)
    {
        var m = LoadMaterialDefault();
        m.Shader = shader;
        if (texture.Id != 0)
            m.Maps[0].Texture = texture;
        m.Maps[0].Color = color;
        return m;
    }

    /// <summary>
    /// The cube's number i picks one of six colours, so cube 7 gets the second. The text is centred
    /// by its measured size: a letter 120 wide starts at (256 - 120) / 2 = 68.
    /// </summary>
    static Texture2D LetterTexture(Font font, char letter, int i)
    {
        Color[] tiles = [new(250, 158, 140, 255), new(140, 199, 245, 255), new(252, 214, 115, 255), new(158, 219, 158, 255), new(204, 168, 240, 255), new(252, 184, 107, 255)];
        var tile = tiles[i % tiles.Length];
        var image = GenImageColor(256, 256, tile);
        ImageDrawRectangle(ref image, 14, 14, 228, 228, ColorLerp(tile, Color.White, 0.35f));
        var text = letter.ToString();
        var size = MeasureTextEx(font, text, 200, 0);
        ImageDrawTextEx(ref image, font, text, new Vector2((256 - size.X) / 2, (256 - size.Y) / 2), 200, 0, new Color(56, 64, 115, 255));
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    static string AssetsPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "assets", "common")))
                return Path.Combine(dir.FullName, "assets");
        // A copy of the build elsewhere (a baseline to compare with) finds them from the working folder.
        return Glifonia.Game.AssetsFolder.Find() ?? throw new DirectoryNotFoundException("No assets folder above the benchmark or the working folder.");
    }

    /// <summary>
    /// Sorted, because GetFiles promises no order: with several matches the same file is taken each
    /// time, and with none First throws.
    /// </summary>
    static string FontPath() => Directory.GetFiles(Path.Combine(AssetsPath(), "common", "Fonts"), "*Regular*.ttf").Order().First();

    /// <summary>
    /// The type named in each of these setters must match the value passed. raylib skips a location
    /// of -1, which GetShaderLocation gives for a uniform the program does not have, so one list of
    /// settings can serve several programs.
    /// </summary>
    static void SetInt(Shader s, int loc, int v) => SetShaderValue(s, loc, v, ShaderUniformDataType.Int);

    static void SetFloat(Shader s, int loc, float v) => SetShaderValue(s, loc, v, ShaderUniformDataType.Float);

    static void SetVec3(Shader s, int loc, Vector3 v) => SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);

    static void SetVec4(Shader s, int loc, Vector4 v) => SetShaderValue(s, loc, v, ShaderUniformDataType.Vec4);
}
