/*
 * Assembles the demo scene in one pass: Build hands Populate to the scene manager as the callback
 * that fills the new scene. Populate only sets things up; the motion comes from components it
 * attaches: FallingCube drops each cube, OrbitBySlider moves the camera by the slider that BuildUI
 * returns, and QualitySwitcher changes shadows and shaders. Spots decides where cubes stand and
 * how many there are, so the loops follow its result and not the requested count.
 */
using Glifonia.Game;

namespace Glifonia.Samples.Demo;

/// <summary>
/// The demonstration shown when asked for or when there is no content pack: a round board with a picture, lettered
/// cubes that drop onto it, a burst of sparks, a Polish line of text and a slider that turns the view.
/// Keys 1, 2 and 3 switch between shadows, no shadows and unlit drawing while it runs.
/// </summary>
public static class DemoScene
{
    public const string Line = "Zażółć gęślą jaźń — Glifonia";
    public const float BoardRadius = 5f;
    public const float BoardTop = 0.3f;
    /// <summary>
    /// There are 31 letters, so with 40 cubes the 32nd shows A again and shares the first cube's
    /// material.
    /// </summary>
    const string Letters = "ABCDEFGHIJKLMNOPRSTUWZĄĆĘŁŃÓŚŹŻ";

    static readonly Color[] tiles =
    [
        new(0.98f, 0.62f, 0.55f), new(0.55f, 0.78f, 0.96f), new(0.99f, 0.84f, 0.45f),
        new(0.62f, 0.86f, 0.62f), new(0.80f, 0.66f, 0.94f), new(0.99f, 0.72f, 0.42f),
    ];

    public static readonly Color Sky = new(0.72f, 0.86f, 0.96f);
    public static readonly Color Grass = new(0.70f, 0.87f, 0.60f);
    public static readonly Color Wood = new(0.86f, 0.66f, 0.46f);

    public static Scene Build(EngineContext context, GameFont font, DemoOptions options) =>
        context.Scenes.Create("Demo", _ => Populate(font, options));

