namespace Glifonia.Game;

/// <summary>The hands' shared values, and what on the board a board hand leads to.</summary>
internal static class TutorialHand
{
    /// <summary>Below the visible overlay, where a hand waits between strokes.</summary>
    public static readonly Vector2 RestPoint = new(0f, -800f);

    public const float TapEmission = 200f;
    public const float TapSpeed = 3f;
    public const float TapTime = 0.05f;
    public const float TrailEmission = 20f;
    public const float TrailSpeed = 0.1f;

    /// <summary>
    /// The first field of the word, in word order, that holds no cube. Gaps in the word have no field and
    /// are passed over; none when every field is full.
    /// </summary>
    public static Pole? FirstEmptyField(IReadOnlyList<Pole?> pola)
    {
        for (int i = 0; i < pola.Count; i++)
            if (pola[i] is { } p && p.kostka == null)
                return p;
        return null;
    }

    /// <summary>
    /// The first cube of the round, in the holder's child order, with the field's letter that a finger can
    /// take: not the hint's cube and not one another field holds (a word such as "mama" has two). None when
    /// there is no such cube.
    /// </summary>
    public static Kostka? FreeCubeFor(SceneObject? kostki, Pole field)
    {
        if (kostki is null)
            return null;
        var t = kostki.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var k = t.GetChild(i).SceneObject.GetComponent<Kostka>();
            if (k is null || k.litera != field.litera || !k.SceneObject.ActiveInHierarchy || k.State == CubeState.Hint)
                continue;
            if (k.pole is { } held && held.kostka == k)
                continue;
            return k;
        }
        return null;
    }
}
