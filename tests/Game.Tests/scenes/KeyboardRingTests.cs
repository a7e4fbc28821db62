using System.Numerics;
using Glifonia.Engine;

namespace Glifonia.Game.Tests.scenes;

/// <summary>
/// A child at a keyboard in the real round: the arrows move a ring along the fields that can take a cube
/// and up to the cubes and back, and Backspace takes back a half-typed letter before any laid cube.
/// </summary>
public class KeyboardRingTests
{
    static Glifki PlayWord(GameSceneFixture f, int stage, string word)
    {
        var hub = f.EnterAtWord(stage, word);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 15f));
        f.Host.RunFor(1.5f);
        return hub;
    }

    static string Board(Glifki hub) => string.Concat(hub.pola.Select(p => p?.kostka?.litera ?? "_"));

    /// <summary>The ring as the child sees it, on the board: none when it is not shown.</summary>
    static SceneObject? Ring(Glifki hub) =>
        hub.plansza!.SceneObject.GetComponentsInChildren<MeshRenderer>().Select(r => r.SceneObject)
            .SingleOrDefault(o => o.Name == "focus");

    static Kostka[] LooseByX(Glifki hub) =>
        hub.kostki!.GetComponentsInChildren<Kostka>().Where(k => k.rb != null && (k.pole == null || k.pole.kostka != k))
            .OrderBy(k => k.Transform.Position.X).ToArray();

    static T NearestInX<T>(IEnumerable<T> row, Behaviour to) where T : Behaviour =>
        row.OrderBy(b => MathF.Abs(b.Transform.Position.X - to.Transform.Position.X)).First();

    /// <summary>
    /// What the ring should mark in "koza" (k _ z _, so only fields 1 and 3 take a cube): "1" or "3" a field,
    /// "^" the cube nearest above field 1, "^>" the next cube to its right, "^v" the free field nearest that cube,
    /// "3^" the cube nearest above field 3.
    /// </summary>
    static Behaviour Expected(Glifki hub, string meant)
    {
        Pole[] free = [hub.pola[1]!, hub.pola[3]!];
        var cubes = LooseByX(hub);
        var up = NearestInX(cubes, free[0]);
        return meant switch
        {
            "1" => free[0],
            "3" => free[1],
            "^" => up,
            "^>" => cubes[Math.Min(Array.IndexOf(cubes, up) + 1, cubes.Length - 1)],
            "^v" => NearestInX(free, up),
            "3^" => NearestInX(cubes, free[1]),
            _ => throw new ArgumentException(meant),
        };
    }

    [Theory]
    [InlineData("Right", "1")]
    [InlineData("Down", "1")]
    [InlineData("Right Right", "3")]
    // The ring stops at the ends of the row, and steps over the given letters.
    [InlineData("Right Right Right", "3")]
    [InlineData("Right Right Left Left Left", "1")]
    [InlineData("Right Up", "^")]
    [InlineData("Right Up Right", "^>")]
    [InlineData("Right Up Down", "^v")]
    [InlineData("Right Right Up", "3^")]
    // Up from the cubes and down from the fields stay where they are.
    [InlineData("Right Up Up", "^")]
    [InlineData("Right Right Down", "3")]
    public void The_arrows_move_the_ring_between_the_free_fields_and_the_cubes(string keys, string meant)
    {
        using var f = new GameSceneFixture();
        var hub = PlayWord(f, 2, "koza");
        var expected = Expected(hub, meant);
        Assert.False(Ring(hub) is { ActiveInHierarchy: true }, "a ring shown before any key");

        foreach (var key in keys.Split(' '))
            f.Host.PressKey(Enum.Parse<Key>(key));
        f.Host.Step();

        var ring = Ring(hub);
        Assert.True(ring is { ActiveInHierarchy: true }, "no ring shown");
        var at = ring!.Transform.Position;
        var target = expected.Transform.Position;
        Assert.True(new Vector2(at.X - target.X, at.Z - target.Z).Length() < 0.05f * hub.w,
            $"'{keys}' put the ring at {at}, not on {expected.Name} at {target}");
        // Only a tap moves anything: the board is as the round laid it.
        Assert.Equal("k_z_", Board(hub));
    }

    [Fact]
    public void Enter_with_no_ring_only_marks_the_first_free_field_and_the_next_Enter_taps_it_for_its_hint()
    {
        using var f = new GameSceneFixture();
        var hub = PlayWord(f, 2, "koza");
        f.Host.PressKey(Key.Enter);
        f.Host.Step();

        var at = Ring(hub)!.Transform.Position;
        var field = hub.pola[1]!.Transform.Position;
        Assert.True(new Vector2(at.X - field.X, at.Z - field.Z).Length() < 0.05f * hub.w, $"{at} vs {field}");
        f.Host.RunFor(0.5f);
        Assert.False(hub.podpowiedzDziala);

        f.Host.PressKey(Key.Enter);
        Assert.True(f.Host.RunUntil(() => hub.podpowiedzDziala, 1f), "no hint");
    }

    [Fact]
    public void Backspace_takes_back_a_half_typed_letter_and_the_next_one_takes_out_the_laid_cube()
    {
        // "chmura" has no given letters; after "ch" a "c" may still grow into a second "ch", so it waits.
        using var f = new GameSceneFixture();
        var hub = PlayWord(f, 8, "chmura");
        foreach (var key in KeyTyping.KeysFor("ch"))
            f.Host.PressKey(key);
        Assert.True(f.Host.RunUntil(() => hub.pola[0]!.kostka?.litera == "ch", 3f), Board(hub));
        Assert.True(f.Host.RunUntil(() => hub.pola[0]!.kostka!.State == CubeState.Held, 2f));
        string laid = Board(hub);
        int played = f.Audio.Played.Count;

        f.Host.PressKey(Key.C);
        f.Host.PressKey(Key.Backspace);
        f.Host.RunFor(KeyTyping.DigraphWait + 1f);
        Assert.Equal(laid, Board(hub));
        Assert.DoesNotContain(f.Audio.Played.Skip(played), p => p.ClipName == GameClips.WrongWord);

        f.Host.PressKey(Key.Backspace);
        Assert.True(f.Host.RunUntil(() => hub.pola[0]!.kostka == null, 3f), Board(hub));
    }
}
