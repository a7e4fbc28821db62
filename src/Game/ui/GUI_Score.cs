using System.Globalization;
using static Glifonia.Game.UiBuild;

namespace Glifonia.Game;

/// <summary>
/// The screen "Score": the score bar that slides in and out through its animator (triggers "show" and
/// "hide"), the gold-box total and a row of gold boxes, one per entry of the current word. The screen only
/// shows: the hub has counted and saved the word's points and boxes when the check accepted it, and the
/// reward brings the numbers shown up to the hub's.
/// </summary>
public sealed class GUI_Score : GUIplansza
{
    /// <summary>The boxes cloned into the row at first activation; a longer word lights no more than these.</summary>
    public const int GoldBoxCount = 20;

    /// <summary>Points counted up per second.</summary>
    const float CountUpRate = 30f;

    /// <summary>Where the score bar rests on screen, and above the screen's top edge while hidden.</summary>
    internal static readonly Vector2 BarShown = new(0f, -24f);
    internal static readonly Vector2 BarHidden = new(0f, 330f);

    const float SlideTime = 0.45f;

    /// <summary>A number's pill: the picture at its left, the number in the rest, clear of the right end.</summary>
    const int PillWidth = 430, PillHeight = 112;
    const float NumberLeft = 148f, NumberRight = 20f;
    const float NumberWidth = PillWidth - NumberLeft - NumberRight;
    const int NumberFont = 84;

    /// <summary>
    /// Width of one character of a number per unit of font size: the shipped font's digits take 0.36, with room
    /// for a wider font given on the command line.
    /// </summary>
    const float DigitAdvance = 0.4f;

    static readonly Color Cream = new(1f, 0.975f, 0.92f, 0.96f);
    static readonly Color Shadow = new(0.22f, 0.14f, 0.36f, 0.2f);
    static readonly Color SkyPill = new(0.84f, 0.93f, 1f, 1f);
    static readonly Color ButterPill = new(1f, 0.93f, 0.72f, 1f);
    static readonly Color Berry = new(0.55f, 0.22f, 0.5f, 1f);
    static readonly Color Toffee = new(0.72f, 0.4f, 0.08f, 1f);

    public Animator? animator;
    public SceneObject? goldBoxy;
    public SceneObject? goldBoxWzor;
    public ParticleSystem? explosion;
    public Text? textGoldBoxes;
    public Text? textScore;

    static Glifki? Hub => Glifki.instance;

    /// <summary>The gold-box total the text shows, a step behind the hub's while a word's boxes light.</summary>
    int shownGoldBoxes;

    // Runs at the first activation, which the hub makes after loading the saved score and total.
    protected override void Awake()
    {
        base.Awake();
        var hub = Hub;
        shownGoldBoxes = hub?.goldBoxesScore ?? 0;
        SetNumber(textGoldBoxes, shownGoldBoxes);
        SetNumber(textScore, hub?.score ?? 0);
        animator = GetComponent<Animator>();
        if (goldBoxWzor is not null && goldBoxy is not null)
        {
            var template = goldBoxWzor.Transform;
            for (int i = 0; i < GoldBoxCount; i++)
            {
                var box = SceneObject.Instantiate(goldBoxWzor, template.Position, template.Rotation);
                box.Transform.SetParent(goldBoxy.Transform, false);
                box.SetActive(false);
            }
        }
        goldBoxWzor?.SetActive(false);
        explosion?.SceneObject.SetActive(false);
    }

    public void ShowScore()
    {
        if (animator is null)
            return;
        animator.ResetTrigger("hide");
        animator.SetTrigger("show");
    }

    public void HideScore()
    {
        if (animator is null)
            return;
        animator.ResetTrigger("show");
        animator.SetTrigger("hide");
    }

    /// <summary>The boxes a word lights: one per non-empty entry, no more than the row holds.</summary>
    public int BoxesFor(string[] word)
    {
        if (goldBoxy is null)
            return 0;
        int letters = 0;
        foreach (var entry in word)
            if (entry.Length > 0)
                letters++;
        return Math.Min(letters, goldBoxy.Transform.ChildCount);
    }

