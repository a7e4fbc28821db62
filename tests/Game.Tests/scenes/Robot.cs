using System.Numerics;
using Glifonia.Engine;

namespace Glifonia.Game.Tests.scenes;

/// <summary>
/// Plays the real game scene the way a child does, only through touches placed where the cameras show
/// things: swipes the stage menu until a cube is in view, taps it, drags each word's cubes into their fields
/// (trying again when a cube bounces off or a cube that rolled in is in the way), waits through each reward
/// and the flight back. Failures throw <see cref="RobotStuckException"/> with what it was trying to do.
/// </summary>
public sealed partial class Robot(HeadlessHost host, Glifki hub)
{
    const int MovesPerDrag = 30;
    const int HoldFrames = 40;
    const int TriesPerWord = 80;

    public HeadlessHost Host { get; } = host;

    public Glifki Hub { get; } = hub;

    /// <summary>Words solved, swipes made and drags that missed, over the robot's life.</summary>
    public int Words { get; private set; }
    public int Swipes { get; private set; }
    public int Retries { get; private set; }

    public double GameTime => Host.Context.Clock.GameTime;

    /// <summary>Told about every drag that missed, for a developer watching the robot.</summary>
    public Action<string>? Trace { get; set; }

    static Vector2 ScreenSize => new(Screen.Width, Screen.Height);

    /// <summary>Waits until the menu takes taps and the rig has stopped flying.</summary>
    public void WaitForMenu(float timeout = 10f)
    {
        var rig = Hub.touchController!;
        if (!Host.RunUntil(() => Hub.gdzieJestesmy == Glifki.GdzieJestesmy.MenuKostki && !Tweens.IsTweening(rig), timeout))
            throw new RobotStuckException($"the stage menu never settled (phase {Hub.gdzieJestesmy})");
    }

    /// <summary>A finger slides sideways across the top of the menu, where no cube hangs, and the rig coasts to rest.</summary>
    public void Swipe(float pixels)
    {
        var size = ScreenSize;
        var from = new Vector2(size.X * 0.5f + pixels * 0.5f, size.Y * 0.92f);
        var to = from - new Vector2(pixels, 0f);
        Host.Drag(from, to, 12);
        Swipes++;
        var rb = Hub.touchController!.GetComponent<RigidBody>()!;
        Host.RunUntil(() => rb.Velocity.LengthSquared() < 0.01f, 5f);
    }

    /// <summary>Swipes until the stage's cube is near the middle of the screen, then taps it until the flight begins.</summary>
    public void EnterStage(int number)
    {
        WaitForMenu();
        var stage = Hub.etapy[number - 1];
        var cube = stage.kostkaMenu!;
        for (int attempt = 0; attempt < 12; attempt++)
        {
            var p = Hub.cameraMenu!.WorldToScreenPoint(cube.Transform.Position);
            float off = p.X - ScreenSize.X * 0.5f;
            if (p.Z <= 0f || MathF.Abs(off) > ScreenSize.X * 0.3f)
            {
                // The menu follows the finger: a cube right of the middle comes in with a slide to the left.
                Swipe(Math.Clamp(off, -ScreenSize.X * 0.35f, ScreenSize.X * 0.35f));
                continue;
            }
            Host.Tap(new Vector2(p.X, p.Y));
            if (Host.RunUntil(() => Hub.gdzieJestesmy == Glifki.GdzieJestesmy.KostkaMenuNajazd, 0.2f))
                return;
            Retries++;
        }
        throw new RobotStuckException($"stage {number}'s cube could not be tapped (unlocked: {stage.Aktywny})");
    }

    /// <summary>Plays the entered stage to its end and waits until the menu takes taps again.</summary>
    public void PlayStage()
    {
        while (true)
        {
            if (!Host.RunUntil(() => Hub.gdzieJestesmy is Glifki.GdzieJestesmy.Gra or Glifki.GdzieJestesmy.KostkaMenuOdjazd, 20f))
                throw new RobotStuckException($"no word became playable (phase {Hub.gdzieJestesmy})");
            if (Hub.gdzieJestesmy == Glifki.GdzieJestesmy.KostkaMenuOdjazd)
                break;
            SolveWord();
            Words++;
            if (!Host.RunUntil(() => Hub.gdzieJestesmy is Glifki.GdzieJestesmy.GraNajazdNaPlansze or Glifki.GdzieJestesmy.KostkaMenuOdjazd, 40f))
                throw new RobotStuckException($"the reward for '{Hub.wyrazKey}' never ended (phase {Hub.gdzieJestesmy})");
            if (Hub.gdzieJestesmy == Glifki.GdzieJestesmy.KostkaMenuOdjazd)
                break;
        }
        WaitForMenu();
        // The next stage unlocks 2.5 s into the flight back, before the menu takes taps again.
    }

