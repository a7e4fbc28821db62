namespace Glifonia.Engine;

public enum CameraClearFlags { SolidColor, DepthOnly, Nothing }

/// <summary>
/// A view of the scene from its object, looking along the object's forward (+z) with its up (+y).
/// Screen points are pixels from the BOTTOM LEFT of the whole screen; viewport points run 0..1 over it;
/// in both, z is the distance along the view direction. Matrices are in System.Numerics row-vector form
/// (clip = world × View × Projection), left-handed, with depth 0 at the near plane and 1 at the far plane.
/// Points behind the camera or off screen convert without error (behind, x and y come out mirrored).
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";
    const float MinDepth = 1e-6f;

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Cameras draw in increasing depth; a later one draws over an earlier one.</summary>
    public float Depth { get; set; }

    /// <summary>Layers drawn, one bit per layer; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    public int PixelWidth => Math.Max(1, Context.Platform.ScreenSize.Width);

    public int PixelHeight => Math.Max(1, Context.Platform.ScreenSize.Height);

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>The first enabled camera tagged "MainCamera" in hierarchy order of the loaded scenes; none if there is none.</summary>
    public static Camera? Main
    {
        get
        {
            var cams = EngineContext.Current.RenderWorld.Cameras;
            Camera? best = null;
            for (int i = 0; i < cams.Count; i++)
            {
                var c = cams[i];
                if (!c.IsActiveAndEnabled || c.Tag != MainCameraTag)
                    continue;
                if (best is null || HierarchyOrder.Compare(c.SceneObject, best.SceneObject) < 0)
                    best = c;
            }
            return best;
        }
    }

    /// <summary>Every active camera, enabled or not, in activation order.</summary>
    public static IReadOnlyList<Camera> AllCameras => EngineContext.Current.RenderWorld.Cameras;

    /// <summary>World to camera space: x right, y up, z forward.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.Rotation));
        }
    }

    public Matrix4x4 CameraToWorldMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        }
    }

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = MathF.Max(NearClipPlane, MinDepth), far = MathF.Max(FarClipPlane, near + MinDepth);
            if (Orthographic)
                return Matrix4x4.CreateOrthographicLeftHanded(2f * OrthographicSize * Aspect, 2f * OrthographicSize, near, far);
            float fov = Math.Clamp(FieldOfView, 0.01f, 179f) * MathF.PI / 180f;
            return Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fov, Aspect, near, far);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>Half the view's height at distance 1 (perspective) or in all (orthographic).</summary>
    float HalfHeightAt(float depth) =>
        Orthographic ? OrthographicSize : depth * MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * MathF.PI / 360f);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, ViewMatrix);
        float depth = Orthographic ? 1f : (MathF.Abs(p.Z) < MinDepth ? (p.Z < 0 ? -MinDepth : MinDepth) : p.Z);
        float h = HalfHeightAt(depth);
        if (h == 0f)
            h = MinDepth;
        return new Vector3(0.5f + 0.5f * p.X / (h * Aspect), 0.5f + 0.5f * p.Y / h, p.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 v) => new(v.X * PixelWidth, v.Y * PixelHeight, v.Z);

    public Vector3 ScreenToViewportPoint(Vector3 s) => new(s.X / PixelWidth, s.Y / PixelHeight, s.Z);

    /// <summary>The world point at viewport (x, y) and distance z along the view.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 v)
    {
        float h = HalfHeightAt(Orthographic ? 1f : v.Z);
        var p = new Vector3((v.X * 2f - 1f) * h * Aspect, (v.Y * 2f - 1f) * h, v.Z);
        return Vector3.Transform(p, CameraToWorldMatrix);
    }

    public Vector3 ScreenToWorldPoint(Vector3 s) => ViewportToWorldPoint(ScreenToViewportPoint(s));

    /// <summary>
    /// The ray through a viewport point: from the camera's position (perspective), so that
    /// <see cref="Ray.GetPoint"/> of d lies d from the camera; from the point on the camera's plane along
    /// its forward (orthographic).
    /// </summary>
    public Ray ViewportPointToRay(Vector3 v)
    {
        if (Orthographic)
            return new Ray(ViewportToWorldPoint(new Vector3(v.X, v.Y, 0f)), Transform.Forward);
        var through = ViewportToWorldPoint(new Vector3(v.X, v.Y, 1f));
        return new Ray(Transform.Position, through - Transform.Position);
    }

    public Ray ScreenPointToRay(Vector3 s) => ViewportPointToRay(ScreenToViewportPoint(s));

    public Ray ScreenPointToRay(Vector2 s) => ScreenPointToRay(new Vector3(s, 0f));

    internal override void HierarchyActivated()
    {
        base.HierarchyActivated();
        Context.RenderWorld.Register(this);
    }

    internal override void HierarchyDeactivated()
    {
        base.HierarchyDeactivated();
        Context.RenderWorld.Unregister(this);
    }
}
