namespace Glifonia.Game;

/// <summary>
/// Playing at a keyboard, always on: in a round a typed letter (the character the layout makes, else the
/// key's place, <see cref="KeyTyping"/>) sends a free cube of it into the next
/// empty field from the left, Backspace takes the last laid cube out (<see cref="KeyPlacing"/>, which keeps
/// the keys typed from the moment the word is read), the arrow keys move a ring between the fields that can
/// take a cube and the cubes, and Enter or Space taps what it marks. In the stage menu the arrows move
/// from stage cube to stage cube and Enter enters. Escape stays the hub's back key. Keys that a screen
/// over the game takes (<see cref="ScreenInput"/>) do none of this.
/// </summary>
public sealed class KeyboardPlay : Behaviour
{
    readonly KeyTyping typing = new();
    readonly KeyPlacing keys = new();
    SceneObject? ring;
    /// <summary>The marked field or cube; none until an arrow is pressed in the round.</summary>
    Behaviour? focus;
    int menuStage = -1;
    SceneObject? stageRing;
    readonly HashSet<string> roundLetters = [];
    int lettersFrame = -1;

    static readonly Key[] Alts = [Key.LeftAlt, Key.RightAlt];
    static readonly Key[] Shifts = [Key.LeftShift, Key.RightShift];

    protected override void Awake()
    {
        typing.Offered = Offered;
        typing.Refused = letter =>
        {
            KeepTyped();
            keys.NotOnOffer(letter);
        };
    }

    protected override void Update()
    {
        var hub = Glifki.instance;
        if (hub == null)
            return;
        if (!ScreenInput.PlayHears)
        {
            // A half-typed letter and the keys kept are forgotten, so they do not come out once the screen is gone.
            typing.Clear();
            keys.Clear();
            return;
        }
        if (hub.gdzieJestesmy == Glifki.GdzieJestesmy.MenuKostki)
            MenuKeys(hub);
        else
        {
            menuStage = -1;
            MenuStageRing.Hide(stageRing);
        }
        bool wordRead = hub.gdzieJestesmy == Glifki.GdzieJestesmy.GraNajazdNaPlansze && hub.WordRead;
        if (hub.gdzieJestesmy != Glifki.GdzieJestesmy.Gra && !wordRead || hub.kostki == null)
        {
            // Keys during a flight of the camera, the set-up before the word is read or the reward place nothing, now or later.
            typing.Clear();
            keys.Clear();
            focus = null;
            ring?.SetActive(false);
            return;
        }
        TypeKeys();
        // Kept while the cubes are still being dropped; carried out once they can be taken.
        if (hub.gdzieJestesmy != Glifki.GdzieJestesmy.Gra)
            return;
        if (TapPlacing.Of() is { } placing)
            keys.Run(hub, placing, Time.GameTime);
        MoveFocus(hub);
        ShowFocus(hub);
    }

    void TypeKeys()
    {
        float now = Time.GameTime;
        var latinKeys = PackLatin();
        if (!ReferenceEquals(typing.Latin, latinKeys))
            typing.Latin = latinKeys;
        foreach (var shift in Shifts)
            if (ScreenInput.KeyDown(shift))
                typing.KeyDown(shift, now);
        foreach (var alt in Alts)
            if (ScreenInput.KeyDown(alt))
                typing.KeyDown(alt, now);
        bool madeByLayout = false;
        foreach (var c in ScreenInput.TypedText)
            if (char.IsLetter(c))
            {
                typing.CharTyped(c, now);
                madeByLayout = true;
            }
        // The keys that made those characters are not read by their places too: on a German or Ukrainian layout their places lie.
        if (!madeByLayout)
            for (var k = Key.A; k <= Key.Z; k++)
                if (ScreenInput.KeyDown(k))
                    typing.KeyDown(k, now);
        foreach (var alt in Alts)
            if (ScreenInput.KeyUp(alt))
                typing.KeyUp(alt, now);
        foreach (var shift in Shifts)
            if (ScreenInput.KeyUp(shift))
                typing.KeyUp(shift, now);
        typing.Tick(now);
        KeepTyped();
        if (ScreenInput.KeyDown(Key.Backspace))
        {
            // A letter still half-typed is taken back before it came out; otherwise the last laid cube is.
            if (typing.Waiting)
                typing.Clear();
            else
                keys.Backspace();
        }
    }