    /// <summary>
    /// Fills the empty fields from the left until the word is accepted. A cube sitting in the wrong field
    /// stays there, as a child cannot pick it out from under the field: once every field is full the check
    /// throws it out, so when the right letter is stuck that way the field gets whatever cube is free.
    /// </summary>
    void SolveWord()
    {
        string key = Hub.wyrazKey;
        if (LearnsHands)
            FollowBoardHands();
        if (Way == PlayWay.Taps)
        {
            TapWord();
            return;
        }
        if (Way == PlayWay.Keys)
        {
            TypeWord();
            return;
        }
        int failedDrags = 0;
        for (int tries = 0; Hub.gdzieJestesmy == Glifki.GdzieJestesmy.Gra; tries++)
        {
            if (tries > TriesPerWord)
                throw new RobotStuckException($"the word '{key}' could not be laid in {TriesPerWord} drags: {Board()}");
            if (WrongInField() is var (wrongField, wrongCube) && wrongCube is not null)
            {
                // A wrong cube sits in a field: a child takes it out before laying the right one.
                Drag(wrongCube, FreeSpot(wrongCube), () => Hub.pola[wrongField]!.kostka != wrongCube);
                continue;
            }
            var (i, cube) = NextMove();
            if (i < 0)
            {
                // Every field is full: the check accepts the word or throws the wrong cubes out; let them land.
                Host.RunFor(0.5f);
                continue;
            }
            var field = Hub.pola[i]!;
            if (cube is null)
            {
                Host.RunFor(0.2f);
                continue;
            }
            WaitToSettle(cube);
            if (DragInto(cube, field))
            {
                failedDrags = 0;
                continue;
            }
            Retries++;
            // Twice short of its field, it is wedged between the cubes beside it (their gap a hair narrower
            // than the cube): a child then taps the cube and the field, and it flies in over the row.
            if (++failedDrags >= 2 && TapInto(cube, field))
            {
                failedDrags = 0;
                continue;
            }
            // The cube bounced or another came along: let things settle before the next try.
            Host.RunFor(0.3f);
        }
    }

    /// <summary>
    /// The leftmost empty field that a loose cube of its letter can fill; else the leftmost empty field with
    /// any loose cube, so the board fills up and the check throws the wrong cubes out. With every field
    /// full and the word still wrong, a wrong cube has stayed in its field: the child then drags a cube of
    /// the right letter out and in again, which the field takes instead. No field: wait.
    /// </summary>
    (int Field, Kostka? Cube) NextMove()
    {
        var cubes = Hub.kostki!.GetComponentsInChildren<Kostka>();
        int firstEmpty = -1, firstWrong = -1;
        for (int i = 0; i < Hub.wyraz.Length; i++)
        {
            if (Hub.pola[i] is not { } f)
                continue;
            if (f.kostka != null)
            {
                if (firstWrong < 0 && f.kostka.litera != Hub.wyraz[i])
                    firstWrong = i;
                continue;
            }
            if (firstEmpty < 0)
                firstEmpty = i;
            foreach (var k in cubes)
                if (Loose(k) && k.litera == Hub.wyraz[i])
                    return (i, k);
        }
        if (firstEmpty >= 0)
        {
            foreach (var k in cubes)
                if (Loose(k))
                    return (firstEmpty, k);
            return (firstEmpty, null);
        }
        if (firstWrong < 0 || ++idleChecks < 3)
            return (-1, null);
        idleChecks = 0;
        foreach (var k in cubes)
            if (Loose(k) && k.litera == Hub.wyraz[firstWrong])
                return (firstWrong, k);
        return (-1, null);
    }

    int idleChecks;

