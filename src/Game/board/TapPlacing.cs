namespace Glifonia.Game;

/// <summary>
/// Placing without dragging: a tap on a cube picks it up, a tap on a field sends it there, a tap on the
/// cube again or on the board lets it go. Keys send cubes through the same flights. The field takes a
/// flown cube in by its own capture, as it takes a dragged one. A field holding a letter the round gave
/// takes no other cube: the tap gets the "no" sign and the cube stays Picked.
/// </summary>
public sealed class TapPlacing : Behaviour
{
    public Kostka? Picked { get; private set; }
    public TapGesture? GroundTap { get; private set; }
    SceneObject? outline;
    /// <summary>The Picked cube a finger has taken; the tap as that finger lifts lets it go rather than picking it again.</summary>
    Kostka? takenWhilePicked;
    float lastNo = float.NegativeInfinity;

    /// <summary>The "no" sound is not started again sooner than this, however fast the keys come.</summary>
    const float NoGap = 0.6f;

    public static TapPlacing? Of() => Glifki.instance?.plansza?.GetComponent<TapPlacing>();

    static bool Playing => Glifki.instance?.gdzieJestesmy == Glifki.GdzieJestesmy.Gra;

    protected override void Awake() => outline = CubeOutline.Make("outline", SceneObject);

    protected override void OnEnable()
    {
        GroundTap = GetComponent<Plansza>()?.ziemia?.GetComponent<TapGesture>();
        if (GroundTap != null)
            GroundTap.Tapped += BoardTapped;
    }

    protected override void OnDisable()
    {
        if (GroundTap != null)
            GroundTap.Tapped -= BoardTapped;
        LetGo();
        outline?.SetActive(false);
    }

    /// <summary>A tap on a cube on the board: it is Picked, or let go when it was the Picked one.</summary>
    /// <param name="always">A key's tap, which picks even with tap-to-place switched off.</param>
    public void CubeTapped(Kostka k, bool always = false)
    {
        if (!(always || PlayModes.TapToPlace) || !Playing || k.wMenuUlozona || k.rb == null)
            return;
        // A given letter is not Picked out of its field; a tap on it is a tap on its field.
        if (k.HeldFast || k.GivenByRound && k.pole is { } given && given.kostka == k)
        {
            if (Picked != null)
                Refuse(k.pole);
            return;
        }
        if (Picked == k)
        {
            LetGo();
            return;
        }
        if (takenWhilePicked == k)
        {
            // The finger's lift has let it fall already.
            takenWhilePicked = null;
            return;
        }
        LetGo();
        k.Pick();
        if (k.State == CubeState.Picked)
            Picked = k;
    }

    /// <summary>A tap on a field: with a cube Picked, it flies there and true; else false, and the field shows its hint.</summary>
    public bool FieldTapped(Pole field)
    {
        if (Picked is not { } k || !Playing)
            return false;
        // A field showing its given letter takes no other: the cube waits for another field.
        if (field.HoldsGiven)
        {
            Refuse(field);
            return true;
        }
        Picked = null;
        Send(k, field);
        return true;
    }

    /// <summary>Whether the field holds a letter the round laid there before the cubes dropped.</summary>
    /// <summary>A cube that cannot go where it was meant: the "no" sound, and a short shake of that field if there is one.</summary>
    public void Refuse(Pole? field)
    {
        if (Time.GameTime - lastNo >= NoGap)
        {
            // The game's one "no": the sound of a wrong word.
            AudioManager.instance?.Play(GameClips.WrongWord);
            lastNo = Time.GameTime;
        }
        if (field != null)
            FieldShake.Shake(field);
    }

    public void BoardTapped() => LetGo();

    /// <summary>The Picked cube falls again where it hovers.</summary>
    public void LetGo()
    {
        if (Picked is { } k && k.State == CubeState.Picked)
            k.LetGo();
        Picked = null;
    }

    /// <summary>
    /// Sends the cube into the field; a cube already lying there is lifted out first, to make room. False,
    /// and nothing moves, for a field holding a given letter.
    /// </summary>
    public bool Send(Kostka k, Pole field)
    {
        if (field.HoldsGiven && field.kostka != k)
        {
            k.LetGo();
            return false;
        }
        if (field.kostka is { } there && there != k)
            TakeOut(there);
        // On its way, it waits for no field any more.
        if (Picked == k)
            Picked = null;
        k.FlyTo(field, PlayModes.CalmMode);
        return true;
    }

    /// <summary>Lifts the cube out of its field to a free spot on the board; its field lets it go by its own rule.</summary>
    public void TakeOut(Kostka k) => k.FlyOut(FreeSpot(k), PlayModes.CalmMode);

    /// <summary>A spot in the board's upper part farthest from the other cubes, clear of the field row.</summary>
    internal static Vector3 FreeSpot(Kostka moving)
    {
        var hub = Glifki.Current;
        float w = hub.w;
        var cubes = hub.kostki?.GetComponentsInChildren<Kostka>() ?? [];
        Vector3 best = new(0f, w * 0.5f, 1f);
        float bestGap = -1f;
        for (float x = -3f; x <= 3f; x += 0.5f)
            for (float z = -0.8f; z <= GameLayout.ViewTopZ - 0.8f; z += 0.4f)
            {
                var p = new Vector3(x, w * 0.5f, z);
                float gap = float.MaxValue;
                foreach (var c in cubes)
                    if (c != moving)
                        gap = Math.Min(gap, Vector3.Distance(p, c.Transform.Position));
                if (gap > bestGap)
                {
                    bestGap = gap;
                    best = p;
                }
            }
        return best;
    }

    protected override void Update()
    {
        if (Picked is { } k && (k == null || k.State != CubeState.Picked || !Playing))
        {
            // Taken by a finger, captured, or the round moved on: no longer the Picked one.
            if (k != null && k.State == CubeState.Picked)
                k.LetGo();
            if (k != null && k.isDragging)
                takenWhilePicked = k;
            Picked = null;
        }
        else if (takenWhilePicked is { } t && (t == null || !t.isDragging))
            // Lifted with no tap: a drag, which ends the pick by itself.
            takenWhilePicked = null;
    }

    // After the frame's physics and tweens have moved the cube: the rim is drawn where the cube is.
    protected override void LateUpdate()
    {
        if (outline == null)
            return;
        if (Picked is { } p && p != null && p.State == CubeState.Picked)
            CubeOutline.Place(outline, p);
        else if (outline.ActiveSelf)
            outline.SetActive(false);
    }
}
