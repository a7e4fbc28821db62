/*
 * Tests how the parental gate is held, by pointer and by letter key, through the host's input. A
 * pass needs all three buttons held for a time, and other keys spoil what the letter keys hold.
 * The tests send key and pointer events, let frames run, and read the button flags and unlockTime,
 * which is above zero after a pass. The last two cover the letters drawn at each opening and how
 * rarely a palm laid on the keyboard gets through. The letters change with each opening, so keys
 * are read from the gate after Open.
 */
using Xunit.Abstractions;

namespace Glifonia.Game.Tests.ui;

/// <summary>The gate held through the real input path: the mouse or fingers on its buttons, and the buttons' letter keys.</summary>
public class ParentalGateInputTests(ITestOutputHelper output)
{
    static GUI_ParentalGate Open(ScreensFixture f)
    {
        var gate = (GUI_ParentalGate)f.Registry.SetActiveGUI(ScreenNames.ParentalGate, true, GUIs.Transition.Cut, 1f)!;
        f.Host.Step();
        return gate;
    }

    /// <summary>
    /// Buttons are numbered from 1 in the tests and from 0 in the gate's array.
    /// </summary>
    static Vector2 Centre(GUI_ParentalGate gate, int button) =>
        gate.buttons[button - 1]!.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>
    /// The three flags in button order, so that one comparison covers them together.
    /// </summary>
    static bool[] Flags(GUI_ParentalGate g) => [g.button1Pressed, g.button2Pressed, g.button3Pressed];

    // m: the mouse (finger 0) on that button; f: one more finger on it; k: the button's key; rest: every other
    // letter; space, shift: that key; "|": what follows comes a frame later. The chord is then held for 0.5 s.
    [Theory]
    [InlineData("m1", false)]
    [InlineData("k2", false)]
    [InlineData("m1 k2", false)]
    [InlineData("k1 k3", false)]
    [InlineData("m1 k1 k2", false)]
    [InlineData("m2 f2 k3", false)]
    [InlineData("m1 rest", false)]
    [InlineData("k1 k2 rest", false)]
    [InlineData("m1 k2 k3", true)]
    [InlineData("m3 k1 k2", true)]
    [InlineData("k1 k2 k3", true)]
    [InlineData("k1 | k2 | k3", true)]
    [InlineData("m1 f2 f3", true)]
    [InlineData("m1 f2 f3 rest", true)]
    [InlineData("k3 k1 k2 rest", false)]
    [InlineData("k1 k2 k3 | rest", false)]
    [InlineData("rest | k1 k2 k3", false)]
    [InlineData("k1 k2 k3 space", false)]
    [InlineData("k1 k2 | shift | k3", false)]
    [InlineData("m1 k2 k3 rest", false)]
    public void A_chord_passes_only_when_it_holds_all_three_buttons_and_no_other_key(string chord, bool passes)
    {
        using var f = new ScreensFixture();
        var gate = Open(f);
        var input = f.Host.Context.Input;
        // The flags expected at the end. Fingers fill them at once; keys are gathered in byKeys,
        // because a later token can still spoil them.
        var held = new bool[3];
        var keys = new List<Key>();
        var fingers = new List<(int Id, Vector2 At)>();
        bool other = false;
        var byKeys = new bool[3];
        // Tokens without a bar between them reach the input before the same frame.
        foreach (var token in chord.Split(' '))
        {
            switch (token)
            {
                case "|":
                    f.Host.Step();
                    continue;
                case "rest":
                    // Takes the 26 letters without the gate's three, which leaves 23 keys pressed
                    // at once.
                    Press(Enumerable.Range(0, 26).Select(i => Key.A + i).Where(k => !gate.keys.Contains(k)));
                    other = true;
                    continue;
                case "space" or "shift":
                    Press([token == "space" ? Key.Space : Key.LeftShift]);
                    other = true;
                    continue;
            }
            int button = token[1] - '0';
            if (token[0] == 'k')
            {
                Press([gate.keys[button - 1]]);
                byKeys[button - 1] = true;
                continue;
            }
            held[button - 1] = true;
            // Each finger needs its own id. In "m1 f2 f3" the ids are 0, 2 and 3: the mouse takes
            // 0 and the others take the number of fingers so far plus one.
            var finger = (token[0] == 'm' ? 0 : fingers.Count + 1, Centre(gate, button));
            fingers.Add(finger);
            input.PointerDown(finger.Item1, finger.Item2);
        }
        // Another key beside the buttons' keys spoils what the keys hold; fingers still hold their buttons.
        for (int i = 0; i < 3; i++)
            held[i] |= byKeys[i] && !other;
        // In "m1 k2 k3 rest" only the first flag is expected by now, since the mouse still holds
        // its button while the spoilt keys hold nothing.
        f.Host.RunFor(0.5f);
        Assert.Equal(held, Flags(gate));
        Assert.Equal(passes, gate.unlockTime > 0f);

        // Everything pressed is let go, and one frame later no button may still count as held.
        foreach (var (id, at) in fingers)
            input.PointerUp(id, at);
        foreach (var k in keys)
            input.KeyUp(k);
        f.Host.Step();
        Assert.Equal([false, false, false], Flags(gate));

        // Remembers each key it presses, so that the end of the test can release exactly those.
        void Press(IEnumerable<Key> pressed)
        {
            foreach (var k in pressed)
            {
                input.KeyDown(k);
                keys.Add(k);
            }
        }
    }

