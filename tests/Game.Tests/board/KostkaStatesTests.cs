/*
 * Follows a cube through touches in its different states: laid in the menu, dragged on the board,
 * and let go or cancelled. Touches go in through the host at the cube's place on the screen, and
 * the tests read the cube's push, its drag flag and its body afterwards. A laid cube answers with
 * stars and its word, while a cube in play keeps a push that lasts from one move to the next until
 * the touch ends.
 */
namespace Glifonia.Game.Tests.board;

public class KostkaStatesTests
{
    [Fact]
    public void A_cube_laid_in_the_menu_bursts_stars_and_reads_its_word_instead_of_moving()
    {
        using var f = new BoardFixture(stageNumber: 5);
        var gw = new SceneObject("gwiazdki");
        gw.AddComponent<ParticleSystem>();
        f.Hub.Wire(gwiazdki: gw.AddComponent<Gwiazdki>());
        var task = new SceneObject("zadanie").AddComponent<Zadanie>();
        task.wyrazKey = "letter";
        var ulozone = new SceneObject("ulozone", task.SceneObject);
        task.ulozone = ulozone;
        var k = f.Kostka;
        // The cube hangs under ulozone, which hangs under the task; the word it reads is the one
        // set on that task.
        k.Transform.SetParent(ulozone.Transform, true);
        // Keeps gravity from moving the cube, so its place can be compared exactly at the end.
        k.rb!.IsKinematic = true;
        k.wMenuUlozona = true;
        f.Host.Step();
        var before = k.Transform.Position;

        f.Host.TouchDown(0, f.ScreenOf(before));
        f.Host.Step();
        Assert.Equal(Vector3.One * 3.5f, gw.Transform.LocalScale);
        Assert.Equal(before, gw.Transform.Position);
        Assert.Equal(100f, f.Hub.gwiazdki!.ps!.EmissionRate);
        // A move this long would push a cube in play; here the force must stay zero.
        f.Host.TouchMove(0, f.ScreenOf(before) + new Vector2(80f, 0f));
        f.Host.RunFor(0.5f);

        Assert.Equal(0f, f.Hub.gwiazdki.ps.EmissionRate);
        Assert.Equal(["letter"], f.PlayedNames("Master/VO"));
        Assert.False(k.isDragging);
        Assert.Equal(Vector3.Zero, k.force);
        Assert.Equal(before, k.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_finger_held_still_keeps_pushing_and_a_cancelled_touch_ends_the_drag_as_a_lift_does(bool cancelled)
    {
        using var f = new BoardFixture(stageNumber: 12);
        var k = f.Kostka;
        var p = f.ScreenOf(k.Transform.Position);
        f.Host.TouchDown(0, p);
        f.Host.Step();
        // A move up the screen pushes the cube away along +Z.
        f.Host.TouchMove(0, p + new Vector2(0f, 30f));
        f.Host.Step();
        var push = k.force;
        Assert.True(push.Z > 0f);

        // No move arrives during these ten frames, so the push must be kept from the last one
        // rather than fade or reset.
        f.Host.Step(10);
        Assert.Equal(push, k.force);
        Assert.True(k.Transform.Position.Z > 0.2f);

        if (cancelled)
            f.Host.Context.Input.PointerCancel(0);
        else
            f.Host.TouchUp(0, p);
        f.Host.Step();
        // Only the cancel is logged, but both ways must leave the same state: no push, gravity on,
        // no drag and a mass of 1.
        Assert.Equal(cancelled, f.Host.HasLogged("touchCancelledhandler"));
        Assert.False(k.isDragging);
        Assert.Equal(Vector3.Zero, k.force);
        Assert.Equal((true, 0f, 1f), (k.rb!.UseGravity, k.rb.Drag, k.rb.Mass));
    }

    [Fact]
    public void A_dragged_cube_turns_upright_a_little_each_move()
    {
        using var f = new BoardFixture(stageNumber: 12);
        var k = f.Kostka;
        k.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        f.Host.Step();
        var p = f.ScreenOf(k.Transform.Position);
        f.Host.TouchDown(0, p);
        f.Host.Step();
        // The angle is in radians between the cube's forward and +Z. Clamping keeps rounding just
        // past 1 from turning Acos into NaN.
        float angle0 = MathF.Acos(Math.Clamp(Vector3.Dot(k.Transform.Forward, Vector3.UnitZ), -1f, 1f));
        // Called directly with the same point twice, so the finger has not moved and the turn
        // comes from handling the move alone.
        k.touchMovedhandler(new TouchPoint(0, p, p, k.SceneObject));
        float angle1 = MathF.Acos(Math.Clamp(Vector3.Dot(k.Transform.Forward, Vector3.UnitZ), -1f, 1f));
        // One move turns the cube by ten radians a second times the frame's length, not all the
        // way at once.
        Assert.Equal(angle0 - BoardFixture.Frame * 10f, angle1, 3);
        Assert.True(Vector3.Dot(k.Transform.Up, Vector3.UnitY) > 0.999f);
    }
}
