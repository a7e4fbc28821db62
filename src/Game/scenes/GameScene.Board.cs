namespace Glifonia.Game;

public static partial class GameScene
{
    internal static Plansza BuildBoard(Glifki hub, RegisteredStage first, AudioManager audio)
    {
        var boardObject = new SceneObject("plansza");
        boardObject.Layer = GameLayers.Plansza;
        var knock = boardObject.AddComponent<AudioSource>();
        knock.PlayOnAwake = false;
        knock.Clip = Resources.Load<AudioClip>(ContentNames.SoundFolder + GameClips.Knock);
        var board = boardObject.AddComponent<Plansza>();
        board.nullSpeed = 3f;

        var pivot = new SceneObject("nullObrotow", boardObject);
        board.nullObrotow = pivot;

        var ground = new SceneObject("ziemia", pivot);
        ground.Layer = GameLayers.Plansza;
        ground.Transform.LocalPosition = new Vector3(0f, -GameLayout.GroundThickness * 0.5f, 0f);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Cylinder(GameLayout.GroundRadius, GameLayout.GroundThickness, 64);
        renderer.Material = first.Ground;
        renderer.CastShadows = false;
        var groundCollider = ground.AddComponent<CylinderCollider>();
        groundCollider.Radius = GameLayout.GroundRadius;
        groundCollider.Height = GameLayout.GroundThickness + BackingDepth;
        groundCollider.Center = new Vector3(0f, -BackingDepth * 0.5f, 0f);
        var groundBody = ground.AddComponent<RigidBody>();
        groundBody.IsKinematic = true;
        ground.AddComponent<RawTouchGesture>();
        ground.AddComponent<TapGesture>();
        BuildRim(ground);
        board.ziemia = ground;
        board.ziemiaMat = first.Ground;

        // The picture's own tap target: a thin slab over the middle of the ground, where the picture shows.
        var picture = new SceneObject("obraz", ground);
        picture.Layer = GameLayers.Plansza;
        picture.Transform.LocalPosition = new Vector3(0f, GameLayout.GroundThickness * 0.5f + 0.01f, 0.6f);
        var pictureCollider = picture.AddComponent<BoxCollider>();
        pictureCollider.IsTrigger = true;
        pictureCollider.Size = new Vector3(3f, 0.02f, 3f);
        picture.AddComponent<TapGesture>();
        var pictureTap = picture.AddComponent<Obraz>();
        pictureTap.planszaRenderer = renderer;

        var sparkle = new SceneObject("magicHeal", boardObject);
        var heal = sparkle.AddComponent<ParticleSystem>();
        heal.PlayOnAwake = false;
        heal.Looping = false;
        heal.Duration = 1f;
        heal.EmissionRate = 60f;
        heal.StartLifetime = new FloatRange(0.5f, 1f);
        heal.StartSpeed = new FloatRange(0.5f, 1.5f);
        heal.StartSize = new FloatRange(0.05f, 0.15f);
        heal.Shape = ParticleShape.Sphere;
        heal.ShapeRadius = 0.5f;
        heal.Texture = Resources.Load<Texture2D>("UI/star");
        board.magicHeal = heal;

        var backdrop = new SceneObject("ramkaPlanszy", boardObject);
        backdrop.Transform.Position = GameLayout.BackdropPosition;
        var backdropRenderer = backdrop.AddComponent<MeshRenderer>();
        backdropRenderer.Mesh = MeshFactory.Plane(GameLayout.BackdropSize.X, GameLayout.BackdropSize.Y);
        var backdropMaterial = new Material(ContentNames.UnlitShader, "tlo") { RenderQueue = Material.BackdropQueue };
        backdropMaterial.SetTexture(Material.MainTextureProperty, first.Backdrop);
        backdropRenderer.Material = backdropMaterial;
        backdropRenderer.CastShadows = false;
        backdropRenderer.ReceiveShadows = false;
        hub.Wire(ramkaPlanszy: backdrop);

        boardObject.AddComponent<TapPlacing>();
        hub.Wire(plansza: board);
        return board;
    }