    [Fact]
    public void An_attempt_spoilt_by_another_key_stays_spoilt_until_the_three_keys_are_let_go()
    {
        using var f = new ScreensFixture();
        var gate = Open(f);
        var input = f.Host.Context.Input;
        foreach (var k in gate.keys)
            input.KeyDown(k);
        // One frame with only the three keys starts a good attempt, which Enter then spoils before
        // it has lasted long enough.
        f.Host.Step();
        input.KeyDown(Key.Enter);
        f.Host.RunFor(0.5f);
        input.KeyUp(Key.Enter);
        // The three keys are still down and Enter is up. A gate that looked only at the present
        // keys would pass during this second.
        f.Host.RunFor(1f);
        Assert.Equal((0f, false), (gate.unlockTime, gate.button1Pressed || gate.button2Pressed || gate.button3Pressed));

        // One key let go and pressed again is still the same attempt.
        input.KeyUp(gate.keys[1]);
        f.Host.Step();
        input.KeyDown(gate.keys[1]);
        f.Host.RunFor(1f);
        Assert.Equal(0f, gate.unlockTime);

        foreach (var k in gate.keys)
            input.KeyUp(k);
        // A frame with none of the three keys down ends the spoilt attempt; without it the gate
        // would not see that they were let go.
        f.Host.Step();
        foreach (var k in gate.keys)
            input.KeyDown(k);
        // The same half second that failed before is now enough, so the spoiling does not outlast
        // the release.
        f.Host.RunFor(0.5f);
        Assert.True(gate.unlockTime > 0f);
    }

    [Fact]
    public void Each_opening_shows_new_letters_never_the_same_three_twice_in_a_row()
    {
        using var f = new ScreensFixture();
        var gate = Open(f);
        var seen = new HashSet<string>();
        Key[] previous = [];
        for (int i = 0; i < 300; i++)
        {
            gate.Close();
            Open(f);
            var keys = gate.keys;
            Assert.Equal(3, keys.Distinct().Count());
            Assert.All(keys, k => Assert.InRange(k, Key.A, Key.Z));
            // The letter on each button must match its key: Key.C is two after Key.A and gives
            // "C".
            Assert.Equal(keys.Select(k => ((char)('A' + (k - Key.A))).ToString()), gate.keyLetters.Select(t => t!.Value));
            // Both sets are sorted first, so the same three letters in another order count as a
            // repeat. The first round compares with an empty array.
            Assert.False(keys.Order().SequenceEqual(previous.Order()), $"opening {i} drew {string.Join("", keys)} again");
            seen.Add(string.Concat(keys.Order()));
            // Keeps the gate's own array and not a copy, so the check also relies on each opening
            // making a new array instead of refilling the old one.
            previous = keys;
        }
        // There are 2600 sets of three letters, so 30 is a low bar that still catches a draw going
        // round a few sets.
        Assert.True(seen.Count > 30, $"only {seen.Count} different sets in 300 openings");
    }