    IReadOnlyDictionary<string, string>? latin;
    IReadOnlyList<string>? latinOf;

    /// <summary>The Latin keys of the pack being played; worked out again only when the pack changes.</summary>
    IReadOnlyDictionary<string, string> PackLatin()
    {
        var alphabet = Resources.Load<GameContent>(GUI_OwnWord.ContentPath)?.Pack.Alphabet ?? [];
        if (latin == null || !ReferenceEquals(alphabet, latinOf))
            (latin, latinOf) = (LatinKeys.For(alphabet), alphabet);
        return latin;
    }

    void KeepTyped()
    {
        foreach (var letter in typing.Typed)
            keys.Letter(letter);
        typing.Typed.Clear();
    }

    /// <summary>The letters of the round's cubes: those still to drop and those lying in fields among them.</summary>
    bool Offered(string letter)
    {
        // Asked many times for one key: the cubes are gathered once a frame.
        if (lettersFrame != Time.FrameCount)
        {
            lettersFrame = Time.FrameCount;
            roundLetters.Clear();
            foreach (var c in Glifki.instance?.kostki?.GetComponentsInChildren<Kostka>(includeInactive: true) ?? [])
                if (c.rb != null && !c.wMenuUlozona)
                    roundLetters.Add(c.litera);
        }
        return roundLetters.Contains(letter);
    }

    /// <summary>Left and right along the row, up and down between the fields and the cubes.</summary>
    void MoveFocus(Glifki hub)
    {
        bool left = ScreenInput.KeyDown(Key.Left), right = ScreenInput.KeyDown(Key.Right);
        bool up = ScreenInput.KeyDown(Key.Up), down = ScreenInput.KeyDown(Key.Down);
        bool act = ScreenInput.KeyDown(Key.Enter) || ScreenInput.KeyDown(Key.Space);
        // The rows are gathered only when asked for: a key, or a marked cube that has left play. Not every frame.
        if (!(left || right || up || down || act) && !(focus is Kostka marked && !InPlay(marked)))
            return;
        // A field holding a given letter takes no cube: the ring passes it by.
        var fields = hub.pola.Where(f => f != null && !f.HoldsGiven).Cast<Behaviour>().ToList();
        var cubes = KeyPlacing.Cubes(hub).Where(InPlay)
            .OrderBy(c => c.Transform.Position.X).Cast<Behaviour>().ToList();
        if (focus == null && !(left || right || up || down))
        {
            if (act)
                focus = fields.FirstOrDefault();
            return;
        }
        if (focus == null || focus is Kostka k0 && !cubes.Contains(k0))
            focus = (focus is Kostka && cubes.Count > 0 ? cubes[0] : fields.FirstOrDefault()) ?? cubes.FirstOrDefault();
        else
        {
            // The board's fields lie along its bottom, the cubes above them: up is the cubes.
            var row = focus is Pole ? fields : cubes;
            int i = Math.Max(0, row.IndexOf(focus));
            if (left || right)
                focus = row.Count > 0 ? row[Math.Clamp(i + (right ? 1 : -1), 0, row.Count - 1)] : focus;
            else if (up && focus is Pole && cubes.Count > 0)
                focus = Nearest(cubes, focus);
            else if (down && focus is Kostka && fields.Count > 0)
                focus = Nearest(fields, focus);
        }
        if (act)
            Act();
    }

    /// <summary>On the board and not held by a field: a cube the ring can mark.</summary>
    static bool InPlay(Kostka c) => c.rb != null && c.SceneObject.ActiveInHierarchy && (c.pole == null || c.pole.kostka != c);

