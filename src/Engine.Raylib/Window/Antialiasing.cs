namespace Glifonia.Engine.Raylib;

/// <summary>Whether the window's picture is drawn with 4× multisampling.</summary>
public enum Antialiasing
{
    /// <summary>4× on a graphics card; none on a software renderer, where it costs about a third of the frame rate.</summary>
    Auto,
    Off,
    Msaa4x,
}

public static class AntialiasingChoice
{
    public const string EnvironmentVariable = "GLIFONIA_MSAA";

    /// <summary>GLIFONIA_MSAA: 0 or off, 4 or on, auto; unset or anything else keeps <paramref name="fallback"/>.</summary>
    public static Antialiasing FromEnvironment(Antialiasing fallback) => Parse(Environment.GetEnvironmentVariable(EnvironmentVariable)) ?? fallback;

    public static Antialiasing? Parse(string? value) => value?.Trim().ToLowerInvariant() switch
    {
        "0" or "off" or "none" => Antialiasing.Off,
        "4" or "on" or "4x" => Antialiasing.Msaa4x,
        "auto" => Antialiasing.Auto,
        _ => null,
    };

    /// <summary>True for GL renderers that draw on the CPU (Mesa's llvmpipe, softpipe and swrast, SwiftShader, Windows' GDI one).</summary>
    public static bool IsSoftwareRenderer(string? glRenderer)
    {
        if (string.IsNullOrEmpty(glRenderer))
            return false;
        foreach (var name in SoftwareNames)
            if (glRenderer.Contains(name, StringComparison.OrdinalIgnoreCase))
                return true;
        return false;
    }

    static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "gdi generic"];
}
