/*
 * Checks the matrices that carry the engine's camera and light conventions over to OpenGL. The
 * camera tests project world points through GlMatrices and compare them with the engine's own
 * WorldToScreenPoint, so that drawing and picking agree on the same pixel. The remaining tests
 * cover normals under uneven scale and the box a directional light uses for its shadow map.
 * Matrices follow System.Numerics, where vectors are rows and the leftmost matrix applies first.
 */
namespace Glifonia.Desktop.Tests.Rendering;

public class GlMatricesTests
{
    public static TheoryData<bool, float, float, float, float, float> Cameras => new()
    {
        // orthographic, position x, y, z, pitch, yaw
        { false, 0f, 0f, 0f, 0f, 0f },
        { false, 0f, 8.5f, -10.5f, 39f, 0f },
        { false, -3f, 2f, 4f, 20f, 135f },
        { true, 0f, 5f, -5f, 45f, 0f },
        { true, 2f, -1f, 3f, -10f, -60f },
    };

    /// <summary>
    /// Some points lie beside or behind certain cameras on purpose; the depth test in the loop
    /// skips those.
    /// </summary>
    static readonly Vector3[] points =
    [
        new(0f, 0f, 5f), new(1.5f, -0.7f, 3f), new(-4f, 2f, 12f), new(0.3f, 0.2f, 0.9f), new(5f, 0f, 0f), new(-2f, -3f, -4f),
    ];

    [Theory]
    [MemberData(nameof(Cameras))]
    public void AWorldPointLandsOnTheEnginesPixelThroughTheGlMatrices(bool orthographic, float x, float y, float z, float pitch, float yaw)
    {
        using var host = new HeadlessHost();
        host.CreateScene("s");
        var camera = MakeCamera(orthographic, new Vector3(x, y, z), pitch, yaw);
        // View comes first because row vectors multiply from the left; swapping the two would
        // project before moving into eye space.
        var viewProjection = GlMatrices.View(camera) * GlMatrices.Projection(camera);
        int checkedPoints = 0;
        foreach (var p in points)
        {
            var engine = camera.WorldToScreenPoint(p);
            // Z from the engine is the distance ahead of the camera. For the unturned camera at
            // the origin, the points with z of 5, 3, 12 and 0.9 pass, while 0 and −4 are skipped.
            if (engine.Z <= camera.NearClipPlane || engine.Z >= camera.FarClipPlane)
                continue;
            var gl = GlMatrices.ClipToWindow(Vector4.Transform(new Vector4(p, 1f), viewProjection), camera.PixelWidth, camera.PixelHeight);
            Assert.Equal(engine.X, gl.X, 0.02f);
            Assert.Equal(engine.Y, gl.Y, 0.02f);
            Assert.InRange(gl.Z, -1f, 1f);
            checkedPoints++;
        }
        // Guards against a case passing only because each point was skipped.
        Assert.True(checkedPoints >= 2, "the cases should put points in front of the camera");
    }

    [Fact]
    public void TheGlViewLooksDownMinusZ_AndDepthGrowsAwayFromTheCamera()
    {
        using var host = new HeadlessHost();
        host.CreateScene("s");
        var camera = MakeCamera(false, Vector3.Zero, 0f, 0f);
        var view = GlMatrices.View(camera);
        var vp = view * GlMatrices.Projection(camera);
        // Ahead of an engine camera (+z) is −z in GL's eye space; +x stays to the right.
        Assert.True(Vector3.Transform(new Vector3(0, 0, 5), view).Z < 0);
        var right = GlMatrices.ClipToWindow(Vector4.Transform(new Vector4(1, 0, 5, 1), vp), 1280, 720);
        // 640 is the middle of the 1280 pixel width, so a point to the right must land beyond it;
        // a mirrored view would fail here.
        Assert.True(right.X > 640f);
        float near = GlMatrices.ClipToWindow(Vector4.Transform(new Vector4(0, 0, camera.NearClipPlane, 1), vp), 1280, 720).Z;
        // Perspective depth is not linear: with planes at 0.3 and 100, a distance of 10 already
        // gives about 0.95, so only its place between the ends is checked.
        float mid = GlMatrices.ClipToWindow(Vector4.Transform(new Vector4(0, 0, 10, 1), vp), 1280, 720).Z;
        float far = GlMatrices.ClipToWindow(Vector4.Transform(new Vector4(0, 0, camera.FarClipPlane, 1), vp), 1280, 720).Z;
        Assert.Equal(-1f, near, 0.001f);
        Assert.InRange(mid, near, far);
        Assert.Equal(1f, far, 0.001f);
    }