    /// <summary>A field that holds a cube of another letter, while some field is still empty.</summary>
    (int Field, Kostka? Cube) WrongInField()
    {
        bool anyEmpty = false;
        for (int i = 0; i < Hub.wyraz.Length; i++)
            if (Hub.pola[i] is { } f && f.kostka == null)
                anyEmpty = true;
        if (!anyEmpty)
            return (-1, null);
        for (int i = 0; i < Hub.wyraz.Length; i++)
            if (Hub.pola[i] is { kostka: { } k } && k.litera != Hub.wyraz[i])
                return (i, k);
        return (-1, null);
    }

    /// <summary>Not the cube its field holds: lying free, or pushed aside in a field that took another.</summary>
    static bool Loose(Kostka k) => k.pole == null || k.pole.kostka != k;

    /// <summary>What each field holds and which cubes lie free, for a stuck robot's message.</summary>
    string Board()
    {
        var fields = new List<string>();
        for (int i = 0; i < Hub.wyraz.Length; i++)
            fields.Add(Hub.pola[i] is { } f ? $"{Hub.wyraz[i]}:{f.kostka?.litera ?? "-"}" : "gap");
        var free = new List<string>();
        foreach (var k in Hub.kostki!.GetComponentsInChildren<Kostka>())
            if (Loose(k))
                free.Add($"{k.litera}@{k.Transform.Position} {k.State}");
        return "fields " + string.Join(" ", fields) + "; loose " + string.Join(" ", free);
    }

    /// <summary>A child waits for a falling or rolling cube to lie still before reaching for it.</summary>
    void WaitToSettle(Kostka cube)
    {
        var rb = cube.GetComponent<RigidBody>();
        if (rb is null)
            return;
        Host.RunUntil(() => rb.Velocity.LengthSquared() < 0.05f && cube.Transform.Position.Y < 2f * Hub.w, 3f);
    }

    /// <summary>A finger takes the cube to the field's rest point; true once the field holds it.</summary>
    public bool DragInto(Kostka cube, Pole field) =>
        Drag(cube, field.Transform.Position + new Vector3(0f, Hub.w * 0.5f, 0f), () => field.kostka == cube);

    /// <summary>
    /// A finger on the cube, sliding to the world point and held until <paramref name="done"/> or a moment
    /// passes, then lifted. False when the finger took another cube or the cube did not arrive.
    /// </summary>
    bool Drag(Kostka cube, Vector3 world, Func<bool> done)
    {
        var camera = Hub.cameraPlansza!;
        var from = OnScreen(camera, cube.Transform.Position);
        var to = OnScreen(camera, world);
        Host.TouchDown(0, from);
        Host.Step();
        if (!cube.isDragging)
        {
            if (Trace is not null)
            {
                string under = Physics.Raycast(camera.ScreenPointToRay(new Vector3(from, 0f)), out var hit) ? (hit.Collider.SceneObject == cube.SceneObject ? "itself" : "other " + hit.Collider.SceneObject.GetComponent<Kostka>()?.litera) + $" drag={cube.isDragging} gesture={cube.gesture?.Enabled} phase={Hub.gdzieJestesmy}" : "nothing";
                Trace($"'{Hub.wyrazKey}': the finger on '{cube.litera}' at {cube.Transform.Position} found {under} under the finger");
            }
            // Another cube lay on top of it: let go, and move the one on top aside as a child would.
            Host.TouchUp(0, from);
            Host.Step();
            var onTop = CubeUnder(camera, from);
            if (onTop is not null && onTop != cube && Loose(onTop) && onTop.isDragging == false && !movingAside)
            {
                movingAside = true;
                try { Drag(onTop, FreeSpot(onTop), () => false); }
                finally { movingAside = false; }
            }
            return false;
        }
        // The row of fields catches any cube that crosses it, so the finger comes down onto the field
        // from the board's middle rather than sliding along the row.
        var above = OnScreen(camera, new Vector3(world.X, world.Y, Math.Max(world.Z + 2f, cube.Transform.Position.Z)));
        for (int s = 1; s <= MovesPerDrag && !done(); s++)
        {
            Host.TouchMove(0, Vector2.Lerp(from, above, s / (float)MovesPerDrag));
            Host.Step();
        }
        for (int s = 1; s <= MovesPerDrag / 2 && !done(); s++)
        {
            Host.TouchMove(0, Vector2.Lerp(above, to, s / (float)(MovesPerDrag / 2)));
            Host.Step();
        }
        // Held there, a child's finger is never quite still: each slight move sets the push afresh from
        // where the cube is now, where a finger held dead still would keep its last push and carry the
        // cube past the field into the rim.
        for (int s = 0; s < HoldFrames && !done(); s++)
        {
            Host.TouchMove(0, to);
            Host.Step();
        }
        Host.TouchUp(0, to);
        Host.Step();
        if (Trace is not null)
            foreach (var k in Hub.kostki!.GetComponentsInChildren<Kostka>())
                if (Loose(k) && (k.Transform.Position.Y < 0.3f * Hub.w || k.Transform.Position.Z > GameLayout.ViewTopZ || k.Transform.Position.Z < GameLayout.ViewBottomZ))
                    Trace($"'{Hub.wyrazKey}': after dragging '{cube.litera}', '{k.litera}' lies out of reach at {k.Transform.Position}; pivot {Hub.plansza!.nullObrotow!.Transform.EulerAngles}");
        if (!done())
            Trace?.Invoke($"'{Hub.wyrazKey}': '{cube.litera}' dragged to {world} stopped at {cube.Transform.Position}");
        return done();
    }

