namespace Glifonia.Game;

/// <summary>
/// The three letter keys that hold the gate's buttons on a desktop, where one mouse holds one button.
/// A palm on the keyboard presses keys that lie together, so the three come one from each letter row and
/// wide apart: the leftmost and the rightmost at least <see cref="MinSpread"/> key widths. Keys are read
/// by their place on the keyboard, not by what is printed on them, so only letters that sit at the same
/// place on QWERTY, QWERTZ and AZERTY keyboards are drawn. Two palms may still cover all three: any
/// other key down while one of the three is held spoils the attempt, and the keys hold their buttons
/// only once the last of them has been down for <see cref="Settle"/> seconds, as a palm's keys land
/// over a few frames.
/// </summary>
internal static class GateKeys
{
    public const float MinSpread = 6f;
    public const float Settle = 0.25f;

    static readonly Key[] Every = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    // Distances from the left edge in key widths: each row is set off from the one above.
    static readonly (Key Key, float X)[][] Rows =
    [
        [(Key.E, 2f), (Key.R, 3f), (Key.T, 4f), (Key.U, 6f), (Key.I, 7f), (Key.O, 8f), (Key.P, 9f)],
        [(Key.S, 1.25f), (Key.D, 2.25f), (Key.F, 3.25f), (Key.G, 4.25f), (Key.H, 5.25f), (Key.J, 6.25f), (Key.K, 7.25f), (Key.L, 8.25f)],
        [(Key.X, 1.75f), (Key.C, 2.75f), (Key.V, 3.75f), (Key.B, 4.75f), (Key.N, 5.75f)],
    ];

    /// <summary>Three keys in button order, never the same three as <paramref name="previous"/>, in any order.</summary>
    public static Key[] Draw(Random random, IReadOnlyCollection<Key> previous)
    {
        var keys = new Key[3];
        while (true)
        {
            float min = float.MaxValue, max = float.MinValue;
            for (int row = 0; row < 3; row++)
            {
                var (key, x) = Rows[row][random.Next(Rows[row].Length)];
                keys[row] = key;
                min = Math.Min(min, x);
                max = Math.Max(max, x);
            }
            if (max - min >= MinSpread && !(previous.Count == 3 && keys.All(previous.Contains)))
                break;
        }
        // Which button shows which row is drawn too, so no button always shows the top row.
        random.Shuffle(keys);
        return keys;
    }

    /// <summary>Whether a key other than <paramref name="keys"/> is held or was pressed this frame.</summary>
    public static bool AnyOtherDown(Key[] keys)
    {
        foreach (var key in Every)
            if ((Input.GetKey(key) || Input.GetKeyDown(key)) && Array.IndexOf(keys, key) < 0)
                return true;
        return false;
    }

    /// <summary>The letter printed on the key.</summary>
    public static string Letter(Key key) => key is >= Key.A and <= Key.Z ? ((char)('A' + (key - Key.A))).ToString() : "";
}
