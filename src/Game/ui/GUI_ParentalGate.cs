using static Glifonia.Game.UiBuild;

namespace Glifonia.Game;

/// <summary>
/// The screen "ParentalGate": three buttons that open the way out of the game only while all three are
/// held at once. Once passed it stays open for <see cref="maxUnlockTime"/> seconds of real time from the
/// last pass: showing it within that time passes it at once, unless the action asks afresh, as one that
/// destroys progress does. Each opening serves one action (<see cref="GateRequest"/>): a pass lets only
/// that action go on, and closing the gate unpassed ends it. On a desktop each button is also held by a
/// letter key drawn anew at each opening, so the mouse on one button and the keys of the other two pass too.
/// </summary>
public sealed class GUI_ParentalGate : GUIplansza
{
    public bool button1Pressed;
    public bool button2Pressed;
    public bool button3Pressed;
    public Image? imageB1;
    public Image? imageB2;
    public Image? imageB3;
    public Sprite? spriteLocked;
    public Sprite? spriteUnlocked;
    public ParticleSystem? gwiazdki;
    public Text? txt1;
    public Text? txt2;
    /// <summary>The one line above the buttons telling a grown-up what to do; text only, so it tells a child who cannot read nothing.</summary>
    public Text? textInstruction;
    /// <summary>Real time of the last pass; 0 until the first pass.</summary>
    public float unlockTime;
    public float maxUnlockTime = 120f;
    public bool parentalGateUnlocked;

    internal readonly Button?[] buttons = new Button?[3];
    internal readonly Text?[] keyLetters = new Text?[3];
    /// <summary>The key that holds each button, in button order.</summary>
    internal Key[] keys = [];
    internal Random random = new();
    // Held by a finger, the mouse or the key: what the buttons last reported.
    readonly bool[] held = new bool[3];
    readonly bool[] keyWasDown = new bool[3];
    // The keys' attempt: spoilt by another key, and when the last of the three went down.
    bool keysSpoilt;
    float lastKeyDown;

    /// <summary>The opening the gate stands for now; each opening is a new one.</summary>
    internal int opening;
    // Read by the activation: the action asking does not take the unlock period.
    bool askedAfresh;

    /// <summary>Shows the gate for one action; with <paramref name="afresh"/> a running unlock period does not pass it.</summary>
    internal GateRequest Ask(bool afresh)
    {
        // Up already for another action: that action ends, this one starts from a locked gate.
        if (SceneObject.ActiveSelf)
            SceneObject.SetActive(false);
        askedAfresh = afresh;
        try
        {
            GUIs.instance?.SetActiveGUI(ScreenNames.ParentalGate, true, GUIs.Transition.Cut, 1f);
        }
        finally
        {
            askedAfresh = false;
        }
        return new GateRequest(this, opening);
    }

    protected override void OnEnable()
    {
        opening++;
        // A pass of an earlier opening does not close this one.
        CancelInvoke(nameof(Hide));
        float now = Time.RealtimeSinceStartup;
        if (!askedAfresh && unlockTime > 0f && now < unlockTime + maxUnlockTime)
        {
            // The period runs from the pass alone: showing the gate does not lengthen it.
            Log.Info("Parental Gate - przedluzamy sesje");
            parentalGateUnlocked = true;
            SceneObject.SetActive(false);
            return;
        }
        parentalGateUnlocked = false;
        button1Pressed = button2Pressed = button3Pressed = false;
        Array.Clear(held);
        Array.Clear(keyWasDown);
        keysSpoilt = false;
        ShowOnButtons(spriteLocked);
        gwiazdki?.SceneObject.SetActive(false);
        keys = GateKeys.Draw(random, keys);
        for (int i = 0; i < keyLetters.Length; i++)
            if (keyLetters[i] is { } letter)
                letter.Value = GateKeys.Letter(keys[i]);
    }

