namespace Glifonia.Engine.Raylib;

/// <summary>What the window and the process said since the last frame.</summary>
public readonly record struct WindowSignals(
    bool Minimized,
    bool Focused,
    bool CloseRequested,
    bool TerminationSignal = false,
    bool QuitRequested = false);

/// <summary>
/// Turns the window's state into the engine's application events. A minimised window is paused (it is
/// in the background: the game saves and its frames stop); a window without focus is unfocused but keeps
/// running. Closing the window, a termination signal and the game's own quit all end the same way: the
/// context's quit steps run once, then the loop stops.
/// </summary>
public sealed class WindowEventTranslator
{
    readonly EngineContext context;

    public WindowEventTranslator(EngineContext context) => this.context = context;

    /// <summary>True once the loop should stop; the context has had its quit steps by then.</summary>
    public bool ShouldExit { get; private set; }

    /// <summary>True while frames should not run (the window is minimised).</summary>
    public bool Suspended { get; private set; }

    public void Update(in WindowSignals s)
    {
        if (ShouldExit)
            return;
        if (s.CloseRequested || s.TerminationSignal || s.QuitRequested || context.IsQuitting)
        {
            context.Quit();
            ShouldExit = true;
            return;
        }
        // A minimised window has no focus whatever the window system says; focus is lost before the pause
        // and regained after the resume, the order in which desktops report it.
        bool focused = s.Focused && !s.Minimized;
        if (!focused)
            context.SetFocused(false);
        context.SetPaused(s.Minimized);
        if (focused)
            context.SetFocused(true);
        Suspended = s.Minimized;
    }
}
