using System.Numerics;
using Glifonia.Engine;

namespace Glifonia.Game.Tests.scenes;

/// <summary>How the robot lays a word: dragging (as a first-time child), tapping a cube and then its field, or typing.</summary>
public enum PlayWay { Drag, Taps, Keys }

/// <summary>The robot as a child who cannot drag: it only taps, or only types.</summary>
public sealed partial class Robot
{
    public PlayWay Way { get; set; } = PlayWay.Drag;

    /// <summary>Finger touches over the robot's life; a robot that only types makes none on the board.</summary>
    public int BoardTouches { get; private set; }

    /// <summary>Taps the cube, then the field: true once the field holds it.</summary>
    public bool TapInto(Kostka cube, Pole field)
    {
        TapCube(cube);
        if (!Host.RunUntil(() => cube.State == CubeState.Picked, 0.3f))
            return false;
        TapField(field);
        return Host.RunUntil(() => field.kostka == cube, 3f);
    }

    /// <summary>One tap where the cube shows.</summary>
    public void TapCube(Kostka cube) =>
        TapAt(InSight(Hub.cameraPlansza!, cube.Transform.Position, c => c.SceneObject.GetComponentInParent<Kostka>() == cube));

    /// <summary>One tap where the field shows.</summary>
    public void TapField(Pole field) =>
        TapAt(InSight(Hub.cameraPlansza!, field.Transform.Position, c => (c.SceneObject.GetComponent<Pole>() ?? c.SceneObject.GetComponentInParent<Pole>()) == field));

    /// <summary>
    /// Where on the screen a finger finds the thing at <paramref name="world"/>: its middle, or when a cube
    /// lying in front hides that, the first of a few points around it that shows it. A child taps what it sees.
    /// </summary>
    Vector2 InSight(Camera camera, Vector3 world, Func<Collider, bool> isIt)
    {
        float r = Hub.w * 0.35f;
        Vector3[] offsets = [Vector3.Zero, new(0f, 0f, -r), new(-r, 0f, -r), new(r, 0f, -r), new(-r, 0f, 0f), new(r, 0f, 0f), new(-r, 0f, r), new(r, 0f, r), new(0f, 0f, r)];
        foreach (var o in offsets)
        {
            var p = OnScreen(camera, world + o);
            if (Physics.Raycast(camera.ScreenPointToRay(new Vector3(p, 0f)), out var hit) && isIt(hit.Collider))
                return p;
        }
        return OnScreen(camera, world);
    }

    void TapAt(Vector2 p)
    {
        BoardTouches++;
        Host.Tap(p);
    }

    /// <summary>Types the word's letters still missing, left to right; wrong cubes in fields are taken out with Backspace.</summary>
    void TypeWord()
    {
        string key = Hub.wyrazKey;
        for (int tries = 0; Hub.gdzieJestesmy == Glifki.GdzieJestesmy.Gra; tries++)
        {
            if (tries > TriesPerWord)
                throw new RobotStuckException($"the word '{key}' could not be typed: {Board()}");
            int first = Array.FindIndex(Hub.pola, p => p != null && p.kostka == null);
            if (first < 0)
            {
                Host.RunFor(0.5f);
                // Still full and not solved: a wrong cube stayed; take the last one out.
                if (Hub.gdzieJestesmy == Glifki.GdzieJestesmy.Gra)
                    PressKeys(Key.Backspace);
                continue;
            }
            // The round fills the next empty field from the left: a wrong cube before it must go first, and
            // one that fell into a later field would be in the way there; Backspace takes the last one out.
            int wrong = Array.FindLastIndex(Hub.pola, p => p is { kostka: { } k } && k.litera != Hub.wyraz[Array.IndexOf(Hub.pola, p)]);
            if (wrong >= 0)
            {
                PressKeys(Key.Backspace);
                Host.RunFor(1f);
                continue;
            }
            var field = Hub.pola[first]!;
            var letter = Hub.wyraz[first];
            if (!Hub.kostki!.GetComponentsInChildren<Kostka>().Any(k => Loose(k) && k.litera == letter && k.rb != null))
            {
                // Its cube went into a later field: Backspace takes the last laid ones out until it is free.
                if (wrong >= 0)
                {
                    PressKeys(Key.Backspace);
                    Host.RunFor(1f);
                }
                else
                    Host.RunFor(0.2f);
                continue;
            }
            PressKeys(KeyTyping.KeysFor(letter, PackLatin()));
            // A single letter that starts a digraph is taken once the digraph's time is up.
            if (!Host.RunUntil(() => field.kostka != null, 4f))
                Retries++;
        }
    }

    /// <summary>The Latin keys of the pack's Cyrillic letters, as a child at a keyboard without its layout types them.</summary>
    static IReadOnlyDictionary<string, string> PackLatin() =>
        LatinKeys.For(Resources.Load<GameContent>(GUI_OwnWord.ContentPath)?.Pack.Alphabet ?? []);

    void PressKeys(params Key[] keys)
    {
        foreach (var k in keys)
            Host.PressKey(k);
    }

    /// <summary>Taps a free cube of each missing letter into its field, left to right; a wrong cube in a field is tapped out to the board.</summary>
    void TapWord()
    {
        string key = Hub.wyrazKey;
        for (int tries = 0; Hub.gdzieJestesmy == Glifki.GdzieJestesmy.Gra; tries++)
        {
            if (tries > TriesPerWord)
                throw new RobotStuckException($"the word '{key}' could not be tapped in: {Board()}");
            var (i, cube) = NextMove();
            if (i < 0)
            {
                Host.RunFor(0.5f);
                continue;
            }
            if (cube is null)
            {
                Host.RunFor(0.2f);
                continue;
            }
            WaitToSettle(cube);
            if (!TapInto(cube, Hub.pola[i]!))
            {
                Retries++;
                // Let a cube that stayed picked fall before the next try.
                TapPlacing.Of()?.LetGo();
                Host.RunFor(0.3f);
            }
        }
    }

    /// <summary>Arrows to the stage's cube and Enter, as a child at a keyboard enters a stage.</summary>
    public void EnterStageByKeys(int number)
    {
        WaitForMenu();
        // Left to the first stage, then right to the one asked for.
        for (int i = 0; i < Hub.etapy.Length; i++)
            Host.PressKey(Key.Left);
        for (int i = 1; i < number; i++)
            Host.PressKey(Key.Right);
        Host.RunFor(1f);
        Host.PressKey(Key.Enter);
        if (!Host.RunUntil(() => Hub.gdzieJestesmy == Glifki.GdzieJestesmy.KostkaMenuNajazd, 0.5f))
            throw new RobotStuckException($"Enter did not enter stage {number} (phase {Hub.gdzieJestesmy})");
        if (Hub.currEtap?.etap != number)
            throw new RobotStuckException($"Enter entered stage {Hub.currEtap?.etap}, not {number}");
    }
}