    /// <summary>
    /// Invisible walls that keep cubes on the ground and in view: a ring just inside the disc's edge and
    /// two straight walls along the top and bottom of the board camera's view. They tilt with the ground.
    /// Touches pass through them: tipped by a hint, the tall far wall leans over the whole board.
    /// </summary>
    static void BuildRim(SceneObject ground)
    {
        const int segments = 24;
        float r = GameLayout.RimRadius;
        float y = GameLayout.GroundThickness * 0.5f + GameLayout.RimHeight * 0.5f;
        float length = 2f * MathF.PI * r / segments + 0.2f;
        for (int i = 0; i < segments; i++)
        {
            float a = 360f * i / segments;
            float rad = a * MathF.PI / 180f;
            var wall = new SceneObject("rant", ground) { Layer = Layers.IgnoreRaycast };
            wall.Transform.LocalPosition = new Vector3(MathF.Sin(rad) * (r + WallThickness / 2f), y, MathF.Cos(rad) * (r + WallThickness / 2f));
            wall.Transform.LocalEulerAngles = new Vector3(0f, a, 0f);
            AddWall(wall, length, 1f);
        }
        foreach (float z in new[] { GameLayout.ViewTopZ, GameLayout.ViewBottomZ })
        {
            var wall = new SceneObject("rant", ground) { Layer = Layers.IgnoreRaycast };
            wall.Transform.LocalPosition = new Vector3(0f, y, z + MathF.Sign(z) * WallThickness / 2f);
            AddWall(wall, 2f * GameLayout.GroundRadius, MathF.Sign(z));
        }
    }

    /// <summary>A wall's box, reaching <see cref="BackingDepth"/> further out on its local z side <paramref name="outward"/>.</summary>
    static void AddWall(SceneObject wall, float length, float outward)
    {
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(length, GameLayout.RimHeight, WallThickness + BackingDepth);
        box.Center = new Vector3(0f, 0f, outward * BackingDepth * 0.5f);
    }

    /// <summary>A wall's part before its backing: the wall object stands half of it behind the inner face.</summary>
    internal const float WallThickness = 0.6f;
    /// <summary>
    /// How much further out the walls and further down the ground reach than their inner faces and the
    /// ground's disc need: a cube flung hard into one is stopped inside it and pushed back out on the board's
    /// side, and nothing on the board is thinner than a cube, so only a fast cube needs sweeping.
    /// </summary>
    internal const float BackingDepth = 3f;

    static void BuildTemplates(Glifki hub, Plansza board)
    {
        hub.Wire(kostka: BuildCubeTemplate(board));
        // A laid word's cubes show their letter front and back only, so the end of the word shows no second one.
        hub.Wire(cubeMeshInMenu: MeshFactory.RoundedBox(new Vector3(GameLayout.CubeMeshSize), GameLayout.CubeMeshSize * 0.12f, 1,
            BoxFaces.Upright, BoxSides.NegativeZ | BoxSides.PositiveZ, new Vector2(LetterTextureGenerator.BareSpot)));
        hub.Wire(pole: BuildFieldTemplate(board), ramka: BuildFrameTemplate(), gwiazdki: BuildStars());
    }

    static Kostka BuildCubeTemplate(Plansza board)
    {
        var o = new SceneObject("kostka");
        o.SetActive(false);
        o.Layer = GameLayers.Plansza;
        o.Transform.LocalScale = new Vector3(GameLayout.CubeTemplateScale);
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = 1f;
        rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        // The drop's torque would otherwise spin a light cube off across the board.
        rb.AngularDrag = 3f;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(GameLayout.CubeMeshSize);
        // The tagged shape the fields recognise cubes by: inside the cube, so it never changes a contact.
        var tagged = new SceneObject("kostkaTag", o);
        tagged.Tag = "kostka";
        tagged.Layer = GameLayers.Plansza;
        var inner = tagged.AddComponent<BoxCollider>();
        inner.Size = new Vector3(GameLayout.CubeMeshSize * 0.6f);
        o.AddComponent<RawTouchGesture>();
        // After the raw gesture, so a tap reaches the cube once its touch has ended.
        o.AddComponent<TapGesture>();
        var renderer = o.AddComponent<MeshRenderer>();
        // The board camera looks straight down: every face it sees of an upright cube reads upright to it.
        renderer.Mesh = MeshFactory.RoundedBox(new Vector3(GameLayout.CubeMeshSize), GameLayout.CubeMeshSize * 0.12f, 3, BoxFaces.SeenFromAbove);
        var k = o.AddComponent<Kostka>();
        k.plansza = board;
        return k;
    }

