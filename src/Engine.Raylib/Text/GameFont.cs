using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// The game's typeface, rasterised at every pixel size it is drawn at (on first use), so text is as sharp
/// at 14 px as at 200 px with no scaling of a single atlas. Without a font file it draws with raylib's
/// built-in font (ASCII only). A character the font lacks draws as the font's fallback glyph.
/// Main thread only, with the window open.
/// </summary>
public sealed class GameFont : IDisposable
{
    const int MaxSize = 512;

    readonly byte[]? fileData;
    readonly string fileType = ".ttf";
    readonly Dictionary<int, (Font Font, int Version)> bySize = new();

    GameFont(byte[]? data, string? path, CharacterSet characters)
    {
        fileData = data;
        Path = path;
        Characters = characters;
        if (path is not null)
            fileType = System.IO.Path.GetExtension(path).ToLowerInvariant();
    }

    public CharacterSet Characters { get; }

    /// <summary>The font file in use; null when drawing with raylib's built-in font.</summary>
    public string? Path { get; }

    public bool IsDefault => fileData is null;

    /// <summary>
    /// Opens the first font file that exists among <paramref name="candidates"/>; none, or none readable,
    /// gives the built-in font and one warning.
    /// </summary>
    public static GameFont Open(IEnumerable<string?> candidates, CharacterSet? characters = null)
    {
        characters ??= new CharacterSet();
        foreach (var path in candidates)
        {
            if (string.IsNullOrEmpty(path) || !File.Exists(path))
                continue;
            try
            {
                return new GameFont(File.ReadAllBytes(path), path, characters);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not read the font '{path}': {e.Message}");
            }
        }
        Log.Warning("No font file found; text is drawn with the built-in font, which has no Polish letters.");
        return new GameFont(null, null, characters);
    }

    /// <summary>The font rasterised at <paramref name="size"/> pixels (rounded), loaded now if need be.</summary>
    public Font At(float size)
    {
        if (fileData is null)
            return GetFontDefault();
        int px = Math.Clamp((int)MathF.Round(size), 1, MaxSize);
        if (bySize.TryGetValue(px, out var entry) && entry.Version == Characters.Version)
            return entry.Font;
        Unload(entry.Font);
        var font = Load(px);
        bySize[px] = (font, Characters.Version);
        return font;
    }

    unsafe Font Load(int px)
    {
        var codepoints = Characters.ToArray();
        Font font;
        fixed (byte* data = fileData)
        fixed (int* cps = codepoints)
        fixed (byte* type = System.Text.Encoding.ASCII.GetBytes(fileType + "\0"))
            font = LoadFontFromMemory((sbyte*)type, data, fileData!.Length, px, cps, codepoints.Length);
        if (font.GlyphCount == 0)
        {
            Log.Warning($"The font '{Path}' could not be read at {px} px; using the built-in font.");
            return GetFontDefault();
        }
        // Without a GL context (tests) there is no atlas texture, and touching one would crash.
        if (font.Texture.Id != 0)
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>Size of <paramref name="text"/> in pixels at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(string text, float size, float spacing = 0f) =>
        MeasureTextEx(At(size), text, RasterSize(size), spacing);

    /// <summary>Draws <paramref name="text"/> with its top left at <paramref name="position"/> (window pixels, top-left origin).</summary>
    public void Draw(string text, Vector2 position, float size, Raylib_cs.Color color, float spacing = 0f) =>
        DrawTextEx(At(size), text, Snap(position), RasterSize(size), spacing, color);

    // Glyphs sampled between texels blur; a whole-pixel origin keeps them as rasterised.
    Vector2 Snap(Vector2 p) => fileData is null ? p : new Vector2(MathF.Round(p.X), MathF.Round(p.Y));

    // The built-in font is 10 px high and scaled; a loaded size is drawn 1:1.
    float RasterSize(float size) => fileData is null ? size : Math.Clamp(MathF.Round(size), 1, MaxSize);

    static unsafe void Unload(Font font)
    {
        if (font.GlyphCount == 0 || font.Glyphs == GetFontDefault().Glyphs)
            return;
        UnloadFontData(font.Glyphs, font.GlyphCount);
        if (font.Texture.Id != 0)
            UnloadTexture(font.Texture);
        MemFree(font.Recs);
    }

    public void Dispose()
    {
        foreach (var (_, (font, _)) in bySize)
            Unload(font);
        bySize.Clear();
    }
}
