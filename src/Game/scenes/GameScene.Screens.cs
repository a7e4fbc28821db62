namespace Glifonia.Game;

public static partial class GameScene
{
    /// <summary>Where the score bar rests on screen, and above the screen's top edge while hidden.</summary>
    internal static readonly Vector2 ScoreBarShown = new(0f, -24f);
    internal static readonly Vector2 ScoreBarHidden = new(0f, 330f);

    const float ScoreSlideTime = 0.45f;

    static readonly Color UiCream = new(1f, 0.975f, 0.92f, 0.96f);
    static readonly Color UiShadow = new(0.22f, 0.14f, 0.36f, 0.2f);
    static readonly Color UiSkyPill = new(0.84f, 0.93f, 1f, 1f);
    static readonly Color UiButterPill = new(1f, 0.93f, 0.72f, 1f);
    static readonly Color UiBerry = new(0.55f, 0.22f, 0.5f, 1f);
    static readonly Color UiToffee = new(0.72f, 0.4f, 0.08f, 1f);

    /// <summary>
    /// The canvas, the screen registry and its screens in the order the back key walks them from the end:
    /// "Logo", "Score", "Menu". Later screens draw on top. Gives the score screen to the hub.
    /// </summary>
    internal static void BuildScreens(Glifki hub)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortingOrder = 10;

        var registry = UiStretch(canvas.SceneObject, "GUIs");
        registry.SceneObject.AddComponent<GUIs>();

        BuildLogo(registry.SceneObject);
        var score = BuildScore(registry.SceneObject);
        UiPanel<GUIplansza>(registry.SceneObject, "Menu");