    static Pole BuildFieldTemplate(Plansza board)
    {
        var o = new SceneObject("pole", board.SceneObject);
        o.Layer = GameLayers.Plansza;
        o.Transform.Position = new Vector3(0f, 0f, GameLayout.FieldRowZ);
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(0.7f, 0.6f, 0.7f);
        trigger.Center = new Vector3(0f, 0.3f, 0f);
        o.AddComponent<TapGesture>();
        var slot = o.AddComponent<MeshRenderer>();
        slot.Mesh = MeshFactory.RoundedBox(new Vector3(1f, 0.04f, 1f), 0.015f, 2);
        var slotMaterial = new Material(Shader.StandardName, "pole");
        // Pale sky blue rather than white, so an empty field still shows on a white picture.
        slotMaterial.Color = new Color(0.5f, 0.62f, 0.85f, 1f);
        slot.Material = slotMaterial;
        slot.CastShadows = false;
        var pole = o.AddComponent<Pole>();

        var touch = new SceneObject("PoleDotyk", o);
        touch.Layer = GameLayers.Plansza;
        var touchCollider = touch.AddComponent<BoxCollider>();
        touchCollider.IsTrigger = true;
        touchCollider.Size = new Vector3(1f, 0.05f, 1f);
        touchCollider.Center = new Vector3(0f, 0.025f, 0f);
        touch.AddComponent<TapGesture>();
        touch.AddComponent<PoleDotyk>();

        var blast = new SceneObject("blast", o);
        blast.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var flash = blast.AddComponent<MeshRenderer>();
        flash.Mesh = MeshFactory.Plane(1.4f, 1.4f);
        var flashMaterial = new Material(Shader.UnlitTransparentName, "blast");
        flashMaterial.SetTexture(Material.MainTextureProperty, Resources.Load<Texture2D>("UI/star"));
        flash.Material = flashMaterial;
        flash.CastShadows = false;
        blast.SetActive(false);
        pole.blast = blast;
        o.SetActive(false);
        return pole;
    }

    static SceneObject BuildFrameTemplate()
    {
        var o = new SceneObject("ramka");
        o.Tag = "ramka";
        o.Layer = GameLayers.MenuKosmos;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Plane(GameLayout.FrameSize, GameLayout.FrameSize);
        r.Material = new Material(Shader.UnlitTransparentName, "ramka");
        r.CastShadows = false;
        r.ReceiveShadows = false;
        // A solved word's picture shows only while the word is read.
        o.SetActive(false);
        return o;
    }

    static Gwiazdki BuildStars()
    {
        var o = new SceneObject("gwiazdki");
        var ps = o.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.PlayOnAwake = true;
        ps.EmissionRate = 0f;
        ps.MaxParticles = 2000;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Shape = ParticleShape.Sphere;
        // At scale 1 the burst is a tenth of a unit: the emitter takes the scale of what it bursts over.
        ps.ShapeRadius = 0.06f;
        ps.StartSpeed = new FloatRange(0.05f, 0.2f);
        ps.StartLifetime = new FloatRange(0.6f, 1.2f);
        ps.StartSize = new FloatRange(0.015f, 0.04f);
        ps.StartColor = new ColorRange(new Color(1f, 0.95f, 0.5f, 1f), Color.White);
        ps.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        ps.Texture = Resources.Load<Texture2D>("UI/star");
        // The bursts at the cameras' own stops would otherwise put a star the size of the screen on the lens.
        ps.MaxScreenSize = 0.08f;
        var g = o.AddComponent<Gwiazdki>();
        g.ps = ps;
        return g;
    }
}
