using Glifonia.Engine;

namespace Glifonia.Game.Tests.faults;

/// <summary>
/// A random child on the real game scene, headless, through the same input queue as the window's: up to
/// three fingers pressing, sliding and lifting anywhere, taps, chords, the back key, the gate's letters and
/// other keys. Now and then it does what moves the game on (taps the current stage's cube, drags a cube
/// to the field of its letter), so flights, word checks and rewards come under its fingers too. After every
/// frame it checks what must always hold and throws <see cref="MonkeyFailure"/> with the seed at the first
/// break.
/// </summary>
public sealed class Monkey
{
    // A cube thrown off the board is back on it within this (the body puts it back past 20 units and it falls).
    const double ReturnTime = 4.0;
    const int Fingers = 3;
    const int GuideFinger = 7;

    readonly HeadlessHost host;
    readonly Random random;
    readonly Vector2?[] fingers = new Vector2?[Fingers];
    readonly Dictionary<Kostka, double> outsideSince = new();
    readonly Queue<Action> guided = new();
    int exceptionsSeen;
    readonly List<string> history = new();
    Glifki.GdzieJestesmy? lastPhase;

    /// <summary>Keys and guided moves, with their game time, for a failure's story.</summary>
    void Note(string what) => history.Add($"{Now:F2} {what}");

    public Monkey(HeadlessHost host, int seed)
    {
        this.host = host;
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; }

    /// <summary>How often the random fingers come down, 1 by default; 0 leaves only keys and the knowing child.</summary>
    public double Chaos { get; init; } = 1;

    /// <summary>Frames spent in each phase, to show the monkey went everywhere.</summary>
    public Dictionary<Glifki.GdzieJestesmy, int> FramesIn { get; } = new();

    double Now => host.Context.Clock.GameTime;

    Vector2 Size => new(host.Platform.ScreenSize.Width, host.Platform.ScreenSize.Height);

    public void Run(double seconds)
    {
        host.Context.MakeCurrent();
        double end = Now + seconds;
        while (Now < end)
        {
            Act();
            host.Step();
            Check();
        }
        foreach (var (i, at) in fingers.Select((p, i) => (i, p)).Where(f => f.p is not null).ToList())
            host.TouchUp(i, at!.Value);
        host.Step();
    }

    void Act()
    {
        if (guided.Count > 0)
            guided.Dequeue()();
        else if (random.NextDouble() < 0.03)
            Guide();
        for (int i = 0; i < Fingers; i++)
        {
            if (fingers[i] is { } at)
            {
                double roll = random.NextDouble();
                if (roll < 0.08)
                {
                    host.TouchUp(i, at);
                    fingers[i] = null;
                }
                else if (roll < 0.7)
                {
                    var next = Vector2.Clamp(at + new Vector2(Gauss(40f), Gauss(40f)), -Vector2.One * 20f, Size + Vector2.One * 20f);
                    host.TouchMove(i, next);
                    fingers[i] = next;
                }
            }
            else if (random.NextDouble() < (i == 0 ? 0.02 : 0.005) * Chaos)
            {
                var p = new Vector2(random.NextSingle() * Size.X, random.NextSingle() * Size.Y);
                host.TouchDown(i, p);
                fingers[i] = p;
            }
        }
        if (random.NextDouble() < 0.004)
        {
            var keys = Enum.GetValues<Key>();
            var key = random.NextDouble() < 0.2 ? Key.Escape : keys[random.Next(1, keys.Length)];
            host.Context.Input.KeyDown(key);
            Note($"key {key}");
            int hold = random.Next(1, 40);
            for (int f = 0; f < hold; f++)
                guided.Enqueue(() => { });
            guided.Enqueue(() => host.Context.Input.KeyUp(key));
        }
    }