        hub.guiScore = score;
    }

    static GUI_Logo BuildLogo(SceneObject registry)
    {
        var logo = UiPanel<GUI_Logo>(registry, "Logo");

        // A splash card with the maker's owl, then the game's title for a while above the stage menu.
        var splash = UiStretch(logo.SceneObject, "logo");
        splash.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        UiPicture(splash.SceneObject, null, new Color(1f, 0.97f, 0.9f, 1f));
        var owl = UiBox(splash.SceneObject, "logoPicture", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 560f));
        UiPicture(owl.SceneObject, Resources.Load<Texture2D>("UI/logo"), Color.White).PreserveAspect = true;

        var title = UiBox(logo.SceneObject, "title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(1140f, 178f));
        title.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        UiPicture(title.SceneObject, Resources.Load<Texture2D>("UI/title"), Color.White).PreserveAspect = true;

        var intro = new AnimationClip("logo intro",
            AnimationTrack.CanvasGroupAlpha("logo", new Keyframe(0f, 1f), new Keyframe(1.6f, 1f, Ease.InOutQuad), new Keyframe(2.2f, 0f)),
            AnimationTrack.CanvasGroupAlpha("title", new Keyframe(0f, 0f), new Keyframe(2f, 0f, Ease.OutQuad), new Keyframe(2.6f, 1f),
                new Keyframe(6f, 1f, Ease.InQuad), new Keyframe(6.8f, 0f)));
        var controller = new AnimatorController("Logo");
        controller.AddState("intro", intro);
        logo.SceneObject.AddComponent<Animator>().Controller = controller;
        return logo;
    }

    static GUI_Score BuildScore(SceneObject registry)
    {
        var score = UiPanel<GUI_Score>(registry, "Score");

        // The bar and the row of boxes under it slide together.
        var bar = UiBox(score.SceneObject, "bar", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), ScoreBarHidden, new Vector2(1800f, 290f));
        var shadow = UiBox(bar.SceneObject, "cien", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(884f, 162f));
        UiPicture(shadow.SceneObject, UiShapes.RoundedRect(884, 162, 80f, 18f), UiShadow);
        var plate = UiBox(bar.SceneObject, "tlo", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(860f, 150f));
        UiPicture(plate.SceneObject, UiShapes.RoundedRect(860, 150, 75f), UiCream);

        var pill = UiShapes.RoundedRect(390, 112, 56f);
        score.textScore = UiCounter(plate.SceneObject, "punkty", -205f, pill, UiSkyPill, Resources.Load<Texture2D>("UI/star"), UiBerry);
        score.textGoldBoxes = UiCounter(plate.SceneObject, "zloto", 205f, pill, UiButterPill, Resources.Load<Texture2D>("UI/gold_box"), UiToffee);

        var row = UiBox(bar.SceneObject, "goldBoxy", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -176f), new Vector2(1800f, 96f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Enabled = false;
        score.goldBoxy = row.SceneObject;

        // Outside the row: every child of the row counts as a box.
        var wzor = UiBox(bar.SceneObject, "goldBoxWzor", new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -224f), new Vector2(82f, 82f));
        UiPicture(wzor.SceneObject, Resources.Load<Texture2D>("UI/gold_box"), Color.White).PreserveAspect = true;
        score.goldBoxWzor = wzor.SceneObject;

        score.explosion = UiSparkles(score.SceneObject);

        var slideIn = new AnimationClip("score show",
            AnimationTrack.AnchoredPosition("bar", new Keyframe(0f, ScoreBarHidden, Ease.OutBack), new Keyframe(ScoreSlideTime, ScoreBarShown)));
        var slideOut = new AnimationClip("score hide",
            AnimationTrack.AnchoredPosition("bar", new Keyframe(0f, ScoreBarShown, Ease.InBack), new Keyframe(ScoreSlideTime, ScoreBarHidden)));
        var away = new AnimationClip("score hidden", AnimationTrack.AnchoredPosition("bar", new Keyframe(0f, ScoreBarHidden)));
        var controller = new AnimatorController("Score");
        var hidden = controller.AddState("hidden", away);
        var show = controller.AddState("show", slideIn);
        var hide = controller.AddState("hide", slideOut);
        controller.AddTransition(hidden, show, "show");
        controller.AddTransition(hide, show, "show");
        controller.AddTransition(show, hide, "hide");
        score.SceneObject.AddComponent<Animator>().Controller = controller;
        return score;
    }

    /// <summary>A rounded pill with a picture at its left and a large number beside it.</summary>
    static Text UiCounter(SceneObject plate, string name, float x, Texture2D pillShape, Color pillColor, Texture2D? icon, Color ink)
    {
        var pill = UiBox(plate, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(390f, 112f));
        UiPicture(pill.SceneObject, pillShape, pillColor);
        var pic = UiBox(pill.SceneObject, "ikona", new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(70f, 2f), new Vector2(104f, 104f));
        UiPicture(pic.SceneObject, icon, Color.White).PreserveAspect = true;
        var label = UiBox(pill.SceneObject, "tekst", new Vector2(0f, 0f), new Vector2(0.5f, 0.5f), new Vector2(74f, 0f), new Vector2(-148f, 0f));
        label.AnchorMax = Vector2.One;
        var text = label.SceneObject.AddComponent<Text>();
        text.Value = "0";
        text.FontSize = 84;
        text.Color = ink;
        text.Alignment = TextAnchor.MiddleCenter;
        text.WrapLines = false;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A quick burst of golden stars, played on a lit box and on the score.</summary>
    static ParticleSystem UiSparkles(SceneObject parent)
    {
        var o = new SceneObject("explosion", parent);
        o.AddComponent<RectTransform>();
        var ps = o.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.PlayOnAwake = false;
        ps.Duration = 0.3f;
        ps.EmissionRate = 0f;
        ps.Bursts = [new ParticleBurst(0f, 18)];
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 12f;
        ps.StartLifetime = new FloatRange(0.45f, 0.85f);
        ps.StartSpeed = new FloatRange(260f, 520f);
        ps.StartSize = new FloatRange(26f, 52f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.RotationSpeed = new FloatRange(-240f, 240f);
        ps.StartColor = new ColorRange(new Color(1f, 0.82f, 0.25f, 1f), new Color(1f, 0.95f, 0.6f, 1f));
        ps.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        ps.SizeOverLifetimeEnd = 0.3f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.BlendMode = ParticleBlendMode.Alpha;
        ps.Texture = Resources.Load<Texture2D>("UI/star");
        return ps;
    }

    /// <summary>A screen: a full-canvas panel with one opacity for everything on it.</summary>
    static T UiPanel<T>(SceneObject registry, string name) where T : GUIplansza, new()
    {
        var rt = UiStretch(registry, name);
        rt.SceneObject.AddComponent<CanvasGroup>();
        return rt.SceneObject.AddComponent<T>();
    }

    static RectTransform UiStretch(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return rt;
    }

    static RectTransform UiBox(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.Set(anchor, anchor, pivot, position, size);
        return rt;
    }

    // Decoration only: touches pass through to the board and the stage menu.
    static Image UiPicture(SceneObject o, Texture? texture, Color color)
    {
        var image = o.AddComponent<Image>();
        image.Texture = texture;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
