/*
 * Draws the 2D layer of a frame straight through rlgl. Draw walks the world's UI list in order, so
 * later items cover earlier ones, and sends each visible item to the image, text or particle path;
 * DrawImmediate does the same for plain boxes. Both passes start with BeginOverlay, which sets
 * y-down window coordinates, and end by flushing the batch and turning culling back on. Canvas
 * rectangles are y up, so images and texts are flipped with the window height after their matrix
 * is applied. Text layouts are cached per Text object across frames, and the frame counter
 * advanced by Draw decides when unused ones are dropped.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// The UI draw list over the 3D view, in window pixels with y down: images as textured quads (sprite uvs,
/// filling, kept proportions), texts through the game font at whole-pixel sizes and positions, canvas
/// particle systems, each faded by its groups' opacity.
/// </summary>
public sealed class UIDrawer : IDisposable
{
    /// <summary>
    /// Serves as both the interval between purges and the age limit, so a layout goes 601 to 1200
    /// frames after its last use: one last used in frame 599 survives the purge at 600 and is
    /// removed at 1200.
    /// </summary>
    const int PurgeEvery = 600;

    readonly TextureCache textures;
    readonly GameFont font;
    readonly ParticleDrawer particles;
    readonly Dictionary<Text, TextLayout> layouts = new();
    readonly List<Text> stale = new();
    readonly Func<string, float> measure;
    int frame;
    int measureSize;

    /// <summary>Images, texts and particle systems the last frame drew.</summary>
    public int Drawn { get; private set; }

    public UIDrawer(TextureCache textures, GameFont font, ParticleDrawer particles)
    {
        this.textures = textures;
        this.font = font;
        this.particles = particles;
        // Created once and reused for every layout. It reads measureSize when called, not now, so
        // Layout must set that field before Build.
        measure = s => font.Measure(s, measureSize).X;
    }

    public void Draw(RenderWorld world, int width, int height)
    {
        var list = world.UIDrawList;
        // Counted even when the list is empty, so the layouts of texts that are gone still age and
        // get purged.
        frame++;
        Drawn = 0;
        if (list.Count > 0)
        {
            BeginOverlay(width, height);
            for (int i = 0; i < list.Count; i++)
            {
                var item = list[i];
                if (!item.IsVisible)
                    continue;
                Drawn++;
                if (item.Graphic is Image image)
                    DrawImage(image, item, height);
                else if (item.Graphic is Text text)
                    DrawText(text, item, height);
                else if (item.Particles is { } ps)
                {
                    var m = item.LocalToScreen;
                    // World-simulated particles are taken as already being in screen coordinates,
                    // hence identity and scale 1. Otherwise the item's matrix places them, and the
                    // length of its x axis is the scale whatever the rotation: M11 = 0, M12 = 2
                    // gives 2.
                    var toScreen = ps.SimulationSpace == ParticleSimulationSpace.World ? Matrix4x4.Identity : m;
                    float scale = ps.SimulationSpace == ParticleSimulationSpace.World ? 1f : new Vector2(m.M11, m.M12).Length();
                    particles.DrawSystem(ps, toScreen, Vector3.UnitX, -Vector3.UnitY, scale, item.Alpha, height);
                    // A particle system may blend differently; the images and texts after it rely
                    // on alpha blending.
                    Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
                }
            }
            // rlgl only queues vertices, so they are flushed while culling is still off; otherwise
            // the state set next would apply to them.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
        if (frame % PurgeEvery == 0)
            Purge();
    }

    /// <summary>Window pixels with y down, no depth, alpha blending, both faces.</summary>
    static void BeginOverlay(int width, int height)
    {
        // Passing the height as bottom and 0 as top is what turns y down. System.Numerics keeps
        // the translation in the last row and raylib in the last column, hence the transpose.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, width, height, 0, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
    }

    /// <summary>The frame's immediate-mode boxes over everything, in the order they were drawn; their rectangles are already y down.</summary>
    public void DrawImmediate(ImmediateGui gui, int width, int height)
    {
        var boxes = gui.Boxes;
        if (boxes.Count == 0)
            return;
        BeginOverlay(width, height);
        for (int i = 0; i < boxes.Count; i++)
        {
            var (r, texture, c) = boxes[i];
            Rlgl.SetTexture(textures.Resolve(texture, textures.White));
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(SceneRenderer.ToByte(c.R), SceneRenderer.ToByte(c.G), SceneRenderer.ToByte(c.B), SceneRenderer.ToByte(c.A));
            // Texture rows and window both run top-down here, so t needs no flip, unlike in
            // Corner.
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex2f(r.X, r.Y);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex2f(r.X, r.Y + r.Height);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex2f(r.X + r.Width, r.Y + r.Height);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex2f(r.X + r.Width, r.Y);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawImage(Image image, UIDrawItem item, int height)
    {
        var rect = item.Rect;
        var uv = image.UvRect;
        var texture = image.MainTexture;
        if (image.PreserveAspect && texture is not null)
        {
            // Size in texels of the part the uvs select. A 100×50 sprite in a 200×200 box gets k =
            // min(2, 4) = 2 and becomes 200×100, centred. This precedes the filling, so a partial
            // fill cuts the fitted picture, not the box.
            float pw = uv.Width * texture.Width, ph = uv.Height * texture.Height;
            if (pw > 0 && ph > 0 && rect.Width > 0 && rect.Height > 0)
            {
                float k = MathF.Min(rect.Width / pw, rect.Height / ph);
                var size = new Vector2(pw * k, ph * k);
                rect = new Rect(rect.Center.X - size.X * 0.5f, rect.Center.Y - size.Y * 0.5f, size.X, size.Y);
            }
        }
        if (image.Type == ImageType.Filled)
        {
            float f = Math.Clamp(image.FillAmount, 0f, 1f);
            if (f <= 0f)
                return;
            if (image.FillMethod == FillMethod.Horizontal)
            {
                // Rectangle and uvs shrink by the same share, so the picture is cut, not squeezed:
                // 0.25 of a 200-wide image shows its left quarter, 50 wide.
                rect = rect with { Width = rect.Width * f };
                uv = uv with { Width = uv.Width * f };
            }
            else
            {
                // Y is the lower edge in canvas space, so this fills from the bottom up.
                rect = rect with { Height = rect.Height * f };
                uv = uv with { Height = uv.Height * f };
            }
        }
        var c = image.Color;
        var m = item.LocalToScreen;
        Rlgl.SetTexture(textures.Resolve(texture, textures.White));
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(SceneRenderer.ToByte(c.R), SceneRenderer.ToByte(c.G), SceneRenderer.ToByte(c.B), SceneRenderer.ToByte(c.A * item.Alpha));
        // Counter-clockwise on screen; texture rows run top-down, so t = 1 − v.
        Corner(m, rect.X, rect.Y + rect.Height, uv.X, uv.Y + uv.Height, height);
        Corner(m, rect.X, rect.Y, uv.X, uv.Y, height);
        Corner(m, rect.X + rect.Width, rect.Y, uv.X + uv.Width, uv.Y, height);
        Corner(m, rect.X + rect.Width, rect.Y + rect.Height, uv.X + uv.Width, uv.Y + uv.Height, height);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(Matrix4x4 m, float x, float y, float u, float v, int height)
    {
        var p = Vector2.Transform(new Vector2(x, y), m);
        Rlgl.TexCoord2f(u, 1f - v);
        Rlgl.Vertex2f(p.X, height - p.Y);
    }

    /// <summary>The text's lines at this pixel size and box width, laid out again only when one of them changed.</summary>
    internal TextLayout Layout(Text text, int px, float boxWidth)
    {
        if (!layouts.TryGetValue(text, out var layout))
            layouts[text] = layout = new TextLayout();
        if (!layout.Matches(text.Value, px, boxWidth, text.WrapLines))
        {
            // A text in a language beyond the font's first set (ä, ñ, Cyrillic) loads its letters now.
            font.Characters.Add(text.Value);
            // The new characters are already in the set, so measuring at this size reloads a stale
            // atlas first and the widths come from the real glyphs.
            measureSize = px;
            layout.Build(text.Value, px, boxWidth, text.WrapLines, measure);
        }
        // Stamped on reuse too, or Purge would drop layouts still on screen.
        layout.LastFrame = frame;
        return layout;
    }

    unsafe void DrawText(Text text, UIDrawItem item, int height)
    {
        if (string.IsNullOrEmpty(text.Value))
            return;
        var m = item.LocalToScreen;
        float scale = new Vector2(m.M11, m.M12).Length();
        // The upper limit equals GameFont's largest size, so layout, atlas and drawn size agree.
        // Only scale and corner position come from the matrix; the glyphs stay upright.
        int px = Math.Clamp((int)MathF.Round(text.FontSize * scale), 1, 512);
        var rect = item.Rect;
        float boxWidth = rect.Width * scale, boxHeight = rect.Height * scale;
        var layout = Layout(text, px, boxWidth);
        text.LaidOutLines = layout.Lines.Count;

        // The box's top left on screen (y down), then lines placed by the alignment.
        var topLeft = Vector2.Transform(new Vector2(rect.X, rect.Y + rect.Height), m);
        topLeft.Y = height - topLeft.Y;
        float lineHeight = px * text.LineSpacing;
        // The last line counts its own height without spacing: 3 lines at 20 px with spacing 1.5
        // take 30 × 2 + 20 = 80.
        float blockHeight = lineHeight * (layout.Lines.Count - 1) + px;
        int a = (int)text.Alignment;
        // Alignments are numbered row by row, three to a row: 5 gives column 2, row 1, which is
        // right and middle.
        int column = a % 3, row = a / 3;
        float y = topLeft.Y + row switch { 0 => 0f, 1 => (boxHeight - blockHeight) * 0.5f, _ => boxHeight - blockHeight } - text.ScrollOffset * scale;
        var c = text.Color;
        var color = new Raylib_cs.Color(SceneRenderer.ToByte(c.R), SceneRenderer.ToByte(c.G), SceneRenderer.ToByte(c.B), SceneRenderer.ToByte(c.A * item.Alpha));
        // Must follow Layout, which can add characters: At then unloads the outdated font of this
        // size, and a copy taken earlier would point at freed glyphs.
        var f = font.At(px);
        float drawSize = font.IsDefault ? px : px;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            float w = layout.Widths[i];
            float x = topLeft.X + column switch { 0 => 0f, 1 => (boxWidth - w) * 0.5f, _ => boxWidth - w };
            var at = new Vector2(MathF.Round(x), MathF.Round(y + i * lineHeight));
            // Lines are dropped whole, never cut. The half pixel absorbs the rounding of at.Y:
            // with the top at 100.4, a line rounded to 100 still draws.
            if (text.ClipLines && (at.Y < topLeft.Y - 0.5f || at.Y + px > topLeft.Y + boxHeight + 0.5f))
                continue;
            // raylib reads up to a zero byte, so each stored line has to end with one.
            fixed (byte* bytes = layout.Lines[i])
                DrawTextEx(f, (sbyte*)bytes, at, drawSize, 0f, color);
        }
    }

    void Purge()
    {
        foreach (var (text, layout) in layouts)
            if (frame - layout.LastFrame > PurgeEvery)
                stale.Add(text);
        foreach (var t in stale)
            layouts.Remove(t);
        stale.Clear();
    }

    /// <summary>
    /// The textures, font and particle drawer were handed in and are not disposed here.
    /// </summary>
    public void Dispose() => layouts.Clear();
}
