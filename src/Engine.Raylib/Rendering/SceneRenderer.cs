/*
 * Turns the render world into GL draws and keeps the state that carries over from frame to frame.
 * Load must run first, as it makes the programs, the shadow map and the drawers that Draw uses.
 * Draw prepares the shadows, then for each camera Collect culls the renderers into one shared
 * queue, DrawRange walks its three ranges and the particles follow; the UI comes last, at the
 * window's size. The mesh passes set GL state directly, so EndMeshes and RestoreGlState have to
 * hand it back before raylib's batched drawing goes on.
 */
using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// Draws the engine's scene: for every enabled camera in order, its clear, the opaque meshes (grouped to
/// change GL state least), the transparent ones back to front, those drawn without the depth test, then
/// its particles; after all cameras, the UI canvases. The main light's shadow map is drawn once a frame before the cameras. GPU copies of meshes
/// and textures are made once and again when their version changes; a frame allocates nothing.
/// </summary>
public sealed partial class SceneRenderer : IFrameRenderer
{
    // At this scene's scale 1024 texels look as 2048 did, with a quarter of the depth writes and memory.
    public const int ShadowMapSize = 1024;
    const int CullFront = 0, CullBack = 1;

    readonly TextureCache textures = new();
    readonly MeshCache meshes = new();
    readonly DrawQueue queue = new();
    /// <summary>
    /// The shadow casters of this frame, filled by PrepareShadows; what a camera sees goes into the
    /// queue instead.
    /// </summary>
    readonly List<MeshRenderer> visible = new();
    ParticleDrawer? particles;
    UIDrawer? ui;
    ShadowMap? shadowMap;
    readonly SceneTarget sceneTarget = new();
    /// <summary>
    /// Read once, at construction; when set it overrides the world's own SceneScale in each frame.
    /// </summary>
    readonly float? pinnedScale = SceneTarget.Pinned(Environment.GetEnvironmentVariable(SceneTarget.EnvironmentVariable));
    ProgramChain<GpuProgram>? programs;
    GpuProgram lit = null!;
    GpuProgram? unlit, depth;
    // A game's shaders by program name, for the chain to compile; their programs once resolved.
    readonly Dictionary<string, CustomSurface> surfaces = new();
    readonly Dictionary<CustomSurface, GpuProgram> customPrograms = new();
    /// <summary>
    /// The highest texture slot bound so far. It only grows, and EndMeshes unbinds from it
    /// downwards, so a slot used by one game shader is not left bound.
    /// </summary>
    int lastSlot = ShaderSources.ShadowSlot;
    /// <summary>
    /// True when the lit program did not build and another took its place; PrepareShadows then
    /// leaves shadows off.
    /// </summary>
    bool litFellBack;
    /// <summary>
    /// Kept between frames: PrepareShadows compares the new matrix with it to tell whether the map
    /// already drawn still holds.
    /// </summary>
    Matrix4x4 lightViewProjection = Matrix4x4.Identity;
    bool shadowsThisFrame;
    const int SweepFrames = 120;
    const double RecentSeconds = 10;
    const int UploadsAheadPerFrame = 12;
    int framesSinceSweep;

    /// <summary>Seconds the engine's last frame took, for <see cref="Stats"/>; set by whoever runs the loop.</summary>
    public Func<double>? EngineFrameSeconds { get; set; }

    public FrameStats Stats { get; } = new();

    public bool DrewContent { get; private set; }

    public void Skipped() => Stats.Skipped();

    /// <summary>The pixel size the cameras drew at in the last frame: the window's, or less while the scene is scaled.</summary>
    public (int Width, int Height) SceneSize { get; private set; }

    internal TextureCache TextureCopies => textures;

    internal MeshCache MeshCopies => meshes;

    /// <summary>The GL renderer's name, as the driver reports it.</summary>
    public string GlRenderer { get; private set; } = "unknown";

