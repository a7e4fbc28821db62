/*
 * Tests of the hint a tap on a field brings: a spoken clue, a ghost cube rising from the field and
 * a tipping of the board. A tap travels through the host's gestures to the field, and the hub's
 * podpowiedzDziala flag then bars a second hint until the first has ended. While the board tips,
 * its nullSpeed is zero, and it gets its old value back when the tipping is over. The checks
 * follow the hint's timetable, so the running times between them matter and must change along with
 * the hint's own delays.
 */
namespace Glifonia.Game.Tests.board;

public class PodpowiedzTests
{
    /// <summary>
    /// Ghosts are known by the start of their name, and inactive ones are left out, so a ghost that
    /// has been switched off does not count.
    /// </summary>
    static int GhostCount(BoardFixture f) => SceneObject.FindAll<Kostka>().Count(k => k.Name.StartsWith("wzor") && k.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// Three frames puts the second tap right behind the first, forty puts it well into the running
    /// hint.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void Two_quick_taps_give_one_hint(int framesApart)
    {
        using var f = new BoardFixture();
        var screen = f.ScreenOf(f.Pole.Transform.Position);
        f.Host.Tap(screen);
        f.Host.Step(framesApart);
        f.Host.Tap(screen);
        f.Host.RunFor(1.5f);

        Assert.Equal(["letter", "a"], f.PlayedNames("Master/VO"));
        Assert.Equal(1, GhostCount(f));
        Assert.True(f.Hub.podpowiedzDziala);
    }

    [Fact]
    public void A_tap_after_the_hint_has_ended_gives_a_new_one()
    {
        using var f = new BoardFixture();
        var screen = f.ScreenOf(f.Pole.Transform.Position);
        f.Host.Tap(screen);
        // "letter" 0.6 s + 0.3 s, then the letter and 3 s.
        f.Host.RunFor(3.7f);
        // 0.6 + 0.3 + 3 makes 3.9 s, the 3 s running from the start of the letter. The checks at
        // 3.7 s and 4.1 s stand on either side of that end.
        Assert.True(f.Hub.podpowiedzDziala);
        Assert.Equal(1, GhostCount(f));
        f.Host.RunFor(0.4f);
        Assert.False(f.Hub.podpowiedzDziala);
        Assert.Equal(0, GhostCount(f));

        f.Host.Tap(screen);
        f.Host.RunFor(1.5f);
        Assert.Equal(["letter", "a", "letter", "a"], f.PlayedNames("Master/VO"));
    }

    [Theory]
    [InlineData("PL", new[] { "letter", "a" })]
    [InlineData("HI", new[] { "a" })]
    public void The_hint_says_letter_then_after_a_pause_the_letter_except_in_hindi(string jezyk, string[] expected)
    {
        using var f = new BoardFixture(jezyk: jezyk);
        f.Host.Tap(f.ScreenOf(f.Pole.Transform.Position));
        f.Host.RunFor(2f);

        Assert.Equal(expected, f.PlayedNames("Master/VO"));
        // Hindi plays one clip and so has no gap to measure. Otherwise the letter must start one
        // clip length and 0.3 s after the word, with two frames allowed for the steps in which the
        // waits are noticed.
        var vo = f.Played.Where(p => p.GroupPath == "Master/VO").ToList();
        if (vo.Count == 2)
            Assert.InRange(vo[1].StartTime - vo[0].StartTime, BoardFixture.LetterClip + 0.3f - 1e-4, BoardFixture.LetterClip + 0.3f + 2 * BoardFixture.Frame);
    }

    [Fact]
    public void A_tap_while_a_round_is_built_does_nothing_visible()
    {
        using var f = new BoardFixture();
        // A hint sets nullSpeed to zero while the board tips, so finding this value unchanged
        // shows that no tipping began.
        float speed = f.Plansza.nullSpeed;
        // The round being built holds the hint flag, as a running hint does.
        Assert.True(f.Hub.HintBegins());
        // The flag is already taken, so this tap must be turned away with no voice and no ghost.
        f.Host.Tap(f.ScreenOf(f.Pole.Transform.Position));
        f.Host.RunFor(1f);
        Assert.Empty(f.PlayedNames("Master/VO"));
        Assert.Equal(0, GhostCount(f));
        Assert.Equal(speed, f.Plansza.nullSpeed);
    }

    [Fact]
    public void The_hint_cube_rises_from_the_field_without_physics_and_the_board_tips_then_levels()
    {
        using var f = new BoardFixture();
        // A touch target of its own, child of the field but set off from it, so the tap has to
        // reach the field's hint by way of PoleDotyk.
        var tapTarget = new SceneObject("dotyk", f.Pole.SceneObject);
        tapTarget.Transform.LocalPosition = new Vector3(0f, 0f, -1.5f);
        tapTarget.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.2f, 0.5f);
        tapTarget.AddComponent<TapGesture>();
        tapTarget.AddComponent<PoleDotyk>();
        // Lets the new components start before they are tapped.
        f.Host.Step();
        float speed = f.Plansza.nullSpeed;

        f.Host.Tap(f.ScreenOf(tapTarget.Transform.Position));
        f.Host.Step(2);
        Assert.True(f.Host.HasLogged("Pole podpowiedz"));
        var ghost = SceneObject.FindAll<Kostka>().Single(k => k.Name.StartsWith("wzor") && k.SceneObject.ActiveInHierarchy);
        // With neither body nor collider the ghost cannot fall, push real cubes or be captured by
        // a field.
        Assert.Null(ghost.GetComponent<RigidBody>());
        Assert.Null(ghost.GetComponent<BoxCollider>());
        Assert.Equal("a", ghost.litera);
        // Zero stops the levelling, which would otherwise work against the tipping.
        Assert.Equal(0f, f.Plansza.nullSpeed);
        Assert.Equal(f.Pole.Transform.Position, f.Plansza.magicHeal!.Transform.Position);
        Assert.True(f.Plansza.magicHeal.IsPlaying);

        f.Host.RunFor(1f);
        // About a second in, the ghost is 2 units up at half size; about a second later it has
        // shrunk to nothing.
        Assert.Equal(2f, ghost.Transform.Position.Y, 1);
        Assert.Equal(0.5f, ghost.Transform.LocalScale.X, 1);
        Assert.Equal(0f, f.Plansza.nullSpeed);

        f.Host.RunFor(1.05f);
        // The tilt has finished: the board levels again.
        Assert.Equal(speed, f.Plansza.nullSpeed);
        Assert.Equal(0f, ghost.Transform.LocalScale.X, 2);
        // The dot product with the identity is the cosine of half the angle between them, so a
        // larger value means closer to level.
        float tilt = Quaternion.Dot(f.Pivot.Transform.Rotation, Quaternion.Identity);
        f.Host.RunFor(1f);
        Assert.True(Quaternion.Dot(f.Pivot.Transform.Rotation, Quaternion.Identity) > tilt);
    }

    [Fact]
    public void While_the_hint_tips_the_board_a_field_takes_no_cube_the_tilt_brings_but_takes_it_once_the_child_does()
    {
        using var f = new BoardFixture();
        f.Host.Tap(f.ScreenOf(f.Pole.Transform.Position));
        f.Host.Step(2);
        // Right over the field, where a free cube would normally be captured, but no finger has
        // brought it there.
        f.Kostka.Transform.Position = f.Pole.Transform.Position + new Vector3(0f, 0.5f, 0f);
        f.Host.Step(5);
        Assert.Null(f.Pole.kostka);
        Assert.Null(f.Kostka.pole);

        // The touch is what makes the difference: the cube lies where it lay, and now the field
        // may take it.
        f.Host.TouchDown(0, f.ScreenOf(f.Kostka.Transform.Position));
        f.Host.Step(2);
        Assert.Equal(f.Kostka, f.Pole.kostka);
        Assert.Equal(f.Pole, f.Kostka.pole);
        // The finger is still down, but capture has ended the drag.
        Assert.False(f.Kostka.isDragging);
        f.Host.TouchUp(0, f.ScreenOf(f.Kostka.Transform.Position));
    }
}
