/*
 * Plays stage 1 in the real game scene to check where the board camera stands, what it shows and
 * where new cubes appear under it. Each test builds its own game and runs it to the Gra phase
 * before measuring, since the camera may still be flying earlier. One class compares a resized
 * game with one started at the final size, one projects extreme points of the board into the
 * viewport, and one deals the words of the stages and measures the cubes not yet in a field.
 */
namespace Glifonia.Game.Tests.scenes;

public class BoardCameraResizeTests
{
    /// <summary>
    /// Plays a separate game from its start at this size and reads the camera before that game is
    /// disposed, so the result owes nothing to a resize.
    /// </summary>
    static Vector3 CameraInRound((int, int) screen)
    {
        using var f = new GameSceneFixture(playStage: 1, screen: screen);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 15f));
        return f.Hub.cameraPlansza!.Transform.Position;
    }

    [Theory]
    [InlineData(1280, 720, 800, 1000, false)]
    [InlineData(1280, 720, 720, 1280, true)]
    [InlineData(600, 900, 1920, 1080, false)]
    [InlineData(600, 900, 2560, 1080, true)]
    public void After_a_resize_the_board_camera_stands_where_a_game_started_at_that_size_puts_it(int w0, int h0, int w1, int h1, bool inFlight)
    {
        var fresh = CameraInRound((w1, h1));
        using var f = new GameSceneFixture(playStage: 1, screen: (w0, h0));
        var cam = f.Hub.cameraPlansza!.Transform;
        if (inFlight)
        {
            // Twenty steps into the flight the tween must still be running; otherwise the resize
            // would land on a camera at rest and repeat the other case.
            Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.GraNajazdNaPlansze, 10f));
            f.Host.Step(20);
            Assert.True(Tweens.IsTweening(cam.SceneObject));
        }
        else
            Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 15f));
        // If the camera already stood at the expected place, the test would pass even with a
        // resize that moved nothing.
        Assert.True(Vector3.Distance(cam.Position, fresh) > 0.5f, $"the two sizes give the same camera {fresh}: the case shows nothing");

        f.Host.Platform.ScreenSize = (w1, h1);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 15f));
        // A game already in Gra has no phase left to wait for, so these steps give it frames in
        // which to answer the new size.
        f.Host.Step(2);
        Assert.True(Vector3.Distance(fresh, cam.Position) < 1e-4f, $"camera at {cam.Position}, a fresh game at {fresh}");
        Assert.True(Vector3.Distance(fresh, f.Hub.cameraMarkerPlanszaWysoko!.Position) < 1e-4f);
    }
}

public class BoardInViewTests
{
    /// <summary>Of the screen's width and height, the share that must stay free at each edge.</summary>
    const float Margin = 0.03f;

    static IEnumerable<Vector3> GroundEdge()
    {
        for (int i = 0; i < 48; i++)
        {
            float a = MathF.Tau * i / 48;
            yield return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * GameLayout.GroundRadius;
        }
    }

    /// <summary>Where a cube at rest can reach highest: two large cubes stacked against the round wall and the straight ones.</summary>
    static IEnumerable<Vector3> CubeReach()
    {
        float r = GameLayout.RimRadius, y = GameLayout.CubeStackHeight;
        yield return new Vector3(r, y, 0f);
        yield return new Vector3(-r, y, 0f);
        foreach (float z in new[] { GameLayout.ViewTopZ, GameLayout.ViewBottomZ })
        {
            // The straight wall at z meets the round one where x² + z² = r², so |z| may not exceed
            // the rim radius: the root would be NaN and fail the viewport check.
            float x = MathF.Sqrt(r * r - z * z);
            yield return new Vector3(x, y, z);
            yield return new Vector3(-x, y, z);
        }
    }

    /// <summary>The corners of a field row of <paramref name="n"/> positions with a cube standing in each field.</summary>
    static IEnumerable<Vector3> FieldRow(int n)
    {
        float w = Glifki.CubeSize(n);
        for (int i = 0; i < n; i++)
        {
            float x = Glifki.FieldOffset(i, n, w);
            foreach (float dx in new[] { -w / 2f, w / 2f })
                foreach (float dz in new[] { -w / 2f, w / 2f })
                    yield return new Vector3(x + dx, w, GameLayout.FieldRowZ + dz);
        }
    }

