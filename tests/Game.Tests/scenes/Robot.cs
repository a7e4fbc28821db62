using System.Numerics;
using Glifonia.Engine;

namespace Glifonia.Game.Robots;

/// <summary>
/// Plays the real game scene the way a child does, only through touches placed where the cameras show
/// things: swipes the stage menu until a cube is in view, taps it, drags each word's cubes into their fields
/// (trying again when a cube bounces off or a cube that rolled in is in the way), waits through each reward
/// and the flight back. Failures throw <see cref="RobotStuckException"/> with what it was trying to do.
/// </summary>
public sealed class Robot(HeadlessHost host, Glifki hub)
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

    /// <summary>Fills the fields one by one from the left until the word is accepted.</summary>
    void SolveWord()
    {
        string key = Hub.wyrazKey;
        for (int tries = 0; Hub.gdzieJestesmy == Glifki.GdzieJestesmy.Gra; tries++)
        {
            if (tries > TriesPerWord)
                throw new RobotStuckException($"the word '{key}' could not be laid in {TriesPerWord} drags");
            int i = NextField(out bool blocked);
            if (i < 0)
            {
                // Every field is right and the check runs on the landing: give it a frame.
                Host.Step();
                continue;
            }
            var field = Hub.pola[i]!;
            if (blocked)
            {
                // A wrong cube rolled in by itself: push it back up the board, out of the row.
                var wrong = field.kostka!;
                Drag(wrong, wrong.Transform.Position + new Vector3(0f, 0f, 3f), () => field.kostka != wrong);
                continue;
            }
            var cube = CubeFor(Hub.wyraz[i], field);
            if (cube is null)
            {
                Host.RunFor(0.2f);
                continue;
            }
            var rest = field.Transform.Position + new Vector3(0f, Hub.w * 0.5f, 0f);
            if (!Drag(cube, rest, () => field.kostka == cube))
            {
                Retries++;
                // The cube bounced: let it settle before the next try.
                Host.RunFor(0.3f);
            }
        }
    }

    int NextField(out bool blocked)
    {
        blocked = false;
        for (int i = 0; i < Hub.wyraz.Length; i++)
        {
            var f = Hub.pola[i];
            if (f == null)
                continue;
            if (f.kostka == null)
                return i;
            if (f.kostka.litera != Hub.wyraz[i])
            {
                blocked = true;
                return i;
            }
        }
        return -1;
    }

    /// <summary>A cube of the letter not already resting in a field that wants it; free cubes first.</summary>
    Kostka? CubeFor(string letter, Pole target)
    {
        Kostka? inWrongField = null;
        foreach (var k in Hub.kostki!.GetComponentsInChildren<Kostka>())
        {
            if (k.litera != letter)
                continue;
            if (k.pole == null)
                return k;
            if (k.pole != target && k.pole.litera != letter)
                inWrongField ??= k;
        }
        return inWrongField;
    }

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
            // Another cube lay on top of it: let go and try again later.
            Host.TouchUp(0, from);
            Host.Step();
            return false;
        }
        for (int s = 1; s <= MovesPerDrag && !done(); s++)
        {
            Host.TouchMove(0, Vector2.Lerp(from, to, s / (float)MovesPerDrag));
            Host.Step();
        }
        for (int s = 0; s < HoldFrames && !done(); s++)
            Host.Step();
        Host.TouchUp(0, to);
        Host.Step();
        return done();
    }

    /// <summary>Touches the first cube of a laid word in the menu; true when its voice clip started.</summary>
    public bool TouchLaidWord(Zadanie task)
    {
        var group = task.ulozone ?? throw new RobotStuckException($"task '{task.wyrazKey}' has no laid word");
        var cube = group.GetComponentsInChildren<Kostka>()[0];
        var audio = Host.Context.GetOrAddSystem<AudioSystem>();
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
