namespace Glifonia.Game.Tests.board;

public class KostkaUprightTests
{
    static float DegreesFromUpright(Kostka k) => Turning.Angle(k.Transform.Rotation, Quaternion.Identity) * 180f / MathF.PI;

    [Theory]
    [InlineData(0f, 37f, 0f)]
    [InlineData(0f, -170f, 0f)]
    [InlineData(0f, 181f, 0f)]
    [InlineData(90f, 20f, 0f)]
    [InlineData(0f, 250f, -90f)]
    [InlineData(180f, 65f, 0f)]
    public void A_free_cube_at_rest_turns_gently_upright_where_it_lies(float x, float yaw, float z)
    {
        using var f = new BoardFixture();
        var k = f.Kostka;
        k.Transform.SetPositionAndRotation(new Vector3(-1f, 0.5f, 1f), Rotations.Euler(x, yaw, z));
        float start = DegreesFromUpright(k);
        // Not at once: it lies still a moment first.
        f.Host.RunFor(0.2f);
        Assert.InRange(DegreesFromUpright(k), start - 1f, start + 1f);

        f.Host.RunFor(1.5f);
        Assert.True(DegreesFromUpright(k) < 1f, $"{DegreesFromUpright(k):0.0}° from upright");
        Assert.Equal(-1f, k.Transform.Position.X, 1);
        Assert.Equal(1f, k.Transform.Position.Z, 1);
        Assert.InRange(k.Transform.Position.Y, 0.48f, 0.52f);
        // Upright, it is left alone, so the physics lets it sleep.
        f.Host.RunFor(2.5f);
        Assert.True(k.rb!.IsSleeping, $"still awake, {DegreesFromUpright(k):0.00}° from upright");
    }

    [Fact]
    public void A_cube_in_a_field_or_held_by_the_finger_is_not_turned()
    {
        using var f = new BoardFixture();
        var held = f.Kostka;
        var turned = Rotations.Euler(0f, 140f, 0f);
        held.Transform.SetPositionAndRotation(new Vector3(-2f, 0.5f, 0f), turned);
        var placed = f.MakeCube("w_polu", new Vector3(2f, 0.5f, 2f));
        placed.Transform.Rotation = turned;
        f.Host.Step();
        // As a pre-placed cube: its field holds it from the start.
        placed.PlaceInField(f.Pole);
        f.Host.TouchDown(0, f.ScreenOf(held.Transform.Position));
        f.Host.Step();
        Assert.True(held.isDragging);

        f.Host.RunFor(2f);
        Assert.True(Turning.Angle(held.Transform.Rotation, turned) < 0.01f);
        Assert.True(Turning.Angle(placed.Transform.Rotation, turned) < 0.01f);

        // Let go, it lies still and then turns like any other free cube.
        f.Host.TouchUp(0, f.ScreenOf(held.Transform.Position));
        f.Host.RunFor(2f);
        Assert.True(DegreesFromUpright(held) < 1f);
    }

    [Fact]
    public void A_cube_at_rest_on_a_tilted_board_is_left_as_it_lies()
    {
        using var f = new BoardFixture();
        var k = f.Kostka;
        var tilt = Rotations.Euler(-8f, 0f, 0f);
        // Held where the hint put it: the board itself would level out.
        f.Plansza.Enabled = false;
        f.Pivot.Transform.LocalRotation = tilt;
        var lying = tilt * Rotations.Euler(0f, 120f, 0f);
        k.Transform.SetPositionAndRotation(Vector3.Transform(new Vector3(0f, 0.5f, 0f), tilt), lying);
        f.Host.RunFor(2f);
        Assert.True(Turning.Angle(k.Transform.Rotation, lying) < 0.05f);
    }
}