    public void Load(DesktopServices services)
    {
        textures.Load();
        // Compiles a program by name when the chain asks for it. A game's shader is found through
        // surfaces, so it must be entered there before its name is resolved; an unknown name gives
        // null.
        programs = new ProgramChain<GpuProgram>(name => name switch
        {
            "lit" => GpuProgram.Compile(name, ShaderSources.LitVertex, ShaderSources.LitFragment),
            "unlit" => GpuProgram.Compile(name, ShaderSources.UnlitVertex, ShaderSources.UnlitFragment),
            "depth" => GpuProgram.Compile(name, ShaderSources.DepthVertex, ShaderSources.DepthFragment),
            _ => surfaces.TryGetValue(name, out var s)
                ? GpuProgram.Compile(name, ShaderSources.LitVertex, ShaderSources.LitFragmentWith(s.FragmentCode()), s.Properties)
                : null,
        }, GpuProgram.Default);
        // The others are built when first drawn with: a scene may need neither, and each link costs start-up time.
        lit = programs.Resolve("lit", "unlit");
        litFellBack = lit.Name != "lit";
        shadowMap = new ShadowMap(ShadowMapSize);
        particles = new ParticleDrawer(textures);
        ui = new UIDrawer(textures, services.Font, particles);
        GlRenderer = NativeGl.Renderer() ?? "unknown";
        Log.Info($"Scene renderer ready on '{GlRenderer}'.");
    }

    public void Draw(EngineContext context)
    {
        long start = Stopwatch.GetTimestamp();
        var world = context.RenderWorld;
        int width = GetRenderWidth(), height = GetRenderHeight();
        // Raylib collects its own draws in a batch; they go out now, before the GL state they were
        // meant for changes.
        Rlgl.DrawRenderBatchActive();
        // A few a frame, so a stage coming into view costs no frame of its own.
        textures.UploadAsked(world.GpuCopiesAsked, UploadsAheadPerFrame);
        // Has to come before the scaled target is bound: the depth pass ends by unbinding its
        // framebuffer, which would send the cameras' draws to the window.
        PrepareShadows(world);
        var cameras = world.CamerasInDrawOrder;
        DrewContent = false;
        // The cameras' pixels are most of a software renderer's frame: fewer of them, stretched, keep a slow
        // computer's rate up, while the UI, drawn after, keeps the window's sharpness.
        float scale = pinnedScale ?? world.SceneScale;
        // Fit is asked only when there is something to scale; if it returns false the cameras draw
        // straight to the window at full size.
        bool scaled = scale < 1f && cameras.Count > 0 && sceneTarget.Fit(width, height, scale);
        if (scale >= 1f)
            sceneTarget.Release();
        int sceneWidth = scaled ? sceneTarget.Width : width, sceneHeight = scaled ? sceneTarget.Height : height;
        if (scaled)
            Rlgl.EnableFramebuffer(sceneTarget.Framebuffer);
        // With no camera nothing else would clear the window, and the last picture would show
        // through under the UI.
        if (cameras.Count == 0)
            ClearBackground(Raylib_cs.Color.Black);
        for (int i = 0; i < cameras.Count; i++)
            DrawCamera(world, cameras[i], sceneWidth, sceneHeight);
        if (scaled)
        {
            // The batch must go out while the scaled target is still bound; only then can the
            // window take over, with its own viewport, and receive the stretched picture.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, width, height);
            sceneTarget.Present(width, height);
        }
        SceneSize = (sceneWidth, sceneHeight);
        // The UI draws through raylib, which counts on blending being on and the depth test off,
        // not on what the mesh passes left.
        RestoreGlState(width, height);
        ui!.Draw(world, width, height);
        DrewContent |= ui.Drawn > 0;
        ui.DrawImmediate(context.Gui, width, height);
        Rlgl.DrawRenderBatchActive();
        // Now and then, not every frame: a dropped texture's memory can wait a second.
        if (++framesSinceSweep >= SweepFrames)
        {
            framesSinceSweep = 0;
            textures.ReleaseDropped();
        }

        // Counts as zero when nobody supplies the engine's time.
        double engine = EngineFrameSeconds?.Invoke() ?? 0;
        Stats.Record(start, Stopwatch.GetElapsedTime(start).TotalSeconds, engine);
    }