    // A button counts as held while any finger or its key holds it; only its changes are reported.
    protected override void Update()
    {
        bool keysHold = KeysHold();
        for (int i = 0; i < held.Length; i++)
        {
            bool now = buttons[i] is { IsPressed: true } || keysHold && i < keys.Length && Input.GetKey(keys[i]);
            if (now == held[i])
                continue;
            held[i] = now;
            if (now)
                ButtonPressed(i + 1);
            else
                ButtonUp(i + 1);
        }
    }

    /// <summary>Whether the three keys may hold their buttons now: no other key since the attempt began, and settled.</summary>
    bool KeysHold()
    {
        float now = Time.RealtimeSinceStartup;
        bool any = false;
        for (int i = 0; i < keys.Length; i++)
        {
            bool down = Input.GetKey(keys[i]);
            if (down && !keyWasDown[i])
                lastKeyDown = now;
            keyWasDown[i] = down;
            any |= down;
        }
        // All three let go: the next press begins a new attempt.
        if (!any)
        {
            keysSpoilt = false;
            return false;
        }
        keysSpoilt |= GateKeys.AnyOtherDown(keys);
        return !keysSpoilt && now - lastKeyDown >= GateKeys.Settle;
    }

    public void ButtonPressed(int ktory)
    {
        if (ktory == 3)
            button3Pressed = true;
        else if (ktory == 2)
            button2Pressed = true;
        else if (ktory == 1)
            button1Pressed = true;
        if (button1Pressed && button2Pressed && button3Pressed)
            UnlockParentalGate();
    }

    public void ButtonUp(int ktory)
    {
        if (ktory == 3)
            button3Pressed = false;
        else if (ktory == 2)
            button2Pressed = false;
        else if (ktory == 1)
            button1Pressed = false;
    }

    /// <summary>The callers go on when <see cref="Hide"/> runs, 2 s later, so the stars and the sound are seen and heard.</summary>
    public void UnlockParentalGate()
    {
        unlockTime = Time.RealtimeSinceStartup;
        ShowOnButtons(spriteUnlocked);
        var audio = AudioManager.instance;
        audio?.Play(GameClips.GatePassed, 0f, false, 1f, 1f, audio.sfx);
        gwiazdki?.SceneObject.SetActive(true);
        Analytics.CustomEvent(AnalyticsEvents.UnlockParentalGate);
        Invoke(nameof(Hide), 2f);
    }

    public void Hide()
    {
        parentalGateUnlocked = true;
        SceneObject.SetActive(false);
    }

    void ShowOnButtons(Sprite? sprite)
    {
        foreach (var image in new[] { imageB1, imageB2, imageB3 })
            if (image is not null)
                image.Sprite = sprite;
    }

    static readonly Color Veil = new(0.13f, 0.08f, 0.26f, 0.84f);
    static readonly Color Cream = new(1f, 0.975f, 0.92f, 0.97f);
    static readonly Color Rim = new(0.62f, 0.5f, 0.86f, 1f);
    static readonly Color Gold = new(1f, 0.84f, 0.3f, 1f);
    static readonly Color Berry = new(0.55f, 0.22f, 0.5f, 1f);

    const float ButtonSize = 300f;
    const float ButtonGap = 450f;

