using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glifonia.Engine;

/// <summary>
/// Whether a frame may show anything the last drawn frame did not, so that a backend can leave a still
/// screen as it is. A frame counts as changed while anything is in motion (a tween, particles, input,
/// textures waiting for their GPU copies) and whenever a print of everything a backend draws from (cameras,
/// the main light, mesh renderers with their meshes, materials and textures, the UI draw list, the
/// immediate GUI, the screen size) differs from the print of the frame last drawn. What cannot show (a fully
/// transparent widget, one wholly under an opaque picture drawn after it, see <see cref="UICovers"/>) is
/// left out of the print; what is not in it is drawn as if it had changed.
/// </summary>
public sealed class FrameLook
{
    const ulong Seed = 0xcbf29ce484222325UL;

    readonly UICovers covers = new();
    ulong print;
    ulong drawnPrint;
    bool drawnOnce;
    bool particlesSeen;

    /// <summary>Why the last <see cref="Changed"/> answered yes; for the log and the tests.</summary>
    public string Reason { get; private set; } = "";

    /// <summary>Call after the frame ran, before drawing it; then <see cref="Drawn"/> if it was drawn.</summary>
    public bool Changed(EngineContext context)
    {
        print = Print(context);
        Reason = Motion(context);
        if (Reason.Length == 0 && particlesSeen)
            Reason = "particles alive";
        if (Reason.Length > 0)
            return true;
        if (!drawnOnce)
            Reason = "first frame";
        else if (print != drawnPrint)
            Reason = "scene changed";
        return Reason.Length > 0;
    }

    /// <summary>The frame checked last is on screen: later frames are compared with it.</summary>
    public void Drawn()
    {
        drawnPrint = print;
        drawnOnce = true;
    }

    static string Motion(EngineContext context)
    {
        if (context.Tweener.Count > 0)
            return "tweens running";
        if (context.Input.HadInput)
            return "input";
        var world = context.RenderWorld;
        if (world.GpuCopiesAsked.Count > 0)
            return "textures to upload";
        // A playing system with nothing alive shows nothing; what it emits is alive before it is drawn.
        // Those on a canvas are in the UI draw list, where they may lie hidden.
        var systems = world.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i].ParticleCount > 0 && systems[i].Canvas is null)
                return "particles alive";
        return "";
    }

    ulong Print(EngineContext context)
    {
        var world = context.RenderWorld;
        var p = new Hasher(Seed);
        var (width, height) = context.Platform.ScreenSize;
        p.Add(width);
        p.Add(height);
        p.Add(world.AmbientLight);

        var cameras = world.CamerasInDrawOrder;
        p.Add(cameras.Count);
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            p.Add(c);
            p.Add(c.Orthographic ? 1 : 0);
            p.Add(c.FieldOfView);
            p.Add(c.OrthographicSize);
            p.Add(c.NearClipPlane);
            p.Add(c.FarClipPlane);
            p.Add((int)c.ClearFlags);
            p.Add(c.BackgroundColor);
            p.Add(c.Depth);
            p.Add(c.CullingMask);
            p.Add(c.Transform.LocalToWorldMatrix);
        }

        if (world.MainLight is { } light)
        {
            p.Add(light);
            p.Add(light.Color);
            p.Add(light.Intensity);
            p.Add((int)light.Shadows);
            p.Add(light.ShadowStrength);
            p.Add(light.Transform.LocalToWorldMatrix);
        }

        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || r.Mesh is null)
                continue;
            p.Add(r);
            p.Add(r.Mesh);
            p.Add(r.Mesh.Version);
            p.Add(r.SceneObject.Layer);
            p.Add((r.CastShadows ? 1 : 0) | (r.ReceiveShadows ? 2 : 0));
            p.Add(r.Transform.LocalToWorldMatrix);
            var slots = r.SharedMaterials;
            for (int s = 0; s < slots.Length; s++)
                AddMaterial(ref p, slots[s]);
        }

        var ui = world.UIDrawList;
        covers.Fill(ui);
        particlesSeen = false;
        for (int i = 0; i < ui.Count; i++)
        {
            var item = ui[i];
            if (!item.IsVisible || item.Particles is { ParticleCount: 0 } || covers.Hidden(item, i))
                continue;
            p.Add(item.Alpha);
            p.Add(item.LocalToScreen);
            if (item.Graphic is { } g)
                AddGraphic(ref p, g, item.Rect);
            else if (item.Particles is { } ps)
            {
                p.Add(ps);
                particlesSeen = true;
            }
        }

        var boxes = context.Gui.Boxes;
        for (int i = 0; i < boxes.Count; i++)
        {
            var (rect, texture, color) = boxes[i];
            p.Add(rect);
            AddTexture(ref p, texture);
            p.Add(color);
        }
        return p.Value;
    }

    static void AddMaterial(ref Hasher p, Material? m)
    {
        if (m is null)
        {
            p.Add(0);
            return;
        }
        p.Add(m);
        p.Add(m.Version);
        p.Add(m.RenderQueue);
        // A texture's pixels can change under an unchanged material.
        foreach (var texture in m.TextureValues)
            AddTexture(ref p, texture);
    }

    static void AddGraphic(ref Hasher p, Graphic g, Rect rect)
    {
        p.Add(g);
        p.Add(rect);
        p.Add(g.Color);
        switch (g)
        {
            case Image image:
                AddTexture(ref p, image.MainTexture);
                p.Add(image.UvRect);
                p.Add((int)image.Type | (int)image.FillMethod << 4 | (image.PreserveAspect ? 1 << 8 : 0));
                p.Add(image.FillAmount);
                break;
            case Text text:
                p.Add(text.Value.GetHashCode());
                p.Add(text.Value.Length);
                p.Add(text.FontSize);
                p.Add((int)text.Alignment | (text.WrapLines ? 1 << 8 : 0) | (text.ClipLines ? 1 << 9 : 0));
                p.Add(text.LineSpacing);
                p.Add(text.ScrollOffset);
                break;
        }
    }

    static void AddTexture(ref Hasher p, Texture? t)
    {
        if (t is null)
        {
            p.Add(0);
            return;
        }
        p.Add(t);
        p.Add(t.IsDestroyed ? -1 : t.Version);
        p.Add((int)t.FilterMode | (int)t.WrapMode << 4);
    }

    /// <summary>A 64-bit running hash of words; one multiply and rotate a word.</summary>
    struct Hasher(ulong seed)
    {
        const ulong K1 = 0x9E3779B97F4A7C15UL, K2 = 0xC2B2AE3D27D4EB4FUL;

        ulong h = seed;

        public readonly ulong Value => h ^ (h >> 31);

        public void Add(ulong v) => h = BitOperations.RotateLeft(h ^ (v * K1), 29) * K2;

        public void Add(int v) => Add((ulong)(uint)v);

        public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));

        public void Add(object o) => Add(RuntimeHelpers.GetHashCode(o));

        public void Add(Color c)
        {
            Add(c.R); Add(c.G); Add(c.B); Add(c.A);
        }

        public void Add(Rect r)
        {
            Add(r.X); Add(r.Y); Add(r.Width); Add(r.Height);
        }

        public void Add(in Matrix4x4 m)
        {
            Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14);
            Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
            Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34);
            Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
        }
    }
}