    /// <summary>
    /// The half size is in the transform's own units, so its rotation and scale carry into the
    /// eight world points.
    /// </summary>
    static IEnumerable<Vector3> Corners(Transform t, Vector3 half)
    {
        foreach (float x in new[] { -1f, 1f })
            foreach (float y in new[] { -1f, 1f })
                foreach (float z in new[] { -1f, 1f })
                    yield return t.TransformPoint(new Vector3(x, y, z) * half);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_ground_its_field_row_and_every_cube_on_it_are_in_view_with_a_margin(int width, int height)
    {
        using var f = new GameSceneFixture(playStage: 1, screen: (width, height));
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 15f));
        f.Host.RunFor(2f);
        var cam = f.Hub.cameraPlansza!;
        Assert.True(Vector3.Distance(cam.Transform.Position, f.Hub.cameraMarkerPlanszaWysoko!.Position) < 1e-4f);

        var points = new List<(string What, Vector3 P)>();
        points.AddRange(GroundEdge().Select(p => ("ground edge", p)));
        points.AddRange(CubeReach().Select(p => ("stacked cubes at a wall", p)));
        // Rows are computed from the layout alone, so lengths other than the current word's are
        // checked without playing them.
        foreach (int n in new[] { 3, 8, 9, 12 })
            points.AddRange(FieldRow(n).Select(p => ($"field row of {n}", p)));
        foreach (var k in f.Hub.kostki!.GetComponentsInChildren<Kostka>())
            points.AddRange(Corners(k.Transform, new Vector3(GameLayout.CubeMeshSize / 2f)).Select(p => ($"cube {k.litera}", p)));
        foreach (var field in f.Hub.pola.OfType<Pole>())
            points.AddRange(Corners(field.Transform, new Vector3(0.5f, 0.02f, 0.5f)).Select(p => ("field", p)));

        foreach (var (what, p) in points)
        {
            // Depth is tested too, because a point behind the camera can still project to x and y
            // within range. At 1280×720 the margin is 38.4 pixels at the sides and 21.6 at top and
            // bottom.
            var v = cam.WorldToViewportPoint(p);
            Assert.True(v.Z > cam.NearClipPlane && v.X >= Margin && v.X <= 1f - Margin && v.Y >= Margin && v.Y <= 1f - Margin,
                $"{what} at {p} shows at viewport {v} on {width}×{height}");
        }
    }
}

public class CubeDropTests
{
    [Fact]
    public void Every_cube_of_every_word_appears_well_below_the_board_camera_and_above_any_cube_at_rest()
    {
        using var f = new GameSceneFixture(playStage: 1);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 15f));
        var hub = f.Hub;
        hub.TrybDebugowania();
        float camY = hub.cameraMarkerPlanszaWysoko!.Position.Y;
        // Half the field of view, from degrees to radians: 60° gives tan 30° ≈ 0.577, and the view
        // at distance d is 2 · d · tan high.
        float tan = MathF.Tan(hub.cameraPlansza!.FieldOfView * MathF.PI / 360f);
        int seen = 0;
        foreach (var etap in hub.etapy)
            for (int z = 0; z < etap.Zadania.Length; z++)
            {
                hub.KillTasks();
                hub.SetForTest(currEtap: etap);
                // The stage and task number must be set before NowyWyraz, which deals the word
                // they select.
                etap.nrKolejnegoZadania = z;
                hub.NowyWyraz();
                f.Host.Step(2);
                foreach (var k in hub.kostki!.GetComponentsInChildren<Kostka>(includeInactive: true))
                {
                    if (k.pole is not null)
                        continue;
                    var p = k.Transform.Position;
                    float w = hub.w;
                    // The share of the screen's height the cube fills where it appears.
                    float share = w / (2f * (camY - p.Y - w / 2f) * tan);
                    // A cube 1 wide with its top 5 below the camera fills 1 / (2 · 5 · 0.577) ≈
                    // 0.17 and passes. A top above the camera makes the share negative, which the
                    // lower bound catches.
                    Assert.True(share > 0f && share < 0.3f, $"stage {etap.etap} word {z}: cube '{k.litera}' appears at {p}, filling {share:P0} of the screen");
                    Assert.True(p.Y - w / 2f > GameLayout.CubeStackHeight, $"stage {etap.etap} word {z}: cube '{k.litera}' appears at {p}, inside a pile");
                    seen++;
                }
            }
        // Without this count the test would pass if the loops found no loose cubes.
        Assert.True(seen > 100, $"only {seen} cubes looked at");
    }
}
