namespace Glifonia.Engine.Raylib;

/// <summary>The screenshot a run is asked for: the first frame drawn at or after a game time, written once as PNG.</summary>
internal sealed class TimedScreenshot
{
    readonly string? path;
    readonly float after;
    bool taken;

    /// <summary>Without a path nothing is ever due.</summary>
    public TimedScreenshot(string? path, float after)
    {
        this.path = path;
        this.after = after;
        taken = path is null;
    }

    public bool IsDue(double gameTime) => !taken && gameTime >= after - 1e-6;

    /// <summary>Call with the frame drawn and not yet presented. Null when not due; else 0, or 1 when it could not be written.</summary>
    public int? TakeIfDue(double gameTime)
    {
        if (!IsDue(gameTime))
            return null;
        taken = true;
        return Write(path!, gameTime);
    }

    static int Write(string path, double gameTime)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, ScreenCapture.CapturePng());
            Log.Info($"Screenshot written to {path} at {gameTime:0.00} s of game time.");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"Could not write the screenshot '{path}': {e.Message}");
            return 1;
        }
    }
}