    /// <summary>
    /// One box per entry of the word, empty entries included, laid out once; the layout is then switched
    /// off so that lighting boxes one by one moves no other box. The total shown goes back to what it was
    /// before the word's boxes, which the lights then count up.
    /// </summary>
    public void PrzygotujGoldBoxy()
    {
        if (goldBoxy is null)
            return;
        var hub = Hub;
        int length = hub?.wyraz.Length ?? 0;
        if (hub is not null)
        {
            shownGoldBoxes = Prefs.Sum(hub.goldBoxesScore, -BoxesFor(hub.wyraz));
            SetNumber(textGoldBoxes, shownGoldBoxes);
        }
        var layout = goldBoxy.GetComponent<HorizontalLayoutGroup>();
        if (layout is not null)
            layout.Enabled = true;
        var row = goldBoxy.Transform;
        for (int i = 0; i < row.ChildCount; i++)
            row.GetChild(i).SceneObject.SetActive(i < length);
        if (layout is not null)
        {
            layout.RebuildNow();
            layout.Enabled = false;
        }
    }

    public void UkryjGoldBoxy()
    {
        if (goldBoxy is null)
            return;
        var row = goldBoxy.Transform;
        for (int i = 0; i < row.ChildCount; i++)
            row.GetChild(i).SceneObject.SetActive(false);
    }

    /// <summary>
    /// Lights the first box that is off and shows the total one higher, never past the hub's; with every box
    /// lit nothing changes. The hub counted the boxes already.
    /// </summary>
    public void ZapalKolejnyGoldbox()
    {
        if (goldBoxy is null)
            return;
        var row = goldBoxy.Transform;
        for (int i = 0; i < row.ChildCount; i++)
        {
            var box = row.GetChild(i).SceneObject;
            if (box.ActiveSelf)
                continue;
            box.SetActive(true);
            Burst(box.Transform.Position);
            shownGoldBoxes = Math.Min(Prefs.Sum(shownGoldBoxes, 1), Hub?.goldBoxesScore ?? 0);
            SetNumber(textGoldBoxes, shownGoldBoxes);
            return;
        }
    }

    /// <summary>
    /// Counts the shown score up to the hub's, from <paramref name="bonus"/> below it, at 30 points a second,
    /// and gives the time it takes. The hub's score already holds the bonus.
    /// </summary>
    public float AddToScore(int bonus)
    {
        var audio = AudioManager.instance;
        audio?.Play(GameClips.ScoreCount, 0f, true, 1f, 1f, audio.sfx);
        float t = bonus / CountUpRate;
        int to = Hub?.score ?? 0;
        int from = Prefs.Sum(to, -bonus);
        // The points counted as a small float and added as an int: near the largest score a float has no
        // whole numbers left to count with.
        if (textScore is not null)
            Tweens.Value(textScore.SceneObject, 0f, to - from, t, counted => SetNumber(textScore, from + (int)counted));
        Invoke(nameof(AddToScoreEnd), t);
        return t;
    }

    public void UpdateScore(float val) => SetNumber(textScore, (int)val);

    /// <summary>The counting sound stops; a chime rising with the word's length, and a burst on the score.</summary>
    public void AddToScoreEnd()
    {
        var audio = AudioManager.instance;
        if (audio is not null)
        {
            audio.Stop(GameClips.ScoreCount);
            int length = Hub?.wyraz.Length ?? 0;
            audio.Play(GameClips.LetterShines, pitch: Glifki.RisingPitch(length), audioMixerGroup: audio.sfx);
        }
        if (textScore is not null)
            Burst(textScore.Transform.Position);
    }

    void Burst(Vector3 at)
    {
        if (explosion is null)
            return;
        explosion.Transform.Position = at;
        explosion.SceneObject.SetActive(true);
        explosion.Play();
    }

    static void SetNumber(Text? text, int value)
    {
        if (text is null)
            return;
        text.Value = value.ToString(CultureInfo.InvariantCulture);
        text.FontSize = NumberFontSize(text.Value.Length);
    }