    /// <summary>What a child who knows the game would do next: tap the current stage, or lay a right letter.</summary>
    void Guide()
    {
        if (Glifki.instance is not { } hub)
            return;
        if (hub.gdzieJestesmy == Glifki.GdzieJestesmy.MenuKostki && hub.currEtap?.kostkaMenu is { } stageCube && hub.cameraMenu is { } menu)
        {
            var p = menu.WorldToScreenPoint(stageCube.Transform.Position);
            if (p.Z > 0f)
            {
                Note($"tap stage {hub.currEtap.etap}");
                Tap(new Vector2(p.X, p.Y));
            }
            return;
        }
        if (hub.gdzieJestesmy != Glifki.GdzieJestesmy.Gra || hub.kostki is null || hub.cameraPlansza is not { } board)
            return;
        for (int i = 0; i < hub.wyraz.Length; i++)
        {
            if (hub.pola[i] is not { kostka: null } field)
                continue;
            var letter = hub.wyraz[i];
            var cube = hub.kostki.GetComponentsInChildren<Kostka>().FirstOrDefault(k => k.litera == letter && k.pole == null);
            if (cube is null)
                return;
            var from = Flat(board.WorldToScreenPoint(cube.Transform.Position));
            var above = Flat(board.WorldToScreenPoint(field.Transform.Position + new Vector3(0f, hub.w * 0.5f, 2f)));
            var to = Flat(board.WorldToScreenPoint(field.Transform.Position + new Vector3(0f, hub.w * 0.5f, 0f)));
            Note($"drag '{letter}' to field {i}");
            guided.Enqueue(() => host.TouchDown(GuideFinger, from));
            for (int s = 1; s <= 20; s++)
            {
                var t = s / 20f;
                guided.Enqueue(() => host.TouchMove(GuideFinger, Vector2.Lerp(from, above, t)));
            }
            for (int s = 1; s <= 10; s++)
            {
                var t = s / 10f;
                guided.Enqueue(() => host.TouchMove(GuideFinger, Vector2.Lerp(above, to, t)));
            }
            for (int s = 0; s < 20; s++)
                guided.Enqueue(() => { });
            guided.Enqueue(() => host.TouchUp(GuideFinger, to));
            return;
        }
    }

    void Tap(Vector2 p)
    {
        guided.Enqueue(() => host.TouchDown(GuideFinger, p));
        guided.Enqueue(() => host.TouchUp(GuideFinger, p));
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    float Gauss(float sigma) => (float)(Math.Sqrt(-2.0 * Math.Log(1.0 - random.NextDouble())) * Math.Cos(2.0 * Math.PI * random.NextDouble())) * sigma;

    void Check()
    {
        var logged = host.Logged;
        lock (logged)
        {
            for (int i = exceptionsSeen; i < logged.Count; i++)
                if (logged[i].Type is LogType.Exception or LogType.Assert)
                    Fail($"{logged[i].Type} logged: {logged[i].Message}\n{logged[i].StackTrace}");
            exceptionsSeen = logged.Count;
        }
        foreach (var r in host.Context.Routines.All)
            if (!r.IsDone && r.Owner is { } owner && !EngineObject.IsAlive(owner))
                Fail($"a routine of a destroyed {owner.GetType().Name} still runs");

        // Between a restart's unload and the new scene's first frame there is no hub.
        if (Glifki.instance is not { } hub || !EngineObject.IsAlive(hub))
            return;
        var phase = hub.gdzieJestesmy;
        if (!Enum.IsDefined(phase))
            Fail($"phase {(int)phase} is none of the game's");
        FramesIn[phase] = FramesIn.GetValueOrDefault(phase) + 1;
        if (phase != lastPhase)
        {
            history.Add($"{Now:F2} {phase}");
            lastPhase = phase;
        }

        var enabled = Camera.AllCameras.Where(c => c.IsActiveAndEnabled).ToList();
        if (enabled.Count != 1)
            Fail($"{enabled.Count} cameras enabled in phase {phase}");
        // The return to the menu shows the menu first and names its phase 0.1 s later.
        var expected = hub.taskPowrotDoMenu is { Running: true } ? enabled[0] : phase switch
        {
            Glifki.GdzieJestesmy.MenuKostki => hub.cameraMenu,
            Glifki.GdzieJestesmy.GraNajazdNaPlansze or Glifki.GdzieJestesmy.Gra or Glifki.GdzieJestesmy.Sukces => hub.cameraPlansza,
            // The flights switch cameras on their way.
            _ => enabled[0],
        };
        if (enabled[0] != expected)
            Fail($"the {enabled[0].SceneObject.Name} camera is on in phase {phase}");

        if (hub.kostki is { } holder && EngineObject.IsAlive(holder))
            foreach (var cube in holder.GetComponentsInChildren<Kostka>())
            {
                var p = cube.Transform.Position;
                bool outside = new Vector2(p.X, p.Z).Length() > GameLayout.GroundRadius + 0.5f || p.Y < -2f;
                if (!outside)
                    outsideSince.Remove(cube);
                else if (!outsideSince.TryGetValue(cube, out var since))
                    outsideSince[cube] = Now;
                else if (Now - since > ReturnTime)
                    Fail($"cube '{cube.litera}' has been off the board at {p} for {Now - since:F1} s");
            }
        foreach (var gone in outsideSince.Keys.Where(k => !EngineObject.IsAlive(k)).ToList())
            outsideSince.Remove(gone);
    }

    void Fail(string what) => throw new MonkeyFailure($"seed {Seed}, game time {Now:F2} s: {what}\nlately: {string.Join("; ", history.TakeLast(12))}");
}

public sealed class MonkeyFailure(string message) : Exception(message);
