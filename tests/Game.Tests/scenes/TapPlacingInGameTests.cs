using System.Numerics;
using Glifonia.Engine;

namespace Glifonia.Game.Tests.scenes;

/// <summary>
/// A child placing by taps in the real round: a cube sent to a field that holds one changes places with it,
/// the picked cube tapped again is let go, and a given letter tapped while a cube is picked says no.
/// </summary>
public class TapPlacingInGameTests
{
    /// <summary>"koza" shows k _ z _; back once the cubes lie still.</summary>
    static Glifki PlayKoza(GameSceneFixture f)
    {
        var hub = f.EnterAtWord(2, "koza");
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 15f));
        f.Host.RunFor(1.5f);
        return hub;
    }

    static Kostka Loose(Glifki hub, Func<Kostka, bool> which) =>
        hub.kostki!.GetComponentsInChildren<Kostka>().First(k => k.rb != null && k.pole == null && which(k));

    static string Board(Glifki hub) => string.Concat(hub.pola.Select(p => p?.kostka?.litera ?? "_"));

    [Fact]
    public void A_cube_sent_to_a_field_holding_a_cube_takes_its_place_and_the_other_is_lifted_out_onto_the_board()
    {
        using var f = new GameSceneFixture();
        var hub = PlayKoza(f);
        var robot = new Robot(f.Host, hub);
        var field = hub.pola[1]!;
        var wrong = Loose(hub, k => k.litera is not ("o" or "a"));
        Assert.True(robot.TapInto(wrong, field), Board(hub));
        Assert.True(f.Host.RunUntil(() => wrong.State == CubeState.Held, 2f), $"{wrong.State}");
        var right = Loose(hub, k => k.litera == "o");
        robot.TapCube(right);
        Assert.True(f.Host.RunUntil(() => right.State == CubeState.Picked, 0.5f));
        // A tap on the field's middle would land on the cube lying there: the ring marks the field, Enter sends.
        f.Host.PressKey(Key.Down);
        f.Host.PressKey(Key.Enter);
        Assert.True(f.Host.RunUntil(() => field.kostka == right, 3f), Board(hub));
        f.Host.RunFor(2f);

        Assert.Same(right, field.kostka);
        Assert.Equal(CubeState.Free, wrong.State);
        Assert.DoesNotContain(hub.pola, p => p?.kostka == wrong);
        // Out of the field row, where the loose cubes lie.
        Assert.True(wrong.Transform.Position.Z > GameLayout.FieldRowZ + hub.w, $"the lifted cube lies at {wrong.Transform.Position}");
        Assert.Equal("koz_", Board(hub));
    }

    [Fact]
    public void A_tap_on_a_cube_lying_in_a_field_picks_that_cube_and_lets_the_picked_one_fall()
    {
        using var f = new GameSceneFixture();
        var hub = PlayKoza(f);
        var robot = new Robot(f.Host, hub);
        var field = hub.pola[1]!;
        var laid = Loose(hub, k => k.litera is not ("o" or "a"));
        Assert.True(robot.TapInto(laid, field), Board(hub));
        Assert.True(f.Host.RunUntil(() => laid.State == CubeState.Held, 2f), $"{laid.State}");
        var other = Loose(hub, k => k.litera == "o");
        robot.TapCube(other);
        Assert.True(f.Host.RunUntil(() => other.State == CubeState.Picked, 0.5f));

        robot.TapCube(laid);
        f.Host.RunFor(1f);

        Assert.Equal(CubeState.Picked, laid.State);
        Assert.Same(laid, TapPlacing.Of()!.Picked);
        Assert.Equal(CubeState.Free, other.State);
    }

    [Theory]
    [InlineData(PlayWay.Taps)]
    // The ring up to the fields, up again to a cube, Enter and Enter again.
    [InlineData(PlayWay.Keys)]
    public void The_picked_cube_tapped_again_falls_where_it_hovers_and_a_field_tapped_after_takes_nothing(PlayWay way)
    {
        using var f = new GameSceneFixture();
        var hub = PlayKoza(f);
        var robot = new Robot(f.Host, hub);
        Kostka cube;
        if (way == PlayWay.Taps)
        {
            cube = Loose(hub, k => k.litera == "o");
            robot.TapCube(cube);
        }
        else
            foreach (var key in new[] { Key.Up, Key.Up, Key.Enter })
                f.Host.PressKey(key);
        Assert.True(f.Host.RunUntil(() => TapPlacing.Of()!.Picked is { State: CubeState.Picked }, 0.5f));
        cube = TapPlacing.Of()!.Picked!;
        var hovering = cube.Transform.Position;

        if (way == PlayWay.Taps)
            robot.TapCube(cube);
        else
            f.Host.PressKey(Key.Enter);
        Assert.True(f.Host.RunUntil(() => cube.State == CubeState.Free, 0.5f), $"still {cube.State}");
        f.Host.RunFor(1.5f);
        var lying = cube.Transform.Position;
        Assert.True(new Vector2(lying.X - hovering.X, lying.Z - hovering.Z).Length() < hub.w, $"from {hovering} to {lying}");

        robot.TapField(hub.pola[1]!);
        f.Host.RunFor(2f);
        Assert.Equal("k_z_", Board(hub));
        Assert.NotEqual(CubeState.Picked, cube.State);
    }

    [Fact]
    public void A_given_letter_tapped_while_a_cube_is_picked_says_no_and_both_stay()
    {
        using var f = new GameSceneFixture();
        var hub = PlayKoza(f);
        var robot = new Robot(f.Host, hub);
        var given = hub.pola[0]!.kostka!;
        var cube = Loose(hub, k => k.litera == "o");
        robot.TapCube(cube);
        Assert.True(f.Host.RunUntil(() => cube.State == CubeState.Picked, 0.5f));
        int played = f.Audio.Played.Count;

        robot.TapCube(given);
        f.Host.RunFor(0.5f);

        Assert.Contains(f.Audio.Played.Skip(played), p => p.ClipName == GameClips.WrongWord);
        Assert.Equal(CubeState.Picked, cube.State);
        Assert.Same(given, hub.pola[0]!.kostka);
        Assert.Equal("k_z_", Board(hub));
    }

    [Fact]
    public void A_cube_is_picked_and_sent_while_the_hint_tips_the_board()
    {
        using var f = new GameSceneFixture();
        var hub = PlayKoza(f);
        var robot = new Robot(f.Host, hub);
        var field = hub.pola[1]!;
        robot.TapField(field);
        Assert.True(f.Host.RunUntil(() => hub.podpowiedzDziala, 0.2f), "the tap gave no hint");
        // Well into the tilt: the board leans toward the child.
        f.Host.RunFor(1f);
        var cube = Loose(hub, k => k.litera == "o");

        Assert.True(robot.TapInto(cube, field), $"{cube.State}, {Board(hub)}");
    }
}