    // The letter rows as they lie, each set off from the one above by a quarter and a half key.
    static readonly (string Row, float Offset)[] Qwerty = [("QWERTYUIOP", 0f), ("ASDFGHJKL", 0.25f), ("ZXCVBNM", 0.75f)];

    /// <summary>
    /// X is the row's offset plus the place in the row, in key widths: S is second in the middle
    /// row and lies at 1.25.
    /// </summary>
    static readonly (Key Key, int Row, float X)[] Board =
        Qwerty.SelectMany((r, row) => r.Row.Select((c, i) => (Key.A + (c - 'A'), row, r.Offset + i))).ToArray();

    /// <summary>
    /// Neighbours in a row are 1 apart, and keys in adjacent rows touch up to 0.75; the extra 0.01
    /// absorbs rounding. A at 0.25 touches Q at 0 and W at 1, but not E at 2.
    /// </summary>
    static bool Touching((Key Key, int Row, float X) a, (Key Key, int Row, float X) b) =>
        a.Row == b.Row ? Math.Abs(a.X - b.X) < 1.01f : Math.Abs(a.Row - b.Row) == 1 && Math.Abs(a.X - b.X) < 0.76f;

    /// <summary>1 to 8 keys that lie together: a run along one row, or a patch grown from one key.</summary>
    static List<Key> Palm(Random random)
    {
        int size = random.Next(1, 9);
        var start = Board[random.Next(Board.Length)];
        if (random.Next(2) == 0)
        {
            var row = Board.Where(k => k.Row == start.Row).ToArray();
            // A run may be longer than its row. Size 8 in the bottom row of 7 gives 7 - 8 + 1 = 0,
            // which is raised to 1 so that the run starts at 0, and Take then yields 7 keys.
            int from = random.Next(Math.Max(1, row.Length - size + 1));
            return row.Skip(from).Take(size).Select(k => k.Key).ToList();
        }
        var patch = new List<(Key Key, int Row, float X)> { start };
        while (patch.Count < size)
        {
            // Candidates are keys outside the patch that touch any key in it. The board hangs
            // together and a patch has at most 8 keys, so there is always one to choose.
            var next = Board.Where(k => !patch.Contains(k) && patch.Any(p => Touching(p, k))).ToArray();
            patch.Add(next[random.Next(next.Length)]);
        }
        return patch.Select(k => k.Key).ToList();
    }

    [Fact]
    public void A_palm_on_the_keyboard_passes_fewer_than_1_in_1000_times()
    {
        using var f = new ScreensFixture();
        var gate = Open(f);
        var input = f.Host.Context.Input;
        // Fixed seeds for the palms and for the gate's letters make every run draw the same
        // trials, so the result does not change by chance.
        var random = new Random(13);
        gate.random = new Random(14);
        const int Trials = 10_000;
        int passes = 0;
        for (int i = 0; i < Trials; i++)
        {
            gate.Close();
            Open(f);
            var palm = Palm(random);
            foreach (var k in palm)
                input.KeyDown(k);
            // Held long enough for the keys to count; a palm without all three keys cannot hold the three buttons.
            if (gate.keys.All(palm.Contains))
                f.Host.RunFor(0.5f);
            else
                f.Host.Step();
            if (gate.unlockTime > 0f)
            {
                passes++;
                // The gate is used again in the next trial, so the pass is wiped and its pending
                // calls are cancelled; otherwise one pass could be counted again.
                gate.unlockTime = 0f;
                gate.CancelInvoke();
            }
            foreach (var k in palm)
                input.KeyUp(k);
        }
        output.WriteLine($"{passes} passes in {Trials} palms");
        // Multiplying avoids a rounded division: with 10,000 trials, 9 passes are accepted and 10
        // are not.
        Assert.True(passes * 1000 < Trials, $"{passes} passes in {Trials} palms");
    }
}
