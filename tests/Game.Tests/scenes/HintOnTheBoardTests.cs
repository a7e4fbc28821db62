namespace Glifonia.Game.Tests.scenes;

public class HintOnTheBoardTests
{
    /// <summary>
    /// "dom" with its first and last letters pre-placed: a wrong cube laid in the middle is thrown out, then
    /// the empty middle field is tapped and the hint tips the board 40° and back.
    /// </summary>
    [Fact]
    public void The_hint_after_a_wrong_word_keeps_held_cubes_in_their_fields_checks_nothing_and_its_cube_rises_over_its_field()
    {
        using var f = new GameSceneFixture(playStage: 1);
        var hub = f.Hub;
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        f.Host.RunFor(2f);
        var robot = new Robot(f.Host, hub);
        for (int i = 0; i < hub.wyraz.Length; i++)
        {
            var field = hub.pola[i]!;
            if (field.kostka != null)
                continue;
            robot.DragInto(WordRoundEndToEndTests.FreeCube(hub, hub.wyraz[i]), field);
            Assert.True(f.Host.RunUntil(() => field.kostka != null, 2f));
        }
        Assert.True(f.Host.RunUntil(() => hub.wyrazKey == "dom" && hub.gdzieJestesmy == Glifki.GdzieJestesmy.Gra, 40f));
        f.Host.RunFor(2f);

        var middle = hub.pola[1]!;
        var wrong = hub.kostki!.GetComponentsInChildren<Kostka>().First(k => k.pole == null && k.litera != "o");
        // A check of a board with an empty field shows only as its log line.
        int checks() => f.Host.Logged.Count(e => e.Message.StartsWith("ulozone: "));
        int mistakes = hub.ileBledow;
        robot.DragInto(wrong, middle);
        Assert.Equal(mistakes + 1, hub.ileBledow);
        f.Host.RunFor(3f);
        Assert.Null(middle.kostka);
        var held = new[] { hub.pola[0]!, hub.pola[2]! };
        var cubes = held.Select(p => p.kostka!).ToArray();
        int checksBefore = checks(), logBefore = f.Host.Logged.Count;
        float w = hub.w;

        var s = hub.cameraPlansza!.WorldToScreenPoint(middle.Transform.Position);
        Assert.False(hub.podpowiedzDziala);
        f.Host.Tap(new Vector2(s.X, s.Y));
        Assert.True(f.Host.RunUntil(() => hub.podpowiedzDziala, 0.2f), "the tap gave no hint");
        var restOnScreen = hub.cameraPlansza.WorldToScreenPoint(middle.Transform.Position + new Vector3(0f, w * 0.5f, 0f));
        float highest = 0f, steepest = 1f;
        Kostka? ghost = null;
        for (int frame = 0; frame < 6 * 60; frame++)
        {
            f.Host.Step();
            for (int i = 0; i < held.Length; i++)
            {
                Assert.True(held[i].kostka == cubes[i] && cubes[i].pole == held[i], $"'{cubes[i].litera}' left its field at frame {frame}");
                var rest = held[i].Transform.Position + new Vector3(0f, w * 0.5f, 0f);
                Assert.InRange(Vector3.Distance(cubes[i].Transform.Position, rest), 0f, w * 0.2f);
            }
            ghost ??= SceneObject.FindAll<Kostka>().FirstOrDefault(k => k.rb == null && !k.wMenuUlozona && k.SceneObject.ActiveInHierarchy);
            if (ghost != null && ghost.SceneObject.ActiveInHierarchy)
            {
                var g = ghost.Transform;
                // Over its field's cube place on the board camera's screen, as it rises toward the child.
                var onScreen = hub.cameraPlansza!.WorldToScreenPoint(g.Position);
                Assert.InRange(Vector2.Distance(new Vector2(onScreen.X, onScreen.Y), new Vector2(restOnScreen.X, restOnScreen.Y)), 0f, 2f);
                // Its lower face never dips under the field's top: it rises out of the field and sinks back into it.
                Assert.True(g.Position.Y - g.LossyScale.Y * GameLayout.CubeMeshSize * 0.5f >= -1e-3f, $"the hint cube is under its field at frame {frame}");
                highest = Math.Max(highest, g.Position.Y);
            }
            steepest = Math.Min(steepest, MathF.Abs(Quaternion.Dot(hub.plansza!.nullObrotow!.Transform.Rotation, Quaternion.Identity)));
        }

        Assert.NotNull(ghost);
        Assert.InRange(highest, 1.95f, 2.01f);
        Assert.True(steepest < MathF.Cos(19f * MathF.PI / 180f), "the board never tipped");
        Assert.True(MathF.Abs(Quaternion.Dot(hub.plansza!.nullObrotow!.Transform.Rotation, Quaternion.Identity)) > 0.99999f, "the board did not level again");
        Assert.Equal(checksBefore, checks());
        Assert.Null(middle.kostka);
        Assert.DoesNotContain(f.Host.Logged.Skip(logBefore), e => e.Message.Contains("has no size"));
    }
}
