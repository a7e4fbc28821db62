namespace Glifonia.Engine.Tests.Rendering;

public class FrustumTests
{
    [Theory]
    // centre, half size → seen (the camera stands at (2, 1, −10) looking along +z)
    [InlineData(2f, 1f, 0f, 0.5f, true)]      // straight ahead
    [InlineData(2f, 1f, -20f, 0.5f, false)]   // behind
    [InlineData(2f, 1f, 120f, 0.5f, false)]   // past the far plane
    [InlineData(60f, 1f, 0f, 0.5f, false)]    // far off to the right
    [InlineData(-60f, 1f, 0f, 0.5f, false)]   // far off to the left
    [InlineData(2f, 40f, 0f, 0.5f, false)]    // far above
    [InlineData(60f, 1f, 0f, 58f, true)]      // reaching in from the right
    [InlineData(2f, 1f, -10.1f, 0.5f, true)]  // round the camera itself, across the near plane
    public void A_box_is_seen_unless_it_lies_wholly_outside(float x, float y, float z, float half, bool seen)
    {
        foreach (var orthographic in new[] { false, true })
        {
            using var host = new HeadlessHost();
            var o = new SceneObject("kamera");
            var camera = o.AddComponent<Camera>();
            camera.Orthographic = orthographic;
            camera.OrthographicSize = 5f;
            camera.NearClipPlane = 0.3f;
            camera.FarClipPlane = 100f;
            o.Transform.Position = new Vector3(2f, 1f, -10f);
            var box = new Bounds(new Vector3(x, y, z), new Vector3(half));
            Assert.True(seen == Frustum.Of(camera).Intersects(box), $"orthographic {orthographic}");
        }
    }
}
