/*
 * Casts a ray through each corner of the viewport and checks that it meets the backdrop's plane
 * ahead of the camera and inside the backdrop's world box, for several screen shapes. Both tests
 * start a scene at the given size, bring it to the moment in question and hand camera and backdrop
 * to AssertCorners, which takes the box from Extent. The menu sky is treated as a plane of
 * constant Z, the board's backdrop as one of constant Y.
 */
namespace Glifonia.Game.Tests.scenes;

/// <summary>No edge of a backdrop shows: every corner of the screen looks onto the backdrop's picture.</summary>
public class BackdropCoverTests
{
    public static readonly TheoryData<int, int> Screens = new()
    {
        { 1024, 768 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 }, { 1280, 400 },
    };

    /// <summary>The world box of an object's mesh.</summary>
    static (Vector3 Min, Vector3 Max) Extent(SceneObject o)
    {
        var r = o.GetComponent<MeshRenderer>()!;
        var b = r.Mesh!.Bounds;
        // Only two opposite corners are transformed, so Min stays below Max only for an object
        // that is not turned or mirrored on the axes compared.
        return (o.Transform.TransformPoint(b.Min), o.Transform.TransformPoint(b.Max));
    }

    static void AssertCorners(Camera cam, SceneObject backdrop, int axis, string where)
    {
        var (min, max) = Extent(backdrop);
        float plane = axis == 1 ? min.Y : min.Z;
        foreach (var v in new[] { new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 0f) })
        {
            var ray = cam.ViewportPointToRay(v);
            float along = axis == 1 ? ray.Direction.Y : ray.Direction.Z;
            float from = axis == 1 ? ray.Origin.Y : ray.Origin.Z;
            // Solves origin + t × direction = plane on the chosen axis: from height 10 with
            // direction −0.8 down to a plane at 0, t is 12.5. A negative t puts the plane behind
            // the camera.
            float t = (plane - from) / along;
            Assert.True(t > 0f, $"{where}: corner {v} never reaches the backdrop");
            var hit = ray.GetPoint(t);
            bool inside = axis == 1
                ? hit.X >= min.X && hit.X <= max.X && hit.Z >= min.Z && hit.Z <= max.Z
                : hit.X >= min.X && hit.X <= max.X && hit.Y >= min.Y && hit.Y <= max.Y;
            Assert.True(inside, $"{where}: corner {v} looks past the backdrop at {hit} (backdrop {min} to {max})");
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_menu_sky_fills_the_screen_all_along_the_stages_from_the_start_of_the_fly_in(int width, int height)
    {
        using var f = new GameSceneFixture(screen: (width, height));
        f.Host.Step(2);
        var rig = f.Hub.touchController!.Transform;
        var sky = SceneObject.Find("kosmos")!;
        foreach (float x in new[] { TouchController.MinX, TouchController.MaxX })
            foreach (float z in new[] { Glifki.MenuFraming(0f).Z - 5f, Glifki.MenuFraming(0f).Z, -6.7f })
            {
                // No frame is stepped after the move, so nothing can shift the rig before the rays
                // are cast.
                rig.Position = new Vector3(x, rig.Position.Y, z);
                AssertCorners(f.Hub.cameraMenu!, sky, 2, $"{width}×{height}, rig at x {x}, z {z}");
            }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_board_backdrop_fills_the_screen_from_the_board_cameras_high_point(int width, int height)
    {
        using var f = new GameSceneFixture(playStage: 1, screen: (width, height));
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 15f));
        AssertCorners(f.Hub.cameraPlansza!, f.Hub.ramkaPlanszy!, 1, $"{width}×{height}");
    }
}