    [Fact]
    public void NormalsStayPerpendicularUnderUnevenScale()
    {
        // The scale has to differ per axis, since under an even scale the model matrix itself
        // would keep normals perpendicular and the test would prove nothing.
        var model = Matrix4x4.CreateScale(4f, 1f, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f) * Matrix4x4.CreateTranslation(3, 2, 1);
        // A slanted surface: its two edges and its normal.
        var edgeA = new Vector3(1, 1, 0);
        var edgeB = new Vector3(0, 0, 1);
        var normal = Vector3.Normalize(Vector3.Cross(edgeA, edgeB));
        // The normal is (1, −1, 0) before normalising. Scaled like a point it becomes (4, −1, 0),
        // whose product with the scaled edge (4, 1, 0) is 15; scaled by the inverse it is (0.25,
        // −1, 0) and the product is 0.
        var n = Vector3.TransformNormal(normal, GlMatrices.NormalMatrix(model));
        Assert.Equal(0f, Vector3.Dot(n, Vector3.TransformNormal(edgeA, model)), 1e-4f);
        Assert.Equal(0f, Vector3.Dot(n, Vector3.TransformNormal(edgeB, model)), 1e-4f);
    }

    [Theory]
    [InlineData(0f, -1f, 0f, 0f, 0f, 0f, 5f)]
    [InlineData(0.5f, -0.8f, 0.3f, 1f, 0.5f, -2f, 6.2f)]
    [InlineData(-1f, -0.2f, 0f, 0f, 0f, 0f, 0.5f)]
    public void TheLightsBoxHoldsTheWholeSphere(float dx, float dy, float dz, float cx, float cy, float cz, float radius)
    {
        var dir = new Vector3(dx, dy, dz);
        var center = new Vector3(cx, cy, cz);
        var vp = GlMatrices.DirectionalLight(dir, center, radius, 2048);
        // The helper vector is not parallel to any of the tested directions, so the cross product
        // never collapses to zero.
        var axisA = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitX + Vector3.UnitZ * 0.3f));
        var axisB = Vector3.Normalize(Vector3.Cross(dir, axisA));
        foreach (var offset in new[] { Vector3.Zero, axisA, -axisA, axisB, -axisB, Vector3.Normalize(dir), -Vector3.Normalize(dir) })
        {
            // Tests the centre and six points around it at 99% of the radius, which leaves room
            // for rounding at the box's faces.
            var clip = Vector4.Transform(new Vector4(center + offset * radius * 0.99f, 1f), vp);
            Assert.InRange(clip.X / clip.W, -1f, 1f);
            Assert.InRange(clip.Y / clip.W, -1f, 1f);
            Assert.InRange(clip.Z / clip.W, -1f, 1f);
        }
        // Nearer the light means a smaller depth.
        float towards = Vector4.Transform(new Vector4(center - Vector3.Normalize(dir) * radius * 0.5f, 1f), vp).Z;
        float away = Vector4.Transform(new Vector4(center + Vector3.Normalize(dir) * radius * 0.5f, 1f), vp).Z;
        Assert.True(towards < away);
    }

    /// <summary>
    /// Adds a camera to the scene the caller has opened. Both the field of view and the
    /// orthographic size are set, so one helper serves both projections.
    /// </summary>
    static Camera MakeCamera(bool orthographic, Vector3 position, float pitch, float yaw)
    {
        var o = new SceneObject("Camera");
        o.Transform.Position = position;
        o.Transform.Rotation = Rotations.Euler(pitch, yaw, 0f);
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.FieldOfView = 50f;
        camera.OrthographicSize = 6f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 100f;
        return camera;
    }
}
