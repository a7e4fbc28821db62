using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// The colour and depth buffers the cameras draw into when the scene is drawn below the window's
/// resolution, and the step that stretches them over the window (bilinear). Made again when the window
/// or the scale changes size.
/// </summary>
public sealed class SceneTarget : IDisposable
{
    RenderTexture2D target;
    bool refused;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public uint Framebuffer => target.Id;

    /// <summary>GLIFONIA_SCENE_SCALE pins the scale (from the engine's lowest to 1) whatever the game asks, for benchmarks.</summary>
    public const string EnvironmentVariable = "GLIFONIA_SCENE_SCALE";

    public static float? Pinned(string? value) =>
        float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float scale) && float.IsFinite(scale)
            ? Math.Clamp(scale, RenderWorld.MinSceneScale, 1f)
            : null;

    /// <summary>The pixel size the scene is drawn at for a window of <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static (int Width, int Height) SizeFor(int width, int height, float scale) =>
        (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));

    /// <summary>Sizes the buffers for the window and scale; false if the driver gives none, and the scene is then drawn at full size.</summary>
    public bool Fit(int windowWidth, int windowHeight, float scale)
    {
        var (w, h) = SizeFor(windowWidth, windowHeight, scale);
        if (target.Id != 0 && w == Width && h == Height)
            return true;
        if (refused)
            return false;
        Release();
        target = LoadRenderTexture(w, h);
        if (target.Id == 0 || !IsRenderTextureValid(target))
        {
            Release();
            // Asked again every frame, a refusal would cost a framebuffer each time.
            refused = true;
            Log.Warning("The GL driver refused a framebuffer for the scaled scene; it is drawn at the window's size.");
            return false;
        }
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        SetTextureWrap(target.Texture, TextureWrap.Clamp);
        (Width, Height) = (w, h);
        return true;
    }

    /// <summary>Draws the scene's pixels over the whole window, replacing what is there.</summary>
    public void Present(int windowWidth, int windowHeight)
    {
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, windowWidth, windowHeight, 0, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        // The scene's alpha is not a coverage: a copy, not a blend.
        Rlgl.DisableColorBlend();
        // GL's rows run bottom up: the source is read with its height turned.
        DrawTexturePro(target.Texture, new Rectangle(0, 0, Width, -Height), new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Lets the buffers go while the scene is drawn at full size.</summary>
    public void Release()
    {
        if (target.Id != 0)
            UnloadRenderTexture(target);
        target = default;
        Width = Height = 0;
    }

    public void Dispose() => Release();
}
