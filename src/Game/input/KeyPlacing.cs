namespace Glifonia.Game;

/// <summary>
/// What the keys ask of a round, kept in order from the moment the word is read and carried out as soon as
/// the board allows. A letter flies a free cube of it into the next field from the left; one equal to the
/// given letter at the child's place in the word steps over it, so typing the whole word spells the word;
/// one with no cube or no field to go to gets the "no" sign. Backspace takes out the last cube the child laid.
/// The cubes fly one at a time: flown together they knocked the cubes lying in their way into the fields.
/// </summary>
internal sealed class KeyPlacing
{
    /// <summary>How long the first key kept waits for a field or a cube on its way free before it is refused.</summary>
    public const float WaitLimit = 3f;
    /// <summary>More than a child types for one word; keys past it are not kept.</summary>
    const int MaxKept = 32;

    enum Kind { Letter, NotOnOffer, Backspace }

    readonly record struct Entry(Kind Kind, string Letter);

    readonly Queue<Entry> kept = new();
    /// <summary>The child's place just past the given letter last stepped over; -1 when none.</summary>
    int steppedTo = -1;
    /// <summary>The child laid a letter past a given one without typing it: this child types only the missing letters.</summary>
    bool skipsGiven;
    float waitingSince = float.NaN;

    public void Letter(string letter) => Keep(new Entry(Kind.Letter, letter));

    /// <summary>A letter typed that no cube of the round has.</summary>
    public void NotOnOffer(string letter) => Keep(new Entry(Kind.NotOnOffer, letter));

    public void Backspace() => Keep(new Entry(Kind.Backspace, ""));

    void Keep(Entry e)
    {
        if (kept.Count < MaxKept)
            kept.Enqueue(e);
    }

    /// <summary>Forgets the keys kept and the child's place: the word is over, or a screen took the keys.</summary>
    public void Clear()
    {
        kept.Clear();
        steppedTo = -1;
        skipsGiven = false;
        waitingSince = float.NaN;
    }

    /// <summary>Carries out the keys kept, in order, as far as the board allows now.</summary>
    public void Run(Glifki hub, TapPlacing placing, float now)
    {
        while (kept.TryPeek(out var e))
        {
            if (e.Kind != Kind.Backspace && Array.Exists(Cubes(hub), c => c.FlightField != null))
            {
                // A flight ends by itself within its limit: the wait for it is no reason to refuse.
                waitingSince = float.NaN;
                return;
            }
            if (!TryCarry(hub, placing, e))
            {
                if (float.IsNaN(waitingSince))
                    waitingSince = now;
                if (now - waitingSince < WaitLimit)
                    return;
                placing.Refuse(NextField(hub).Field);
            }
            kept.Dequeue();
            waitingSince = float.NaN;
        }
    }

    /// <summary>Carries the key out, or refuses it with the sign; false while it waits for a field or a cube on its way free.</summary>
    bool TryCarry(Glifki hub, TapPlacing placing, Entry e)
    {
        if (e.Kind == Kind.Backspace)
        {
            TakeOutLast(hub, placing);
            return true;
        }
        var (field, busy) = NextField(hub);
        if (e.Kind == Kind.NotOnOffer)
        {
            placing.Refuse(field);
            return true;
        }
        int next = field != null ? Array.IndexOf(hub.pola, field) : hub.pola.Length;
        int place = Place(hub, next);
        // Before the next field lie only given letters from the child's place on.
        bool pastGiven = place < next;
        if (pastGiven && !skipsGiven && hub.pola[place]!.kostka is { } given && given.litera == e.Letter)
        {
            given.SayAsTouched();
            steppedTo = place + 1;
            return true;
        }
        var cube = FreeCube(hub, e.Letter);
        if (field != null && !busy && cube != null && placing.Send(cube, field))
        {
            cube.SayAsTouched();
            skipsGiven |= pastGiven;
            steppedTo = -1;
            return true;
        }
        if (busy || cube == null && ComingFree(hub, e.Letter))
            return false;
        placing.Refuse(field);
        return true;
    }

    /// <summary>
    /// The child's place in the word: the first of the given letters just before the next field, or as far
    /// into them as the keys have stepped. A gap between two words is passed over like a given letter.
    /// </summary>
    int Place(Glifki hub, int next)
    {
        int start = next;
        while (start > 0 && (hub.pola[start - 1] is not { } f || f.HoldsGiven))
            start--;
        int place = steppedTo >= start && steppedTo <= next ? steppedTo : start;
        while (place < next && hub.pola[place] == null)
            place++;
        return place;
    }

    /// <summary>
    /// The leftmost field a typed letter goes to: empty with no cube on its way in, or busy while its cube is
    /// on its way out (the letter waits for it to leave). None when every field is full or awaits a cube.
    /// </summary>
    static (Pole? Field, bool Busy) NextField(Glifki hub)
    {
        var cubes = Cubes(hub);
        foreach (var f in hub.pola)
        {
            if (f == null || Array.Exists(cubes, c => c.FlightField == f))
                continue;
            if (f.kostka == null)
                return (f, false);
            if (Leaving(f.kostka, f))
                return (f, true);
        }
        return (null, false);
    }

    /// <summary>A cube the child laid, still in its field and on its way out: flown out by Backspace or thrown out by the check.</summary>
    static bool Leaving(Kostka c, Pole field) =>
        !c.GivenByRound && (c.State == CubeState.Free || c.State == CubeState.Flying && c.FlightField != field);

    /// <summary>A cube of the letter on its way out of a field, free once it has left.</summary>
    static bool ComingFree(Glifki hub, string letter) =>
        Array.Exists(Cubes(hub), c => c.litera == letter && c.pole is { } f && f.kostka == c && Leaving(c, f));

    internal static Kostka[] Cubes(Glifki hub) => hub.kostki?.GetComponentsInChildren<Kostka>() ?? [];

    /// <summary>
    /// A cube of the letter lying free (or picked), not in a field and not on its way into one; else one on its
    /// way out to the board, which can be turned round at once.
    /// </summary>
    static Kostka? FreeCube(Glifki hub, string letter)
    {
        Kostka? flyingOut = null;
        foreach (var c in Cubes(hub))
        {
            if (c.litera != letter || c.rb == null || !c.SceneObject.ActiveInHierarchy || c.pole?.kostka == c)
                continue;
            if (c.State is CubeState.Free or CubeState.Picked or CubeState.Held)
                return c;
            if (c.State == CubeState.Flying && c.FlightField == null)
                flyingOut ??= c;
        }
        return flyingOut;
    }

    /// <summary>The cube of the rightmost field that the child laid or is sending one into; the round's given letters stay.</summary>
    void TakeOutLast(Glifki hub, TapPlacing placing)
    {
        var cubes = Cubes(hub);
        for (int i = hub.pola.Length - 1; i >= 0; i--)
        {
            if (hub.pola[i] is not { } f)
                continue;
            // A cube lying loose in a field (knocked in, or fallen back after the check threw it) is taken too.
            var k = Array.Find(cubes, c => c.FlightField == f)
                ?? (f.kostka is { GivenByRound: false, State: CubeState.Held or CubeState.Free } laid ? laid : null);
            if (k == null)
                continue;
            placing.TakeOut(k);
            // The child is back at that field: what is typed next goes there.
            steppedTo = i;
            return;
        }
    }
}