    internal static GUI_ParentalGate Build(SceneObject registry, string name)
    {
        var gate = Panel<GUI_ParentalGate>(registry, name);

        // The veil takes every touch, so nothing under the gate answers while it is up.
        var veil = Stretch(gate.SceneObject, "tlo");
        Picture(veil.SceneObject, null, Veil).RaycastTarget = true;
        var card = Box(gate.SceneObject, "karta", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(1400f, 560f));
        Picture(card.SceneObject, UiShapes.RoundedRect(1400, 560, 110f), Cream);

        gate.spriteLocked = new Sprite(Disc((int)ButtonSize, Color.White), name: "gate locked");
        gate.spriteUnlocked = new Sprite(Disc((int)ButtonSize, Gold), name: "gate unlocked");
        var rim = UiShapes.RoundedRect((int)ButtonSize + 28, (int)ButtonSize + 28, ButtonSize);
        var images = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2((i - 1) * ButtonGap, 0f);
            var ring = Box(card.SceneObject, "obwodka" + (i + 1), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, new Vector2(ButtonSize + 28f, ButtonSize + 28f));
            Picture(ring.SceneObject, rim, Rim);
            var b = Box(card.SceneObject, "button" + (i + 1), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, new Vector2(ButtonSize, ButtonSize));
            images[i] = b.SceneObject.AddComponent<Image>();
            images[i].Sprite = gate.spriteLocked;
            gate.buttons[i] = b.SceneObject.AddComponent<Button>();
            gate.keyLetters[i] = Label(b.SceneObject, "klawisz", Vector2.Zero, 190);
        }
        (gate.imageB1, gate.imageB2, gate.imageB3) = (images[0], images[1], images[2]);
        // "All together": a plus between each two buttons, readable in every language.
        gate.txt1 = Label(card.SceneObject, "txt1", new Vector2(-ButtonGap / 2f, 0f), 180);
        gate.txt2 = Label(card.SceneObject, "txt2", new Vector2(ButtonGap / 2f, 0f), 180);
        gate.txt1.Value = gate.txt2.Value = "+";
        gate.textInstruction = UiControls.Label(card.SceneObject, "instruction", new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(1320f, 96f), 40, Berry);
        gate.textInstruction.Value = UiStrings.Get(UiText.GateInstruction);

        var close = Box(gate.SceneObject, "zamknij", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-48f, -48f), new Vector2(150f, 150f));
        var closeImage = close.SceneObject.AddComponent<Image>();
        closeImage.Texture = Resources.Load<Texture2D>("UI/close");
        closeImage.PreserveAspect = true;
        close.SceneObject.AddComponent<Button>().Clicked += gate.Close;

        gate.gwiazdki = Stars(card.SceneObject);
        return gate;
    }

    static Text Label(SceneObject parent, string name, Vector2 at, int size)
    {
        var box = Box(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, new Vector2(ButtonSize, ButtonSize));
        var text = box.SceneObject.AddComponent<Text>();
        text.FontSize = size;
        text.Color = Berry;
        text.Alignment = TextAnchor.MiddleCenter;
        text.WrapLines = false;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A disc of one colour with a soft edge.</summary>
    static Texture2D Disc(int size, Color fill)
    {
        var disc = UiShapes.RoundedRect(size, size, size * 0.5f);
        var px = disc.Pixels;
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = (byte)(fill.R * 255f);
            px[i + 1] = (byte)(fill.G * 255f);
            px[i + 2] = (byte)(fill.B * 255f);
        }
        disc.Apply();
        return disc;
    }

    /// <summary>Golden stars rising over the card for as long as its object is active.</summary>
    static ParticleSystem Stars(SceneObject parent)
    {
        var o = new SceneObject("gwiazdki", parent);
        o.AddComponent<RectTransform>();
        var ps = o.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.PlayOnAwake = true;
        ps.EmissionRate = 45f;
        ps.Bursts = [new ParticleBurst(0f, 30)];
        ps.Shape = ParticleShape.Box;
        ps.BoxSize = new Vector3(1300f, 460f, 1f);
        ps.StartLifetime = new FloatRange(0.7f, 1.4f);
        // Born still all over the card, then drawn upwards.
        ps.StartSpeed = 0f;
        ps.GravityModifier = -30f;
        ps.StartSize = new FloatRange(40f, 90f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.RotationSpeed = new FloatRange(-180f, 180f);
        ps.StartColor = new ColorRange(new Color(1f, 0.82f, 0.25f, 1f), new Color(1f, 0.96f, 0.65f, 1f));
        ps.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        ps.SizeOverLifetimeEnd = 0.4f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.BlendMode = ParticleBlendMode.Alpha;
        ps.Texture = Resources.Load<Texture2D>("UI/star");
        return ps;
    }
}
