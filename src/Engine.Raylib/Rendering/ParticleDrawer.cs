using Raylib_cs;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// Particles as quads facing the camera (or the screen, for canvas systems), one batch per system
/// through rlgl's immediate mode, blended additively or by alpha as the system says.
/// </summary>
public sealed class ParticleDrawer
{
    readonly TextureCache textures;

    public ParticleDrawer(TextureCache textures) => this.textures = textures;

    /// <summary>The scene's particle systems (not those under a canvas) seen by <paramref name="camera"/>; GL matrices in row-vector form.</summary>
    public void DrawWorld(RenderWorld world, Camera camera, Matrix4x4 glView, Matrix4x4 glProjection)
    {
        var systems = world.ParticleSystems;
        bool any = false;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.Canvas is not null || ps.ParticleCount == 0 || (camera.CullingMask & (1 << ps.SceneObject.Layer)) == 0)
                continue;
            if (!any)
            {
                any = true;
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetMatrixProjection(GlMatrices.ForGl(glProjection));
                Rlgl.SetMatrixModelView(GlMatrices.ForGl(glView));
                Rlgl.EnableDepthTest();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                Rlgl.EnableColorBlend();
            }
            var rotation = camera.Transform.Rotation;
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            var lens = camera.Orthographic
                ? default
                : new LensClamp(camera.Transform.Position, Vector3.Transform(Vector3.UnitZ, rotation),
                    2f * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f) * ps.MaxScreenSize);
            DrawSystem(ps, ps.SimulationToWorld, right, up, 1f, lens: lens);
        }
        if (any)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>
    /// One system whose particles sit at <paramref name="toWorld"/> of their positions with the quad's
    /// sides along <paramref name="right"/> and <paramref name="up"/>; flushes when done, as its blending may differ from the next.
    /// </summary>
    public void DrawSystem(ParticleSystem ps, Matrix4x4 toWorld, Vector3 right, Vector3 up, float sizeScale, float alpha = 1f, int flipHeight = -1, LensClamp lens = default)
    {
        Rlgl.SetBlendMode(ps.BlendMode == ParticleBlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        Rlgl.SetTexture(textures.Resolve(ps.Texture, textures.SoftDot));
        var tint = ps.Tint;
        Rlgl.Begin(DrawMode.Quads);
        var list = ps.Particles;
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var p = ref list[i];
            var c = p.Color * tint;
            var at = Vector3.Transform(p.Position, toWorld);
            if (flipHeight >= 0)
                at.Y = flipHeight - at.Y;
            float half = p.Size * 0.5f * sizeScale;
            float fade = 1f;
            if (lens.MaxSizePerDepth > 0f)
            {
                (half, fade) = FitToLens(half, Vector3.Dot(at - lens.Eye, lens.Forward), lens.MaxSizePerDepth);
                if (fade <= 0f)
                    continue;
            }
            float rad = p.Rotation * (MathF.PI / 180f);
            float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            var r = (right * cos + up * sin) * half;
            var u = (up * cos - right * sin) * half;
            Rlgl.Color4ub(SceneRenderer.ToByte(c.R), SceneRenderer.ToByte(c.G), SceneRenderer.ToByte(c.B), SceneRenderer.ToByte(c.A * alpha * fade));
            Corner(at - r - u, 0f, 1f);
            Corner(at + r - u, 1f, 1f);
            Corner(at + r + u, 1f, 0f);
            Corner(at - r + u, 0f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// A particle's half size held to half of <paramref name="maxSizePerDepth"/> × its depth, and its opacity:
    /// whole up to the limit, then fading to nothing by the time it would be drawn twice as large.
    /// </summary>
    public static (float Half, float Fade) FitToLens(float half, float depth, float maxSizePerDepth)
    {
        float limit = maxSizePerDepth * MathF.Max(depth, 0f) * 0.5f;
        if (half <= limit)
            return (half, 1f);
        float fade = limit > 0f ? Math.Clamp(2f * limit / half - 1f, 0f, 1f) : 0f;
        return (limit, fade);
    }

    /// <summary>Where the camera is, where it looks, and the largest particle size per unit of depth; zero for none.</summary>
    public readonly record struct LensClamp(Vector3 Eye, Vector3 Forward, float MaxSizePerDepth);

    static void Corner(Vector3 p, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