    bool movingAside;

    static Kostka? CubeUnder(Camera camera, Vector2 screen) =>
        Physics.Raycast(camera.ScreenPointToRay(new Vector3(screen, 0f)), out var hit)
            ? hit.Collider.SceneObject.GetComponent<Kostka>() ?? hit.Collider.SceneObject.GetComponentInParent<Kostka>()
            : null;

    /// <summary>A point in the board's upper half farthest from every other cube, where a cube in the way can go.</summary>
    Vector3 FreeSpot(Kostka moving)
    {
        var cubes = Hub.kostki!.GetComponentsInChildren<Kostka>();
        Vector3 best = new(0f, Hub.w * 0.5f, 1.5f);
        float bestGap = -1f;
        // Well inside the walls: a cube pressed into a wall can sink into it.
        for (float x = -3f; x <= 3f; x += 0.6f)
            for (float z = -0.6f; z <= GameLayout.ViewTopZ - 1f; z += 0.4f)
            {
                var p = new Vector3(x, Hub.w * 0.5f, z);
                float gap = float.MaxValue;
                foreach (var k in cubes)
                    if (k != moving)
                        gap = Math.Min(gap, Vector3.Distance(p, k.Transform.Position));
                if (gap > bestGap)
                {
                    bestGap = gap;
                    best = p;
                }
            }
        return best;
    }

    /// <summary>Touches the first cube of a laid word in the menu; true when its voice clip started.</summary>
    public bool TouchLaidWord(Zadanie task)
    {
        var group = task.ulozone ?? throw new RobotStuckException($"task '{task.wyrazKey}' has no laid word");
        var cube = group.GetComponentsInChildren<Kostka>()[0];
        var audio = Host.Context.Audio;
        int before = audio.Played.Count;
        var p = OnScreen(Hub.cameraMenu!, cube.Transform.Position);
        Host.Tap(p);
        for (int i = before; i < audio.Played.Count; i++)
            if (audio.Played[i].ClipName == task.wyrazKey)
                return true;
        return false;
    }

    /// <summary>Swipes until the world point is within the middle half of the menu's view.</summary>
    public void BringIntoView(Vector3 world)
    {
        WaitForMenu();
        for (int attempt = 0; attempt < 12; attempt++)
        {
            var p = Hub.cameraMenu!.WorldToScreenPoint(world);
            float off = p.X - ScreenSize.X * 0.5f;
            if (p.Z > 0f && MathF.Abs(off) < ScreenSize.X * 0.25f)
                return;
            Swipe(Math.Clamp(off, -ScreenSize.X * 0.35f, ScreenSize.X * 0.35f));
        }
        throw new RobotStuckException($"{world} never came into view");
    }

    static Vector2 OnScreen(Camera c, Vector3 world)
    {
        var p = c.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}

public sealed class RobotStuckException(string message) : Exception(message);
