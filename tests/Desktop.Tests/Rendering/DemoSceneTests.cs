/*
 * Tests the demonstration scene's layout and its falling cubes without a window. The layout test
 * checks the resting spots as flat X and Z positions, and the fall test steps a HeadlessHost until
 * a single cube reports that it has landed.
 */
using Glifonia.Samples.Demo;

namespace Glifonia.Desktop.Tests.Rendering;

public class DemoSceneTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(40)]
    public void CubesLieApartOnTheBoard(int count)
    {
        var spots = DemoScene.Spots(count);
        Assert.Equal(count, spots.Count);
        for (int i = 0; i < spots.Count; i++)
        {
            var a = new Vector2(spots[i].X, spots[i].Z);
            // The cube's corner (half its diagonal) stays on the board.
            Assert.True(a.Length() + 0.64f < DemoScene.BoardRadius, $"cube {i} at {a} hangs over the edge");
            // 1.27 is about two half diagonals of 0.64, so two cubes this far apart cannot overlap
            // however each is turned.
            for (int j = 0; j < i; j++)
                Assert.True(Vector2.Distance(a, new Vector2(spots[j].X, spots[j].Z)) >= 1.27f, $"cubes {j} and {i} overlap");
        }
    }

    [Fact]
    public void AFallingCubeComesToRestOnItsFloor_AfterBouncing()
    {
        using var host = new HeadlessHost();
        FallingCube? cube = null;
        host.CreateScene("fall", _ =>
        {
            var o = new SceneObject("cube");
            o.Transform.Position = new Vector3(1f, 5f, 2f);
            o.Transform.Rotation = Rotations.Euler(30f, 70f, 10f);
            cube = o.AddComponent<FallingCube>();
            cube.Delay = 0.5f;
            cube.RestHeight = 0.75f;
        });
        // 0.4 s is still inside the 0.5 s delay, so the cube must not have moved from its height
        // of 5.
        host.RunFor(0.4f);
        Assert.Equal(5f, cube!.Transform.Position.Y, 0.001f);
        float lowest = float.MaxValue;
        Assert.True(host.RunUntil(() =>
        {
            // Sampled on each check, so a dip below the floor during a bounce is caught and not
            // only the final height.
            lowest = MathF.Min(lowest, cube.Transform.Position.Y);
            return cube.Landed;
        }, 5f));
        Assert.True(cube.Bounces >= 2);
        Assert.True(lowest >= 0.75f - 1e-4f);
        Assert.Equal(new Vector3(1f, 0.75f, 2f), cube.Transform.Position);
        // Only the up axis is compared, which lets the cube rest at any turn about the vertical as
        // long as it lies flat.
        var up = Vector3.Transform(Vector3.UnitY, cube.Transform.Rotation);
        Assert.Equal(1f, up.Y, 0.001f);
    }
}
