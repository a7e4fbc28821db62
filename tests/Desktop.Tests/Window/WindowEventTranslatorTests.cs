/*
 * Checks how WindowEventTranslator turns per-frame window signals into pause, focus and quit
 * events. Each Update takes one snapshot, compares it with the state reached so far and raises
 * events for the changes only. The events reach components through the host's context, where
 * Listener records them in order; ShouldExit and Suspended tell the main loop what to do. State
 * carries over between calls, so the order of the snapshots matters.
 */
namespace Glifonia.Desktop.Tests.Window;

public class WindowEventTranslatorTests
{
    sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = new();
        protected override void OnApplicationPause(bool paused) => Heard.Add(paused ? "pause" : "resume");
        protected override void OnApplicationFocus(bool focused) => Heard.Add(focused ? "focus" : "blur");
        protected override void OnApplicationQuit() => Heard.Add("quit");
    }

    static readonly WindowSignals normal = new(Minimized: false, Focused: true, CloseRequested: false);
    static readonly WindowSignals blurred = normal with { Focused = false };
    static readonly WindowSignals minimized = new(Minimized: true, Focused: false, CloseRequested: false);
    /// <summary>
    /// Some snapshots may report a minimised window as focused; it must be treated as blurred all
    /// the same.
    /// </summary>
    static readonly WindowSignals minimizedStillFocused = new(Minimized: true, Focused: true, CloseRequested: false);

    /// <summary>
    /// The application starts focused and running, so a first minimised frame already gives "blur",
    /// then "pause". In the case restored behind another window, the second frame gives only
    /// "resume" and the third "focus". A quit is heard once, even if a later frame still carries
    /// the signal.
    /// </summary>
    public static TheoryData<string, WindowSignals[], string[]> Sequences => new()
    {
        { "steady", [normal, normal], [] },
        { "focus lost and back", [normal, blurred, blurred, normal], ["blur", "focus"] },
        { "minimise and restore", [normal, minimized, minimized, normal], ["blur", "pause", "resume", "focus"] },
        { "minimised window never counts as focused", [minimizedStillFocused, normal], ["blur", "pause", "resume", "focus"] },
        { "restored but still behind another window", [minimized, blurred, normal], ["blur", "pause", "resume", "focus"] },
        { "close", [normal, normal with { CloseRequested = true }, normal], ["quit"] },
        { "signal while minimised", [minimized, minimized with { TerminationSignal = true }], ["blur", "pause", "quit"] },
        { "game asks to quit", [normal with { QuitRequested = true }], ["quit"] },
        { "close and signal together quit once", [normal with { CloseRequested = true, TerminationSignal = true }, normal with { TerminationSignal = true }], ["quit"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void WindowSignals_BecomeApplicationEvents(string name, WindowSignals[] frames, string[] expected)
    {
        using var host = new HeadlessHost();
        Listener? listener = null;
        host.CreateScene("s", _ => listener = new SceneObject("l").AddComponent<Listener>());
        // The listener goes through one ordinary frame before the first signal arrives.
        host.Step();
        var translator = new WindowEventTranslator(host.Context);
        foreach (var f in frames)
            translator.Update(f);
        // A hand-made message, so a failure names the sequence and lists what was heard.
        Assert.True(expected.SequenceEqual(listener!.Heard), $"{name}: heard {string.Join(", ", listener.Heard)}");
    }

    [Theory]
    [InlineData(false, false, false, false, false)]
    [InlineData(true, false, false, false, true)]
    [InlineData(false, true, false, false, true)]
    [InlineData(false, false, true, false, true)]
    [InlineData(false, false, false, true, true)]
    public void Loop_EndsOnCloseSignalOrQuit(bool close, bool signal, bool quitRequested, bool contextQuit, bool exits)
    {
        using var host = new HeadlessHost();
        var translator = new WindowEventTranslator(host.Context);
        // Here the quit comes from the context and the signals are all quiet, so the translator
        // has to look at the context as well.
        if (contextQuit)
            host.Context.Quit();
        translator.Update(new WindowSignals(false, true, close, signal, quitRequested));
        Assert.Equal(exits, translator.ShouldExit);
        // It works both ways: a close seen by the translator must also put the context into
        // quitting.
        Assert.Equal(exits, host.Context.IsQuitting);
    }

    [Fact]
    public void Close_SavesTheSettings()
    {
        using var host = new HeadlessHost();
        // This changes the settings without an explicit save, so the value found in the file below
        // was written by the close.
        host.Context.Settings.SetInt("Score", 42);
        new WindowEventTranslator(host.Context).Update(normal with { CloseRequested = true });
        var file = Path.Combine(host.DataDirectory, host.Context.Options.SettingsFileName);
        Assert.Contains("42", File.ReadAllText(file));
    }

    [Fact]
    public void MinimisedWindow_IsSuspendedUntilRestored()
    {
        using var host = new HeadlessHost();
        var translator = new WindowEventTranslator(host.Context);
        translator.Update(minimized);
        Assert.True(translator.Suspended);
        Assert.True(host.Context.IsPaused);
        // Restored but not focused: suspension ends with the minimising and does not wait for the
        // focus.
        translator.Update(blurred);
        Assert.False(translator.Suspended);
        Assert.False(host.Context.IsPaused);
        Assert.False(host.Context.IsFocused);
    }
}
