using Raylib_cs;

namespace Glifonia.Engine.Raylib;

public sealed partial class SceneRenderer
{
    /// <summary>
    /// Fits the main light's view around everything that casts or receives a shadow and draws the casters'
    /// depths into the shadow map. No light with shadows, or nothing to cast, turns shadows off this frame.
    /// </summary>
    void PrepareShadows(RenderWorld world)
    {
        shadowsThisFrame = false;
        var light = world.MainLight;
        if (light is null || light.Shadows == LightShadows.None || shadowMap is not { IsReady: true } || litFellBack)
        {
            drawnCasters.Clear();
            return;
        }
        visible.Clear();
        views.Clear();
        var cameras = world.CamerasInDrawOrder;
        for (int c = 0; c < cameras.Count; c++)
            views.Add((Frustum.Of(cameras[c]), cameras[c].CullingMask));
        bool any = false, anyCaster = false;
        Bounds box = default;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var mr = renderers[i];
            if (!mr.IsActiveAndEnabled || mr.Mesh is null || (!mr.CastShadows && !mr.ReceiveShadows) || !HasOpaque(mr))
                continue;
            var b = mr.WorldBounds;
            // Only what some camera sees (a caster also a little beyond, as its shadow may fall into view):
            // the map then covers the view, not the whole scene, and is sharper for it.
            bool receives = mr.ReceiveShadows && Seen(b, mr.SceneObject.Layer);
            bool casts = mr.CastShadows && Seen(new Bounds(b.Center, b.Extents + new Vector3(ShadowReach)), mr.SceneObject.Layer);
            if (!receives && !casts)
                continue;
            box = any ? box.Encapsulate(b) : b;
            any = true;
            if (casts && meshes.Resolve(mr.Mesh) is not null)
            {
                visible.Add(mr);
                anyCaster = true;
            }
        }
        if (!anyCaster)
        {
            drawnCasters.Clear();
            return;
        }
        float radius = box.Extents.Length();
        // Whole quarter units keep the map's scale steady while things move a little.
        radius = MathF.Ceiling(radius * 4f) / 4f;
        var viewProjection = GlMatrices.DirectionalLight(light.Direction, box.Center, radius, ShadowMapSize);
        shadowsThisFrame = true;
        // The map drawn last frame still holds while the same casters stand where they stood under the
        // same light: on a board of sleeping cubes the depth pass, a large part of a software renderer's
        // frame, is then skipped.
        if (viewProjection == lightViewProjection && SameAsDrawn(visible))
            return;
        lightViewProjection = viewProjection;
        RememberDrawn(visible);

        Rlgl.EnableFramebuffer(shadowMap.Framebuffer);
        Rlgl.Viewport(0, 0, ShadowMapSize, ShadowMapSize);
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        // Back faces go into the map, so lit faces never compare against themselves.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        var depth = Depth;
        Rlgl.EnableShader(depth.Id);
        for (int i = 0; i < visible.Count; i++)
        {
            var mr = visible[i];
            var gpu = (GpuMesh)mr.Mesh!.BackendHandle!;
            Rlgl.EnableVertexArray(gpu.Vao);
            GlUniform.Set(depth.Mvp, mr.Transform.LocalToWorldMatrix * lightViewProjection);
            DrawElements(gpu);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        // llvmpipe let the first draw after this sample a map it had not finished (the ground lost its
        // shadows when it was drawn first); handing the pass over now makes every draw wait for it.
        NativeGl.Flush();
    }

    readonly List<(MeshRenderer Renderer, int Placed, Mesh Mesh, int Shape)> drawnCasters = new();

    bool SameAsDrawn(List<MeshRenderer> casters)
    {
        if (casters.Count != drawnCasters.Count)
            return false;
        for (int i = 0; i < casters.Count; i++)
        {
            var mr = casters[i];
            var d = drawnCasters[i];
            if (!ReferenceEquals(mr, d.Renderer) || mr.Transform.Version != d.Placed || !ReferenceEquals(mr.Mesh, d.Mesh) || mr.Mesh!.Version != d.Shape)
                return false;
        }
        return true;
    }

    void RememberDrawn(List<MeshRenderer> casters)
    {
        drawnCasters.Clear();
        for (int i = 0; i < casters.Count; i++)
            drawnCasters.Add((casters[i], casters[i].Transform.Version, casters[i].Mesh!, casters[i].Mesh!.Version));
    }

    /// <summary>How far beyond a camera's view a caster still counts, in world units.</summary>
    const float ShadowReach = 2f;

    readonly List<(Frustum Frustum, int Mask)> views = new();

    bool Seen(Bounds b, int layer)
    {
        for (int i = 0; i < views.Count; i++)
            if ((views[i].Mask & (1 << layer)) != 0 && views[i].Frustum.Intersects(b))
                return true;
        return false;
    }

    static bool HasOpaque(MeshRenderer mr)
    {
        var slots = mr.SharedMaterials;
        for (int s = 0; s < slots.Length; s++)
            if (slots[s] is { } m && !MaterialState.Of(m).IsTransparent)
                return true;
        return false;
    }
}
