/*
 * Tests of how the board tilts under a sliding finger and returns to level by itself. Most cases
 * hand a TouchPoint straight to touchMovedhandler and read the pivot's local angle, while one
 * sends real touches through the host to cover the path from screen to board. The field nullSpeed
 * scales both the tilt and the levelling, so tests set it to zero, tiny or huge to silence one
 * effect or make the other plain. The pivot's rotation is also set by hand to give levelling a
 * known start.
 */
namespace Glifonia.Game.Tests.board;

public class PlanszaTests
{
    /// <summary>
    /// Euler angles may be read back as 0 to 360, so the difference from zero makes them signed:
    /// 340 becomes -20.
    /// </summary>
    static float TiltX(SceneObject o) => Rotations.DeltaAngle(0f, o.Transform.LocalEulerAngles.X);

    [Theory]
    [InlineData(Glifki.GdzieJestesmy.MenuKostki, false, false)]
    [InlineData(Glifki.GdzieJestesmy.KostkaMenuNajazd, false, false)]
    [InlineData(Glifki.GdzieJestesmy.GraNajazdNaPlansze, false, true)]
    [InlineData(Glifki.GdzieJestesmy.Gra, true, true)]
    [InlineData(Glifki.GdzieJestesmy.Sukces, false, true)]
    [InlineData(Glifki.GdzieJestesmy.KostkaMenuOdjazd, false, false)]
    public void The_board_tilts_only_while_a_word_is_played_and_levels_on_the_board(Glifki.GdzieJestesmy phase, bool tilts, bool levels)
    {
        using var f = new BoardFixture(phase: phase);
        // The finger has gone from y 300 to y 310, and no frame is stepped before the reading, so
        // levelling has not yet touched the tilt.
        f.Plansza.touchMovedhandler(new TouchPoint(0, new Vector2(600f, 310f), new Vector2(600f, 300f), f.Ground));
        float expected = tilts ? -30f * f.Plansza.nullSpeed * BoardFixture.Frame : 0f;
        Assert.Equal(expected, TiltX(f.Pivot), 3);

        // Overwrites whatever the slide did, so levelling is judged from the same -20 degrees in
        // each phase.
        f.Pivot.Transform.LocalRotation = Rotations.Euler(-20f, 0f, 0f);
        f.Host.Step(10);
        float after = TiltX(f.Pivot);
        if (levels)
            Assert.InRange(after, -19f, -1f);
        else
            Assert.Equal(-20f, after, 3);
    }

    [Fact]
    public void Levelling_moves_a_fraction_of_nullSpeed_times_frame_time_times_two_each_frame()
    {
        using var f = new BoardFixture();
        f.Pivot.Transform.LocalRotation = Rotations.Euler(-20f, 0f, 0f);
        f.Host.Step();
        // With a share of 0.1 a frame, for example, -20 would become -18. The step is a share of
        // what is left, so the board slows as it nears level.
        Assert.Equal(-20f * (1f - f.Plansza.nullSpeed * 2f * BoardFixture.Frame), TiltX(f.Pivot), 2);

        // So large that the share must be capped at one: the board lands level in one frame and
        // does not swing past.
        f.Plansza.nullSpeed = 100f;
        f.Host.Step();
        Assert.Equal(0f, TiltX(f.Pivot), 3);
    }

    [Fact]
    public void With_nullSpeed_zero_slides_do_nothing_and_the_board_stays_tilted()
    {
        using var f = new BoardFixture();
        // Zero cancels both effects, so the large slide adds nothing and thirty frames take
        // nothing away.
        f.Plansza.nullSpeed = 0f;
        f.Pivot.Transform.LocalRotation = Rotations.Euler(-40f, 0f, 0f);
        f.Plansza.touchMovedhandler(new TouchPoint(0, new Vector2(600f, 400f), new Vector2(600f, 300f), f.Ground));
        f.Host.Step(30);
        Assert.Equal(-40f, TiltX(f.Pivot), 3);
    }

    [Fact]
    public void A_finger_sliding_up_over_the_ground_tips_the_board_about_x_and_sideways_about_z()
    {
        using var f = new BoardFixture();
        // Small enough that levelling barely eats into the tilt before it is read. The tilt is
        // tiny too, so only its sign is checked.
        f.Plansza.nullSpeed = 0.0001f;
        // On the ground, clear of the cube and the field.
        var p = f.ScreenOf(new Vector3(-2f, 0f, -1.5f));
        f.Host.TouchDown(0, p);
        f.Host.Step();
        f.Host.TouchMove(0, p + new Vector2(0f, 40f));
        f.Host.Step();
        Assert.True(TiltX(f.Pivot) < 0f);

        // Back to level, so the next reading holds only the second move, which differs from the
        // first in x alone.
        f.Pivot.Transform.LocalRotation = Quaternion.Identity;
        f.Host.TouchMove(0, p + new Vector2(40f, 40f));
        f.Host.Step();
        Assert.True(Rotations.DeltaAngle(0f, f.Pivot.Transform.LocalEulerAngles.Z) > 0f);
        f.Host.TouchUp(0, p);
        f.Host.Step();
    }

    [Fact]
    public void The_board_finds_its_knock_source_and_puts_the_sparkle_behind_it()
    {
        using var f = new BoardFixture();
        Assert.Same(f.Plansza.GetComponent<AudioSource>(), f.Plansza.audioKlocek);
        Assert.Same(f.Ground.GetComponent<RawTouchGesture>(), f.Plansza.gesture);
        Assert.Equal(new Vector3(0f, 0f, -10f), f.Plansza.magicHeal!.Transform.LocalPosition);
    }
}