    static void Populate(GameFont font, DemoOptions options)
    {
        RenderSettings.AmbientLight = new Color(0.5f, 0.53f, 0.6f);

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(55f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.8f;
        light.Shadows = LightShadows.Hard;
        light.ShadowStrength = 0.8f;

        var board = new SceneObject("Board");
        board.Transform.Position = new Vector3(0f, BoardTop * 0.5f - 0.05f, 0f);
        var body = board.AddComponent<MeshRenderer>();
        body.Mesh = MeshFactory.Cylinder(BoardRadius, BoardTop, 96);
        body.Material = new Material(Shader.StandardName, "Board") { Color = Wood };

        var ground = new SceneObject("Ground");
        // Raised 0.002 above BoardTop so the disc and a surface at that height don't share a depth
        // and flicker.
        ground.Transform.Position = new Vector3(0f, BoardTop + 0.002f, 0f);
        var top = ground.AddComponent<MeshRenderer>();
        top.Mesh = MeshFactory.Disc(BoardRadius - 0.25f, 96);
        var groundMaterial = new Material(new Shader(GroundShader.Definition), "Ground") { Color = Grass };
        var picture = PickPicture(options.AssetsFolder);
        if (picture is not null)
            groundMaterial.SetTexture(GroundShader.PictureProperty, picture);
        groundMaterial.SetColor(GroundShader.KolorProperty, Color.White);
        // Drawn before the board so the board's top, hidden under it, fails the depth test instead of being shaded.
        groundMaterial.RenderQueue = 1990;
        top.Material = groundMaterial;
        top.CastShadows = false;

        var cubeMesh = MeshFactory.RoundedBox(new Vector3(0.9f), 0.14f, 3);
        var spots = Spots(options.CubeCount);
        var letters = new List<string>();
        var letterTiles = new List<Color>();
        // Only letters in use get a face: 10 spots make 10 letters, 40 spots make 31. Tiles repeat
        // after six, so the seventh letter has the first colour again.
        for (int i = 0; i < Math.Min(spots.Count, Letters.Length); i++)
        {
            letters.Add(Letters[i].ToString());
            letterTiles.Add(tiles[i % tiles.Length]);
        }
        var faces = DemoPictures.LetterFaces(font, letters, letterTiles, new Color(0.22f, 0.25f, 0.45f));
        var materials = new Material[letters.Count];
        for (int i = 0; i < spots.Count; i++)
        {
            int j = i % letters.Count;
            string letter = letters[j];
            // The slot is null until the letter's first cube; later cubes with the same j reuse
            // that material.
            if (materials[j] is not { } material)
            {
                material = materials[j] = new Material(Shader.StandardName, "Cube " + letter);
                if (faces is null)
                    material.Color = letterTiles[j];
                else
                {
                    material.MainTexture = faces[j].Face;
                    material.SetTexture(Material.NormalMapProperty, faces[j].Normal);
                }
                material.SetFloat("_Glossiness", 0.35f);
            }
            var cube = new SceneObject("Cube " + letter);
            var (x, z, yaw) = spots[i];
            cube.Transform.Position = new Vector3(x, 4.5f + 0.6f * (i % 5), z);
            // Must be set before FallingCube.Start runs, which takes this tumble as the start of
            // its turn and keeps only the yaw for the landed pose.
            cube.Transform.Rotation = Rotations.Euler(25f + 11f * i, yaw, 15f - 7f * i);
            var mr = cube.AddComponent<MeshRenderer>();
            mr.Mesh = cubeMesh;
            mr.Material = material;
            var fall = cube.AddComponent<FallingCube>();
            // Each cube waits 0.08 s longer than the one before; the 40th starts after 3.12 s.
            fall.Delay = 0.08f * i;
            // FallingCube compares the cube's centre with this, so it is the board's top plus half
            // the 0.9 edge: 0.75.
            fall.RestHeight = BoardTop + 0.45f;
        }

        var sparks = new SceneObject("Sparks");
        sparks.Transform.Position = new Vector3(0f, BoardTop + 0.4f, 0f);
        sparks.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.Duration = 2.2f;
        ps.Looping = true;
        // No steady stream: only the two bursts emit, 120 sparks in each 2.2 s cycle, both timed
        // inside Duration.
        ps.EmissionRate = 0f;
        ps.Bursts = [new ParticleBurst(0.45f, 70), new ParticleBurst(1.5f, 50)];
        ps.StartLifetime = new FloatRange(1.1f, 1.8f);
        ps.StartSpeed = new FloatRange(3.5f, 6f);
        ps.StartSize = new FloatRange(0.18f, 0.34f);
        ps.StartColor = new ColorRange(new Color(1f, 0.86f, 0.3f), new Color(1f, 0.45f, 0.6f));
        ps.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        ps.SizeOverLifetimeEnd = 0.4f;
        ps.GravityModifier = 0.7f;
        ps.ConeAngle = 35f;
        ps.ShapeRadius = 0.4f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.BlendMode = ParticleBlendMode.Alpha;
        ps.RandomSeed = 7;

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Sky;
        camera.FieldOfView = 45f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 100f;
        var orbit = cameraObject.AddComponent<OrbitBySlider>();
        orbit.Target = new Vector3(0f, 0.2f, 0.6f);
        orbit.Distance = 10.5f;
        orbit.Height = 8.5f;

        orbit.Slider = BuildUI();
        // Sits on the sun because it looks for the Light on its own object. Its first Update
        // applies options.Quality, replacing the shadow mode set above.
        var quality = sun.AddComponent<QualitySwitcher>();
        quality.Quality = options.Quality;
    }

    static Slider BuildUI()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        canvas.MatchWidthOrHeight = 0.5f;

        var banner = Box(canvas.SceneObject, "Banner", new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(1120f, 110f));
        var bannerImage = banner.SceneObject.AddComponent<Image>();
        bannerImage.Color = new Color(1f, 1f, 1f, 0.72f);
        var title = Box(banner.SceneObject, "Title", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100f, 100f));
        var text = title.SceneObject.AddComponent<Text>();
        text.Value = Line;
        text.FontSize = 64;
        text.Color = new Color(0.25f, 0.28f, 0.5f);
        text.WrapLines = false;

