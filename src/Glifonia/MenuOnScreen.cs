using System.Diagnostics;
using Glifonia.Engine;
using Glifonia.Engine.Raylib;
using Glifonia.Game;

namespace Glifonia;

/// <summary>
/// Says once, on the console, when the child can first play: the loader gone and the stage menu waiting for a
/// tap. The benches time the start by this line and sample the menu only after it.
/// </summary>
public sealed class MenuOnScreen : IDesktopDevice
{
    // The desktop benches wait for this line: keep its start.
    public const string Line = "Stage menu on screen";

    bool said;

    public void Open(DesktopServices services) { }

    public void Update(EngineContext context)
    {
        if (said || GUI_Loader.OnScreen(context) || context.Instance<Glifki>() is not { } hub || hub.gdzieJestesmy != Glifki.GdzieJestesmy.MenuKostki)
            return;
        said = true;
        double seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Log.Info(FormattableString.Invariant($"{Line} {seconds:0.000} s after the process started."));
    }

    public void Dispose() { }
}
