namespace Glifonia.Engine.Raylib;

/// <summary>
/// The engine's left-handed, row-vector, depth 0..1 matrices as OpenGL wants them. The GL view is the
/// engine view followed by a z-flip, so it looks down −z as GL expects; the GL projection undoes the flip
/// and maps depth to −1..1. The two together put every world point on the same pixel as the engine's
/// camera. Shaders take the transposes (column-vector form).
/// </summary>
public static class GlMatrices
{
    public static readonly Matrix4x4 ZFlip = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>Clip z from 0..1 to −1..1: z' = 2z − w.</summary>
    public static readonly Matrix4x4 DepthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    public static Matrix4x4 View(Matrix4x4 engineView) => engineView * ZFlip;

    public static Matrix4x4 Projection(Matrix4x4 engineProjection) => ZFlip * engineProjection * DepthToGl;

    public static Matrix4x4 View(Camera camera) => View(camera.ViewMatrix);

    public static Matrix4x4 Projection(Camera camera) => Projection(camera.ProjectionMatrix);

    /// <summary>Row-vector form to the column-vector form GLSL and rlgl read.</summary>
    public static Matrix4x4 ForGl(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Turns model normals into world normals: the inverse transpose of the model matrix (row-vector form).</summary>
    public static Matrix4x4 NormalMatrix(Matrix4x4 model)
    {
        model.M41 = model.M42 = model.M43 = 0f;
        return Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
    }

    /// <summary>Window pixel (from the bottom left) of a GL clip-space point, for a viewport of the given size.</summary>
    public static Vector3 ClipToWindow(Vector4 clip, int width, int height)
    {
        float w = clip.W == 0f ? 1e-6f : clip.W;
        return new Vector3((clip.X / w * 0.5f + 0.5f) * width, (clip.Y / w * 0.5f + 0.5f) * height, clip.Z / w);
    }

    /// <summary>
    /// An orthographic view-projection (GL depth) of a directional light travelling along
    /// <paramref name="direction"/> that holds a sphere around <paramref name="center"/>. The sphere's
    /// centre is snapped to whole shadow-map texels across the light, so edges do not crawl when things move.
    /// </summary>
    public static Matrix4x4 DirectionalLight(Vector3 direction, Vector3 center, float radius, int mapSize)
    {
        var dir = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        radius = MathF.Max(radius, 0.01f);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var axes = Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, dir, up);
        var local = Vector3.Transform(center, axes);
        float texel = 2f * radius / Math.Max(1, mapSize);
        local.X = MathF.Floor(local.X / texel) * texel;
        local.Y = MathF.Floor(local.Y / texel) * texel;
        var view = axes * Matrix4x4.CreateTranslation(-local.X, -local.Y, -local.Z + 2f * radius);
        var projection = Matrix4x4.CreateOrthographicLeftHanded(2f * radius, 2f * radius, 0.5f * radius, 3.5f * radius);
        return view * projection * DepthToGl;
    }
}