        var track = Box(canvas.SceneObject, "Slider", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(700f, 28f));
        var trackImage = track.SceneObject.AddComponent<Image>();
        trackImage.Color = new Color(1f, 1f, 1f, 0.8f);
        var slider = track.SceneObject.AddComponent<Slider>();
        var fill = Box(track.SceneObject, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.Pivot = new Vector2(0f, 0.5f);
        fill.SceneObject.AddComponent<Image>().Color = new Color(0.98f, 0.6f, 0.4f);
        var handle = Box(track.SceneObject, "Handle", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(64f, 64f));
        // Stretches the handle between the track's bottom and top edges, so the height in
        // SizeDelta is added to the track's: 28 + 36 = 64, equal to the width.
        handle.AnchorMax = new Vector2(0.5f, 1f);
        handle.SizeDelta = new Vector2(64f, 36f);
        var knob = handle.SceneObject.AddComponent<Image>();
        knob.Texture = DemoPictures.Disc(64, Color.White);
        knob.PreserveAspect = true;
        knob.Color = new Color(0.96f, 0.45f, 0.35f);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Value = 0.5f;
        return slider;
    }

    static RectTransform Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        // Equal anchors pin the box to one point of its parent, which makes SizeDelta its full
        // size.
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>Places on rings around the board's middle, outer ring first, then the middle, none closer than a cube and a bit; at most 40 fit.</summary>
    public static List<(float X, float Z, float Yaw)> Spots(int count)
    {
        var list = new List<(float, float, float)>(count);
        // Centres at 4.1 leave a turned cube's corner at about 4.74, just inside the ground disc's
        // 4.75.
        float ring = BoardRadius - 0.9f;
        while (list.Count < count && ring > 0.4f)
        {
            // Spacing of 1.3 exceeds the 1.27 diagonal of a 0.9 cube's face, so landed cubes clear
            // each other at any yaw. The rings of 4.1, 2.8 and 1.5 hold 19, 13 and 7.
            int fits = Math.Max(1, (int)(2f * MathF.PI * ring / 1.3f));
            // A part-filled ring is spread evenly: for 25 cubes the second ring takes 6, 60
            // degrees apart.
            int here = Math.Min(fits, count - list.Count);
            for (int k = 0; k < here; k++)
            {
                // Adding the radius as an angle turns each ring differently, so cubes don't line
                // up in spokes.
                float a = 2f * MathF.PI * k / here + ring;
                // 90 − a degrees points local +Z away from the middle; the sine term sways it by
                // up to 12 degrees so the ring looks less regular.
                list.Add((MathF.Cos(a) * ring, MathF.Sin(a) * ring, -a * 180f / MathF.PI + 90f + 12f * MathF.Sin(3 * a)));
            }
            ring -= 1.3f;
        }
        // Places are still wanted here only once the 39 ring places are full; one middle cube
        // makes 40, and anything beyond is dropped.
        if (list.Count < count)
            list.Add((0f, 0f, 20f));
        return list;
    }

    static Texture2D? PickPicture(string? assets)
    {
        if (assets is null)
            return null;
        var folder = Path.Combine(assets, "pl", "Obrazki");
        // Tried in order; the first that Padded can load wins, and a null moves on to the next.
        foreach (var name in new[] { "biedronka.png", "balon.png" })
        {
            var path = Path.Combine(folder, name);
            var t = DemoPictures.Padded(path, 1.45f);
            if (t is not null)
                return t;
        }
        return null;
    }
}
