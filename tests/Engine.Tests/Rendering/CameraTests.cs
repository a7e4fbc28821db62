/*
 * Pins the camera's conversions between world, screen and ray, and the rules that pick the main
 * camera and the draw order. The expected numbers rest on the headless host's 1280 by 720 screen,
 * whose y grows upward, and on a camera that looks along +z when unrotated. The conversion tests
 * mostly share MakeCamera and run in both projections, while the edge, finite-value and selection
 * tests build their own cameras. Each test makes its own host first, because the scene objects and
 * Camera.Main are looked up in it.
 */
using System.Numerics;
using Glifonia.Engine;

namespace Glifonia.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Gives a camera that is off the origin and turned about three axes, so a conversion that
    /// skipped the position or mixed up the rotation order would miss the expected values. A camera
    /// at the origin with no rotation would hide such mistakes.
    /// </summary>
    static Camera MakeCamera(HeadlessHost host, bool ortho, string tag = Camera.MainCameraTag)
    {
        host.CreateScene("cam");
        var o = new SceneObject("cam") { Tag = tag };
        o.Transform.Position = new Vector3(2f, 5f, -8f);
        o.Transform.Rotation = Rotations.Euler(25f, -30f, 10f);
        var cam = o.AddComponent<Camera>();
        cam.Orthographic = ortho;
        cam.OrthographicSize = 4f;
        cam.FieldOfView = 50f;
        return cam;
    }

    /// <summary>
    /// Projection, screen x and y, then depth. Some points lie off the 1280 by 720 screen, such as
    /// (-300, 900), because the conversions must extend past the edges and not clamp.
    /// </summary>
    public static TheoryData<bool, float, float, float> ScreenPoints => new()
    {
        { false, 640f, 360f, 10f },
        { false, 0f, 0f, 1f },
        { false, 1280f, 720f, 50f },
        { false, 100f, 650f, 0.5f },
        { false, -300f, 900f, 7f },
        { true, 640f, 360f, 10f },
        { true, 0f, 720f, 2f },
        { true, 1100f, 30f, 0.1f },
        { true, 2000f, -50f, 30f },
    };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void ScreenToWorldAndBackIsTheSamePoint(bool ortho, float x, float y, float depth)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, ortho);
        var screen = new Vector3(x, y, depth);
        var world = cam.ScreenToWorldPoint(screen);
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 0.01f);
        Assert.Equal(y, back.Y, 0.01f);
        Assert.Equal(depth, back.Z, 0.001f);
        // z is the distance along the view, whatever the x and y.
        Assert.Equal(depth, Vector3.Dot(world - cam.Transform.Position, cam.Transform.Forward), 0.001f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MatricesAgreeWithTheConversions(bool ortho)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, ortho);
        var world = cam.ScreenToWorldPoint(new Vector3(300f, 500f, 12f));
        // Checks the matrix against the conversion by projecting by hand: clip is divided by w,
        // then -1..1 is mapped to 0..1. For x, 300 / 1280 = 0.234, which is -0.531 before the
        // mapping. Depth is expected in 0..1, not -1..1, so a matrix built for the other
        // convention can fail here.
        var clip = Vector4.Transform(new Vector4(world, 1f), cam.ViewProjectionMatrix);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        Assert.Equal(300f / 1280f, ndc.X * 0.5f + 0.5f, 0.0005f);
        Assert.Equal(500f / 720f, ndc.Y * 0.5f + 0.5f, 0.0005f);
        Assert.InRange(ndc.Z, 0f, 1f);
    }

    [Fact]
    public void PerspectiveEdgesFollowTheVerticalFieldOfView()
    {
        using var host = new HeadlessHost();
        host.CreateScene("cam");
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.FieldOfView = 60f;
        // Half of the 60 degree angle is 30, so at distance 10 the top edge is at 10 * tan 30 =
        // 5.77. That must land on y = 720, which shows that the field of view is the full vertical
        // angle.
        float top = 10f * MathF.Tan(MathF.PI / 6f);
        var atTop = cam.WorldToScreenPoint(new Vector3(0f, top, 10f));
        Assert.Equal(640f, atTop.X, 0.01f);
        Assert.Equal(720f, atTop.Y, 0.01f);
        // The horizontal extent follows from the aspect ratio: 5.77 * 1280 / 720 = 10.26 lands on
        // the right edge, x = 1280.
        var atRight = cam.WorldToScreenPoint(new Vector3(top * 1280f / 720f, 0f, 10f));
        Assert.Equal(1280f, atRight.X, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RayThroughTheScreenCentrePointsAlongTheCameraForward(bool ortho)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, ortho);
        var ray = cam.ScreenPointToRay(new Vector2(640f, 360f));
        Assert.True(Vector3.Distance(cam.Transform.Forward, ray.Direction) < 1e-4f);
        // In both projections the centre ray starts at the camera's own position, not on the near
        // plane.
        Assert.True(Vector3.Distance(cam.Transform.Position, ray.Origin) < 1e-3f);
    }

    [Theory]
    [InlineData(false, 100f, 600f)]
    [InlineData(true, 100f, 600f)]
    [InlineData(false, 1280f, 0f)]
    public void RayThroughAScreenPointPassesTheWorldPointsBehindIt(bool ortho, float x, float y)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, ortho);
        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        var p = ray.GetPoint(20f);
        var s = cam.WorldToScreenPoint(p);
        Assert.Equal(x, s.X, 0.02f);
        Assert.Equal(y, s.Y, 0.02f);
        // A perspective ray leaves the camera's position with a unit direction, so its point at 20
        // is 20 away. An orthographic ray starts beside the camera for an off-centre point, so the
        // distance to the camera is not 20 there.
        if (!ortho)
            Assert.Equal(20f, Vector3.Distance(p, cam.Transform.Position), 0.001f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, -5f)]
    [InlineData(1e9f, -1e9f, 1e-12f)]
    public void PointsOnOrBehindTheCameraGiveFiniteResults(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        host.CreateScene("cam");
        var cam = new SceneObject("cam").AddComponent<Camera>();
        // A point in the camera's own plane has depth 0, and a plain division would give 0 / 0,
        // which is NaN. The rows cover depth zero, a point behind, and a tiny depth with huge
        // offsets.
        var s = cam.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.True(float.IsFinite(s.X) && float.IsFinite(s.Y) && float.IsFinite(s.Z));
        var r = cam.ScreenPointToRay(new Vector2(float.MaxValue, -1f));
        Assert.False(float.IsNaN(r.Direction.X));
    }

    [Fact]
    public void MainIsTheFirstEnabledTaggedCameraInHierarchyOrder()
    {
        using var host = new HeadlessHost();
        host.CreateScene("cams");
        Assert.Null(Camera.Main);
        var untagged = new SceneObject("untagged").AddComponent<Camera>();
        Assert.Null(Camera.Main);
        var rig = new SceneObject("rig");
        var second = new SceneObject("second") { Tag = Camera.MainCameraTag };
        var first = new SceneObject("first", rig) { Tag = Camera.MainCameraTag };
        var secondCam = second.AddComponent<Camera>();
        // Added after secondCam on purpose: if Main went by the order in which cameras were added,
        // it would return secondCam below.
        var firstCam = first.AddComponent<Camera>();
        // 'first' was added later but stands earlier in the hierarchy (under 'rig', a root before 'second').
        Assert.Same(firstCam, Camera.Main);
        firstCam.Enabled = false;
        Assert.Same(secondCam, Camera.Main);
        firstCam.Enabled = true;
        rig.SetActive(false);
        Assert.Same(secondCam, Camera.Main);
        second.SetActive(false);
        Assert.Null(Camera.Main);
        // The cameras on 'second' and under 'rig' are both inactive by now, so the list leaves out
        // inactive cameras and the untagged one remains. A missing tag bars a camera from Main,
        // not from this list.
        Assert.Single(Camera.AllCameras);
        Assert.Same(untagged, Camera.AllCameras[0]);
    }

    [Fact]
    public void DrawOrderFollowsDepth()
    {
        using var host = new HeadlessHost();
        host.CreateScene("cams");
        var a = new SceneObject("a").AddComponent<Camera>();
        var b = new SceneObject("b").AddComponent<Camera>();
        var c = new SceneObject("c").AddComponent<Camera>();
        a.Depth = 5;
        b.Depth = -1;
        c.Depth = 5;
        c.Enabled = false;
        // Lower depth draws first, so b (-1) comes before a (5). c has the same depth as a but is
        // disabled and must be left out.
        var order = host.Context.RenderWorld.CamerasInDrawOrder;
        Assert.Equal([b, a], order);
    }
}
