using System.Diagnostics;
using Glifonia.Engine;
using Glifonia.Engine.Raylib;
using Glifonia.Game;

namespace Glifonia;

/// <summary>
/// Says once, on the console, when the child can first play: the loader gone and the stage menu waiting for a
/// tap. The benches time the start by this line and sample the menu only after it; as the game ends, the frame
/// timings since then follow, apart from those of the whole run.
/// </summary>
public sealed class MenuOnScreen(FrameStats stats) : IDesktopDevice
{
    // The desktop benches wait for these lines: keep their starts.
    public const string Line = "Stage menu on screen";
    public const string TimingsLine = "Since the stage menu came on screen:";

    bool said;
    long mark;

    public void Open(DesktopServices services) { }

    public void Update(EngineContext context)
    {
        if (said || GUI_Loader.OnScreen(context) || context.Instance<Glifki>() is not { } hub || hub.gdzieJestesmy != Glifki.GdzieJestesmy.MenuKostki)
            return;
        said = true;
        mark = stats.Recorded;
        double seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Log.Info(FormattableString.Invariant($"{Line} {seconds:0.000} s after the process started."));
    }

    public void Dispose()
    {
        if (said)
            Log.Info(TimingsLine + " " + stats.Summary(mark));
    }
}