    /// <summary>
    /// The size at which a number of <paramref name="characters"/> stays inside its pill: the full size up to
    /// seven digits, smaller for longer ones, down to the largest total of all, ten digits, and a sign.
    /// </summary>
    internal static int NumberFontSize(int characters) =>
        Math.Min(NumberFont, (int)(NumberWidth / (Math.Max(1, characters) * DigitAdvance)));

    internal static GUI_Score Build(SceneObject registry, string name)
    {
        var score = Panel<GUI_Score>(registry, name);

        // The bar and the row of boxes under it slide together.
        var bar = Box(score.SceneObject, "bar", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), BarHidden, new Vector2(1800f, 290f));
        // Two pills, 20 apart, 30 from the plate's ends.
        const int plateWidth = 2 * PillWidth + 80;
        var shadow = Box(bar.SceneObject, "cien", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(plateWidth + 24, 162f));
        Picture(shadow.SceneObject, UiShapes.RoundedRect(plateWidth + 24, 162, 80f, 18f), Shadow);
        var plate = Box(bar.SceneObject, "tlo", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(plateWidth, 150f));
        Picture(plate.SceneObject, UiShapes.RoundedRect(plateWidth, 150, 75f), Cream);

        var pill = UiShapes.RoundedRect(PillWidth, PillHeight, 56f);
        const float pillX = PillWidth / 2 + 10;
        score.textScore = Counter(plate.SceneObject, "punkty", -pillX, pill, SkyPill, Resources.Load<Texture2D>("UI/star"), Berry);
        score.textGoldBoxes = Counter(plate.SceneObject, "zloto", pillX, pill, ButterPill, Resources.Load<Texture2D>("UI/gold_box"), Toffee);

        var row = Box(bar.SceneObject, "goldBoxy", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -176f), new Vector2(1800f, 96f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Enabled = false;
        score.goldBoxy = row.SceneObject;

        // Outside the row: every child of the row counts as a box.
        var template = Box(bar.SceneObject, "goldBoxWzor", new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -224f), new Vector2(82f, 82f));
        Picture(template.SceneObject, Resources.Load<Texture2D>("UI/gold_box"), Color.White).PreserveAspect = true;
        score.goldBoxWzor = template.SceneObject;

        score.explosion = Sparkles(score.SceneObject);

        var slideIn = new AnimationClip("score show",
            AnimationTrack.AnchoredPosition("bar", new Keyframe(0f, BarHidden, Ease.OutBack), new Keyframe(SlideTime, BarShown)));
        var slideOut = new AnimationClip("score hide",
            AnimationTrack.AnchoredPosition("bar", new Keyframe(0f, BarShown, Ease.InBack), new Keyframe(SlideTime, BarHidden)));
        var away = new AnimationClip("score hidden", AnimationTrack.AnchoredPosition("bar", new Keyframe(0f, BarHidden)));
        var controller = new AnimatorController(name);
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
    static Text Counter(SceneObject plate, string name, float x, Texture2D pillShape, Color pillColor, Texture2D? icon, Color ink)
    {
        var pill = Box(plate, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(PillWidth, PillHeight));
        Picture(pill.SceneObject, pillShape, pillColor);
        var pic = Box(pill.SceneObject, "ikona", new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(70f, 2f), new Vector2(104f, 104f));
        Picture(pic.SceneObject, icon, Color.White).PreserveAspect = true;
        var label = Box(pill.SceneObject, "tekst", new Vector2(0f, 0f), new Vector2(0.5f, 0.5f),
            new Vector2((NumberLeft - NumberRight) / 2f, 0f), new Vector2(-(NumberLeft + NumberRight), 0f));
        label.AnchorMax = Vector2.One;
        var text = label.SceneObject.AddComponent<Text>();
        text.Value = "0";
        text.FontSize = NumberFont;
        text.Color = ink;
        text.Alignment = TextAnchor.MiddleCenter;
        text.WrapLines = false;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A quick burst of golden stars, played on a lit box and on the score.</summary>
    static ParticleSystem Sparkles(SceneObject parent)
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
}