    void DrawCamera(RenderWorld world, Camera camera, int width, int height)
    {
        Rlgl.Viewport(0, 0, width, height);
        Clear(camera);
        var view = camera.ViewMatrix;
        // Vectors are rows here, so the product reads in the order it applies: world to view, view
        // to clip space, then the depth conversion for GL.
        var viewProjection = view * camera.ProjectionMatrix * GlMatrices.DepthToGl;
        Collect(world, camera, view);
        DrewContent |= queue.Count > 0;

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // The engine winds outside faces clockwise on screen: GL's counter-clockwise "front" faces are their backs.
        Rlgl.SetCullFace(CullFront);
        // Written directly, not through SetCull: RestoreGlState changes GL's culling without
        // updating this field, so a comparison with the old value could skip a needed change.
        cullNow = CullMode.Back;
        Rlgl.DisableColorBlend();
        int firstTransparent = queue.FirstTransparent;
        DrawRange(world, camera, viewProjection, 0, firstTransparent);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        // Transparent surfaces are still tested against the opaque depths but write none, so one
        // does not cut out another drawn after it.
        Rlgl.DisableDepthMask();
        int firstOverlay = queue.FirstOverlay;
        DrawRange(world, camera, viewProjection, firstTransparent, firstOverlay);
        Rlgl.DisableDepthTest();
        DrawRange(world, camera, viewProjection, firstOverlay, queue.Count);
        Rlgl.EnableDepthTest();
        // The last material may have turned culling off or round; this brings it back to the usual
        // side.
        SetCull(CullMode.Back);
        EndMeshes();

        // Comes after EndMeshes because particles use rlgl's immediate mode, which needs the mesh
        // shader and vertex array unbound.
        particles!.DrawWorld(world, camera, GlMatrices.View(camera), GlMatrices.Projection(camera));
        // DrawWorld turns depth writes back on only if it drew a system; without particles they
        // would still be off from the transparent pass.
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Flags other than these two clear nothing, so the camera draws over what the earlier ones
    /// left.
    /// </summary>
    static void Clear(Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                var c = camera.BackgroundColor;
                Rlgl.ClearColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
                // GL's clear honours the depth mask too: with writes off, the old depths would
                // survive and hide new meshes.
                Rlgl.EnableDepthMask();
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.DepthOnly:
                // Only depth: GL's clear honours the colour mask.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.EnableDepthMask();
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    /// <summary>
    /// Refills the queue for one camera, with one item for each filled material slot of each mesh
    /// in view, and sorts it. Renderers that are inactive, without a mesh, on a masked layer or
    /// outside the frustum are left out.
    /// </summary>
    void Collect(RenderWorld world, Camera camera, Matrix4x4 view)
    {
        queue.Clear();
        // Culling uses the engine's own projection, without the depth conversion that the GL
        // matrix gets.
        var frustum = new Frustum(view * camera.ProjectionMatrix);
        var renderers = world.Renderers;
        for (int r = 0; r < renderers.Count; r++)
        {
            var mr = renderers[r];
            if (!mr.IsActiveAndEnabled || mr.Mesh is null || (camera.CullingMask & (1 << mr.SceneObject.Layer)) == 0)
                continue;
            if (!frustum.Intersects(mr.WorldBounds))
                continue;
            // Makes or refreshes the GPU copy. DrawRange later reads BackendHandle without a
            // check, which holds because a mesh is queued only after this call succeeded.
            var gpu = meshes.Resolve(mr.Mesh);
            if (gpu is null)
                continue;
            var slots = mr.SharedMaterials;
            for (int s = 0; s < slots.Length; s++)
            {
                var m = slots[s];
                if (m == null)
                    continue;
                var state = MaterialState.Of(m);
                float depth = 0f;
                // The view-space depth of the bounds' centre, needed only to order transparent
                // items; opaque ones keep 0.
                if (state.IsTransparent)
                    depth = Vector3.Transform(mr.WorldBounds.Center, view).Z;
                queue.Add(new DrawItem
                {
                    Renderer = r,
                    Slot = s,
                    Kind = state.Kind,
                    Program = DrawQueue.ProgramOf(state),
                    MaterialKey = state.Key,
                    MeshKey = gpu.Key,
                    Queue = state.Queue,
                    Transparent = state.IsTransparent,
                    Overlay = !state.DepthTest,
                    Depth = depth,
                });
            }
        }
        queue.Sort();
    }

    /// <summary>
    /// Draws the queue's items from the first index up to, but not including, the second. It
    /// remembers what is bound and changes only what differs: for three items of one program with
    /// material keys 5, 5 and 7, BindMaterial runs twice.
    /// </summary>
    void DrawRange(RenderWorld world, Camera camera, Matrix4x4 viewProjection, int from, int to)
    {
        GpuProgram? program = null;
        // Minus one means nothing is bound yet, so the first item sets everything whatever an
        // earlier range left.
        int materialKey = -1, meshKey = -1, receive = -1;
        var light = world.MainLight;
        var renderers = world.Renderers;
        for (int i = from; i < to; i++)
        {
            ref var item = ref queue[i];
            var mr = renderers[item.Renderer];
            var material = mr.SharedMaterials[item.Slot]!;
            var state = MaterialState.Of(material);
            var gpu = (GpuMesh)mr.Mesh!.BackendHandle!;
            // Unlit and transparent kinds share one program; what sets them apart is the blending
            // DrawCamera switched on for the range.
            var wanted = item.Kind switch
            {
                SurfaceKind.Lit => lit,
                SurfaceKind.Custom => ProgramFor(state.Surface!),
                _ => Unlit,
            };
            if (wanted != program)
            {
                program = wanted;
                Rlgl.EnableShader(program.Id);
                SetFrameUniforms(program, world, camera, light, state.Surface);
                // Uniform values belong to a program, so the material and the shadow switch must
                // be set again after a change.
                materialKey = meshKey = receive = -1;
            }
            if (state.Key != materialKey)
            {
                materialKey = state.Key;
                BindMaterial(program, state);
                SetCull(state.Cull);
            }
            if (gpu.Key != meshKey)
            {
                meshKey = gpu.Key;
                Rlgl.EnableVertexArray(gpu.Vao);
            }
            // Shadows are sampled only if the map holds for this frame and the renderer wants
            // them.
            int wantReceive = shadowsThisFrame && mr.ReceiveShadows ? 1 : 0;
            if (wantReceive != receive)
            {
                receive = wantReceive;
                GlUniform.Set(program.UseShadow, receive);
            }
            var model = mr.Transform.LocalToWorldMatrix;
            GlUniform.Set(program.Mvp, model * viewProjection);
            GlUniform.Set(program.Model, model);
            // A location below zero means that the program has no such uniform, and the matrix
            // need not be worked out.
            if (program.Normal >= 0)
                GlUniform.Set(program.Normal, GlMatrices.NormalMatrix(model));
            DrawElements(gpu);
        }
    }

    /// <summary>
    /// Mirrors GL's culling mode in the engine's terms during the mesh passes.
    /// </summary>
    CullMode cullNow = CullMode.Back;

    /// <summary>Which faces the next draws leave out; GL state changes only when the mode does.</summary>
    void SetCull(CullMode mode)
    {
        if (mode == cullNow)
            return;
        if (mode == CullMode.Off)
            Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            // The engine's fronts are GL's backs (see DrawCamera).
            Rlgl.SetCullFace(mode == CullMode.Back ? CullFront : CullBack);
        }
        cullNow = mode;
    }

    GpuProgram Unlit => unlit ??= programs!.Resolve("unlit");

    /// <summary>A game shader's program, built on its first draw; the plain lit one stands in if it does not build.</summary>
    GpuProgram ProgramFor(CustomSurface surface)
    {
        if (customPrograms.TryGetValue(surface, out var program))
            return program;
        // Entered first, because the chain's compile callback looks the surface up by this name.
        surfaces[surface.ProgramName] = surface;
        program = programs!.Resolve(surface.ProgramName, "lit", "unlit");
        customPrograms[surface] = program;
        return program;
    }

    GpuProgram Depth => depth ??= programs!.Resolve("depth", "unlit");

    /// <summary>
    /// The null pointer means offset zero in the index buffer of the bound vertex array, so the
    /// caller must bind the mesh's array first.
    /// </summary>
    static unsafe void DrawElements(GpuMesh gpu) => Rlgl.DrawVertexArrayElements(0, gpu.IndexCount, null);

    /// <summary>
    /// Sets what stays the same for all draws of a program under one camera; DrawRange calls it at
    /// each program switch. The surface may be null only for a program without custom uniforms.
    /// </summary>
    void SetFrameUniforms(GpuProgram program, RenderWorld world, Camera camera, Light? light, CustomSurface? surface)
    {
        var ambient = world.AmbientLight;
        GlUniform.Set(program.Ambient, new Vector3(ambient.R, ambient.G, ambient.B));
        // Without a light the direction is a harmless straight down, as intensity and shadow
        // strength are then zero.
        var direction = light is null ? -Vector3.UnitY : Vector3.Normalize(light.Direction);
        float intensity = light is null ? 0f : light.Intensity;
        var color = light?.Color ?? Color.Black;
        GlUniform.Set(program.LightDirection, direction);
        GlUniform.Set(program.LightColor, new Vector3(color.R, color.G, color.B) * intensity);
        GlUniform.Set(program.ViewPosition, camera.Transform.Position);
        GlUniform.Set(program.LightViewProjection, lightViewProjection);
        GlUniform.Set(program.ShadowStrength, light is null ? 0f : Math.Clamp(light.ShadowStrength, 0f, 1f));
        // Soft shadows double the sampling step: 2/1024 of the map's width instead of 1/1024.
        float spread = light?.Shadows == LightShadows.Soft ? 2f : 1f;
        GlUniform.Set(program.ShadowTexel, spread / ShadowMapSize);
        GlUniform.Set(program.Main, ShaderSources.MainSlot);
        GlUniform.Set(program.Bump, ShaderSources.BumpSlot);
        GlUniform.Set(program.ShadowMap, ShaderSources.ShadowSlot);
        // Texture properties get consecutive slots in declared order, others none: Color, Texture,
        // Float, Texture gives the first custom slot and the one after it. BindMaterial counts the
        // same way, and the two loops must stay in step.
        for (int i = 0, slot = ShaderSources.FirstCustomSlot; i < program.Custom.Length; i++)
            if (surface!.Properties[i].Kind == ShaderPropertyKind.Texture)
                GlUniform.Set(program.Custom[i], slot++);
        // White fills the slot while no map is ready; PrepareShadows keeps shadows off in that
        // case.
        if (program.ShadowMap >= 0)
            GlUniform.BindTexture(ShaderSources.ShadowSlot, shadowMap is { IsReady: true } ? shadowMap.DepthTexture : textures.White);
    }

    /// <summary>
    /// Sets the values that change with the material. The program must already be enabled, as the
    /// uniforms go to the current one.
    /// </summary>
    void BindMaterial(GpuProgram program, MaterialState state)
    {
        GlUniform.Set(program.Color, state.Color);
        GlUniform.Set(program.Glossiness, state.Glossiness);
        GlUniform.BindTexture(ShaderSources.MainSlot, textures.Resolve(state.Main, textures.White));
        if (program.Bump >= 0)
        {
            var bump = textures.Resolve(state.Bump, textures.FlatNormal);
            GlUniform.Set(program.UseBump, state.Bump == null ? 0 : 1);
            GlUniform.BindTexture(ShaderSources.BumpSlot, bump);
        }
        // A program that stood in for a game's shader has none of its uniforms.
        var properties = state.Surface?.Properties;
        for (int i = 0, slot = ShaderSources.FirstCustomSlot; i < program.Custom.Length; i++)
        {
            var value = state.Custom[i];
            switch (properties![i].Kind)
            {
                case ShaderPropertyKind.Color: GlUniform.Set(program.Custom[i], value.Color); break;
                case ShaderPropertyKind.Float: GlUniform.Set(program.Custom[i], value.Float); break;
                default:
                    // Raised before the slot moves on, so EndMeshes will reach this one.
                    lastSlot = Math.Max(lastSlot, slot);
                    GlUniform.BindTexture(slot++, textures.Resolve(value.Texture, textures.Clear));
                    break;
            }
        }
    }

    void EndMeshes()
    {
        Rlgl.DisableVertexArray();
        // Counting down leaves slot 0 active, the one raylib's own texture binding works on.
        for (int slot = lastSlot; slot >= 0; slot--)
        {
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableShader();
    }

    static void RestoreGlState(int width, int height)
    {
        Rlgl.Viewport(0, 0, width, height);
        // Raylib winds its faces the usual GL way, so backs are culled here, the opposite of the
        // mesh passes.
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
    }

    /// <summary>
    /// Scales 0 to 1 onto 0 to 255, rounded, and clamps before the cast so that bright values do
    /// not wrap: 0.5 gives 128, and 1.2 gives 306, held to 255.
    /// </summary>
    internal static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    public void Dispose()
    {
        ui?.Dispose();
        sceneTarget.Dispose();
        particles = null;
        shadowMap?.Dispose();
        meshes.Dispose();
        textures.Dispose();
        // Still null if Load never ran.
        lit?.Unload();
        // The fields can hold the same program after a fallback; comparing references here and
        // below unloads each one once.
        if (unlit is not null && unlit != lit)
            unlit.Unload();
        if (depth is not null && depth != lit && depth != unlit)
            depth.Unload();
        foreach (var program in customPrograms.Values.Distinct())
            if (program != lit && program != unlit && program != depth)
                program.Unload();
        // A summary is logged only when more than one frame was recorded.
        if (Stats.Count > 1)
        {
            Log.Info(Stats.Summary() + $" GL renderer: {GlRenderer}.");
            Log.Info(Stats.RecentSummary(RecentSeconds));
        }
    }
}