    static Behaviour Nearest(List<Behaviour> row, Behaviour from) =>
        row.OrderBy(b => MathF.Abs(b.Transform.Position.X - from.Transform.Position.X)).First();

    /// <summary>What a tap on the marked one does: a cube is picked or let go, a field takes the picked cube or shows its hint.</summary>
    void Act()
    {
        var placing = TapPlacing.Of();
        switch (focus)
        {
            case Kostka k when placing != null:
                k.SayAsTouched();
                placing.CubeTapped(k, always: true);
                break;
            case Pole f:
                f.OnTapHandler();
                break;
        }
    }

    void ShowFocus(Glifki hub)
    {
        if (focus == null || focus.SceneObject == null || !focus.SceneObject.ActiveInHierarchy)
        {
            focus = null;
            ring?.SetActive(false);
            return;
        }
        if (ring == null && hub.plansza != null)
            ring = BoardMark.MakeFocusRing(hub.plansza.SceneObject);
        if (ring != null)
            BoardMark.PlaceFocusRing(ring, focus, hub.w);
    }

    /// <summary>The stage menu: the rig glides to the next stage cube left or right; Enter taps the one in front.</summary>
    void MenuKeys(Glifki hub)
    {
        var stages = hub.etapy;
        var rig = hub.touchController;
        if (stages.Length == 0 || rig == null)
            return;
        bool left = ScreenInput.KeyDown(Key.Left), right = ScreenInput.KeyDown(Key.Right);
        // Once the keys' glide is over, a finger may have moved the menu: the keys go on from what is in front.
        if (!Tweens.IsTweening(rig))
            menuStage = -1;
        if (menuStage < 0 && (left || right || ScreenInput.KeyDown(Key.Enter)))
            menuStage = InFront(hub);
        if (left || right)
        {
            TutorialController.instance?.Send(TutorialTouchController.KeySwipe, TutorialNames.TouchController);
            menuStage = Math.Clamp(menuStage + (right ? 1 : -1), 0, stages.Length - 1);
            if (stages[menuStage].kostkaMenu is { } cube)
            {
                float x = Math.Clamp(cube.Transform.Position.X, TouchController.MinX, TouchController.MaxX);
                if (rig.GetComponent<RigidBody>() is { } rb)
                    rb.Velocity = Vector3.Zero;
                Tweens.Move(rig, Glifki.MenuFraming(x), PlayModes.CalmMode ? 0.9f : 0.6f).SetEase(Ease.InOutQuad);
            }
        }
        if ((ScreenInput.KeyDown(Key.Enter) || ScreenInput.KeyDown(Key.Space)) && menuStage >= 0)
            stages[menuStage].kostkaMenu?.GetComponent<KostkaMenu>()?.OnTapHandler();
        if (hub.gdzieJestesmy == Glifki.GdzieJestesmy.MenuKostki && hub.menu != null && hub.cameraMenu != null)
            MenuStageRing.Place(stageRing ??= MenuStageRing.Make(hub.menu), stages[PointedStage(hub)], hub.cameraMenu);
        else
            MenuStageRing.Hide(stageRing);
    }

    /// <summary>The stage Enter opens in the stage menu: the one the arrows went to, else the one in front.</summary>
    internal int PointedStage(Glifki hub) => menuStage >= 0 ? menuStage : InFront(hub);

    /// <summary>The stage whose cube is nearest the middle of the menu's view.</summary>
    internal static int InFront(Glifki hub)
    {
        float x = hub.touchController!.Transform.Position.X;
        int best = 0;
        for (int i = 1; i < hub.etapy.Length; i++)
            if (hub.etapy[i].kostkaMenu is { } c && hub.etapy[best].kostkaMenu is { } b
                && MathF.Abs(c.Transform.Position.X - x) < MathF.Abs(b.Transform.Position.X - x))
                best = i;
        return best;
    }
}
