using System.Numerics;
using Glifonia.Engine;

namespace Glifonia.Game.Tests.scenes;

/// <summary>The letters a stage lays for the child stay in their fields whatever the board does.</summary>
public class GivenLettersTests
{
    /// <summary>
    /// "kot" with k and t given: a finger meant for a free cube lands on the ground beside it and slides
    /// hard toward the row and back, tipping the board each way.
    /// </summary>
    [Fact]
    public void A_slide_beside_a_cube_tips_the_board_but_the_given_letters_stay_in_their_fields()
    {
        using var f = new GameSceneFixture(playStage: 1);
        var hub = f.Hub;
        var watch = GivenLettersWatch.Begin();
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        f.Host.RunFor(2f);
        Assert.Equal("kot", hub.wyrazKey);
        var given = hub.pola.Where(p => p?.kostka is { GivenByRound: true }).ToArray();
        Assert.Equal(2, given.Length);

        var camera = hub.cameraPlansza!;
        var free = hub.kostki!.GetComponentsInChildren<Kostka>().First(k => k.pole == null && k.rb != null);
        var from = GroundBeside(camera, hub, free);
        float tippedMost = 1f;
        for (int slide = 0; slide < 4; slide++)
        {
            var to = from + new Vector2(slide % 2 == 0 ? 120f : -120f, slide % 2 == 0 ? -260f : 260f);
            f.Host.TouchDown(0, from);
            f.Host.Step();
            Assert.False(free.isDragging);
            for (int s = 1; s <= 12; s++)
            {
                f.Host.TouchMove(0, Vector2.Lerp(from, to, s / 12f));
                f.Host.Step();
                tippedMost = Math.Min(tippedMost, MathF.Abs(Quaternion.Dot(hub.plansza!.nullObrotow!.Transform.Rotation, Quaternion.Identity)));
            }
            f.Host.TouchUp(0, to);
            f.Host.RunFor(0.4f);
        }
        f.Host.RunFor(3f);

        Assert.True(tippedMost < MathF.Cos(10f * MathF.PI / 180f), "the slides never tipped the board");
        Assert.Empty(watch.Faults);
        foreach (var field in given)
            Assert.True(field!.kostka is { GivenByRound: true } k && k.litera == field.litera, $"the field of '{field.litera}' lost its letter");
    }

    /// <summary>
    /// "kot": the child takes the given k by a finger or a tap and aims it at the empty middle field. It says
    /// its letter, but neither lifts nor flies: it stays in its field and the middle field stays empty.
    /// </summary>
    [Theory]
    [InlineData(PlayWay.Drag)]
    [InlineData(PlayWay.Taps)]
    public void A_given_letter_taken_by_the_child_says_itself_and_stays_in_its_field(PlayWay way)
    {
        using var f = new GameSceneFixture(playStage: 1);
        var hub = f.Hub;
        var watch = GivenLettersWatch.Begin();
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        f.Host.RunFor(2f);
        var first = hub.pola[0]!;
        var k = first.kostka!;
        var middle = hub.pola[1]!;
        Assert.True(k.GivenByRound);
        var robot = new Robot(f.Host, hub) { Way = way };
        int played = f.Audio.Played.Count;

        bool moved = way == PlayWay.Drag ? robot.DragInto(k, middle) : robot.TapInto(k, middle);
        f.Host.RunFor(1f);

        Assert.False(moved);
        Assert.Contains(f.Audio.Played.Skip(played), p => p.ClipName == "k" || p.ClipName == "letter");
        Assert.Same(k, first.kostka);
        Assert.Null(middle.kostka);
        Assert.True(watch.Faults.Count == 0, string.Join("\n", watch.Faults));
    }

    /// <summary>A point of the ground a cube's width beside <paramref name="cube"/>, where a touch finds no cube.</summary>
    internal static Vector2 GroundBeside(Camera camera, Glifki hub, Kostka cube)
    {
        var ground = hub.plansza!.ziemia!;
        for (int a = 0; a < 16; a++)
        {
            float angle = a * MathF.PI / 8f;
            var world = cube.Transform.Position + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (hub.w * 0.9f);
            var p = camera.WorldToScreenPoint(world);
            var screen = new Vector2(p.X, p.Y);
            if (Physics.Raycast(camera.ScreenPointToRay(new Vector3(screen, 0f)), out var hit) && hit.Collider.SceneObject == ground)
                return screen;
        }
        throw new InvalidOperationException($"no bare ground beside '{cube.litera}'");
    }
}
