/*
 * Drags a cube by simulated touch from the origin to the field at x = 3 and checks its physics
 * before, during and after capture. The finger moves in small steps with a host step after each,
 * because the cube is pulled along by the simulation and lags behind. Capture by the field ends
 * the drag while the finger is still down.
 */
namespace Glifonia.Game.Tests.board;

public class KostkaDragTests
{
    [Fact]
    public void A_dragged_cube_follows_the_finger_into_its_field_and_is_captured()
    {
        using var f = new BoardFixture();
        var k = f.Kostka;
        var start = f.ScreenOf(k.Transform.Position);
        var target = f.ScreenOf(f.Pole.Transform.Position);

        f.Host.TouchDown(0, start);
        f.Host.Step();
        Assert.True(k.isDragging);
        Assert.False(k.rb!.UseGravity);
        Assert.Equal((1f, 25f), (k.rb.Mass, k.rb.Drag));

        // Halfway the cube has come along with the finger, well short of the field.
        const int steps = 60;
        for (int i = 1; i <= steps / 2; i++)
        {
            f.Host.TouchMove(0, Vector2.Lerp(start, target, i / (float)steps));
            f.Host.Step();
        }
        // The finger is at about x = 1.5 here; the range leaves room for the cube's lag.
        Assert.InRange(k.Transform.Position.X, 0.8f, 2.2f);
        Assert.Null(k.pole);

        for (int i = steps / 2 + 1; i <= steps; i++)
        {
            f.Host.TouchMove(0, Vector2.Lerp(start, target, i / (float)steps));
            f.Host.Step();
        }
        // The finger has arrived but the cube may still be on its way, so it gets up to a second
        // more.
        Assert.True(f.Host.RunUntil(() => f.Pole.kostka == k, 1f));
        Assert.Same(f.Pole, k.pole);
        Assert.False(k.isDragging);
        Assert.Equal(Vector3.Zero, k.force);

        f.Host.TouchUp(0, target);
        f.Host.RunFor(0.5f);
        Assert.Same(k, f.Pole.kostka);
        Assert.Equal(3f, k.Transform.Position.X, 2);
        // Resting contacts sink by the solver's slop, under a hundredth of a unit.
        Assert.InRange(k.Transform.Position.Y, 0.49f, 0.51f);
        Assert.Equal(0f, k.Transform.Position.Z, 2);
        // The light, damped body of the drag is heavy again and falls under gravity once it rests
        // in the field.
        Assert.Equal(100f, k.rb.Mass);
        Assert.True(k.rb.UseGravity);
        Assert.Contains("kostka_w_pole", f.PlayedNames("Master/SFX"));
    }
}
