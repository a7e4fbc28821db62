namespace Glifonia.Engine.Raylib;

/// <summary>How the desktop window is opened and what the run is for.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public string Title { get; init; } = "";

    /// <summary>Window size in screen units (logical on a high-DPI display).</summary>
    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool Fullscreen { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>A rate asked for on the command line (−1: the display's), held whatever the game asks; none: the game's own.</summary>
    public int? FrameRate { get; init; }

    public Antialiasing Msaa { get; init; } = Antialiasing.Auto;

    /// <summary>Font files tried in order; the first that exists is used.</summary>
    public IReadOnlyList<string> FontCandidates { get; init; } = [];

    /// <summary>Characters the font must hold beyond ASCII and the Polish letters.</summary>
    public string ExtraCharacters { get; init; } = "";

    /// <summary>With a file: capture the frame drawn when game time reaches <see cref="ScreenshotAfter"/>, write it there as PNG, and end.</summary>
    public string? ScreenshotPath { get; init; }

    public float ScreenshotAfter { get; init; }

    /// <summary>Longest frame time handed to the engine; a stall (a dragged window, a breakpoint) counts as this much.</summary>
    public float MaxFrameTime { get; init; } = 0.25f;
}
