namespace Glifonia.Game;

/// <summary>
/// The one touch target of a laid word in the menu: a box round all its cubes, which have no body of
/// their own. A touch answers as a touch on the cube under the finger does: stars there, the word read.
/// </summary>
public sealed class LaidWordTouch : Behaviour
{
    RawTouchGesture? gesture;

    /// <summary>Makes <paramref name="group"/>'s target round its cubes, <paramref name="spacing"/> apart and <paramref name="side"/> across.</summary>
    public static LaidWordTouch On(SceneObject group, int positions, float spacing, float side)
    {
        var box = group.GetComponent<BoxCollider>() ?? group.AddComponent<BoxCollider>();
        box.Center = new Vector3((positions - 1) * spacing * 0.5f, 0f, 0f);
        box.Size = new Vector3((positions - 1) * spacing + side, side, side);
        if (group.GetComponent<RawTouchGesture>() == null)
            group.AddComponent<RawTouchGesture>();
        return group.GetComponent<LaidWordTouch>() ?? group.AddComponent<LaidWordTouch>();
    }

    protected override void OnEnable()
    {
        gesture = GetComponent<RawTouchGesture>();
        if (gesture != null)
            gesture.TouchBegan += Touched;
    }

    protected override void OnDisable()
    {
        if (gesture != null)
            gesture.TouchBegan -= Touched;
    }

    void Touched(TouchPoint t) => Nearest(t.Position)?.BurstAndReadWord();

    /// <summary>The word's cube whose centre the menu camera shows nearest <paramref name="screen"/>.</summary>
    internal Kostka? Nearest(Vector2 screen)
    {
        var camera = Glifki.instance?.cameraMenu;
        Kostka? best = null;
        float bestDistance = float.MaxValue;
        foreach (var cube in SceneObject.GetComponentsInChildren<Kostka>())
        {
            if (camera == null)
                return cube;
            var p = camera.WorldToScreenPoint(cube.Transform.Position);
            float d = Vector2.DistanceSquared(new Vector2(p.X, p.Y), screen);
            if (d < bestDistance)
                (best, bestDistance) = (cube, d);
        }
        return best;
    }
}
