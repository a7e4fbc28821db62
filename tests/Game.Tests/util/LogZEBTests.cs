/*
 * Tests the window that collects log messages: when it listens, how it formats an entry and how
 * much text it keeps. Some tests call HandleLog directly to check the format, while others switch
 * the window on and log through the real logger. Switching on logs a message of its own, so tests
 * that compare the whole text call ClearLog first.
 */
namespace Glifonia.Game.Tests.util;

/// <summary>The log window on its own, its clock stopped at 15:07:09.</summary>
public sealed class LogZEBTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly LogZEB log;

    /// <summary>
    /// Runs before each test, so none inherits text from another. The labels, the counter and the
    /// clock are put in place before the step, the first frame the window runs.
    /// </summary>
    public LogZEBTests()
    {
        host.CreateScene("log");
        var window = new SceneObject("window");
        log = window.AddComponent<LogZEB>();
        log.log = new SceneObject("log", window);
        log.logLabel = log.log.AddComponent<Text>();
        log.fpsLabel = window.AddComponent<Text>();
        log.fps_counter = new SceneObject("counter").AddComponent<fpsCounter>();
        // An afternoon hour, so the tests pin the 12-hour format: 15:07:09 appears as 03:07:09.
        log.now = () => new DateTime(2024, 5, 1, 15, 7, 9);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void It_starts_showing_only_the_frame_rate_and_captures_nothing_until_switched_on()
    {
        Assert.True(log.isFPS);
        Assert.False(log.log!.ActiveSelf);
        Log.Info("before");
        log.Switch();
        Assert.DoesNotContain("before", log.text);
        Assert.True(log.log.ActiveSelf);
        Assert.StartsWith("FPS: ", log.fpsLabel!.Value);
    }

    [Fact]
    public void A_warning_carries_its_type_and_trace_and_an_ordinary_message_neither()
    {
        log.HandleLog("plain", "unused", LogType.Log);
        log.HandleLog("careful", "at Somewhere()", LogType.Warning);
        // The trace passed with the ordinary message is dropped; only the warning shows its type
        // and trace.
        Assert.Equal("\n03:07:09  - plain\n03:07:09  - careful | LOGTYPE:Warning | STACK TRACE:at Somewhere()", log.text);
        Assert.Equal(log.text, log.logLabel!.Value);

        // The engine's own warnings arrive with their trace (long enough that only its end is kept).
        log.Switch();
        log.ClearLog();
        Log.Warning("real");
        Assert.Contains("   at ", log.text);
        log.ClearLog();
        Assert.Equal("", log.logLabel.Value);
        Log.Info("next");
        Assert.Equal("\n03:07:09  - next", log.text);
    }

    [Fact]
    public void The_games_ordinary_prints_are_debug_messages_that_the_panel_shows_as_ordinary_ones()
    {
        log.Switch();
        Log.Warning("careful");
        log.ClearLog();
        Log.Info("SUKCES");
        Glifonia.Engine.Log.Info("engine line");
        Assert.Equal("\n03:07:09  - SUKCES\n03:07:09  - engine line", log.text);
        var seen = host.Logged.Where(e => e.Message is "Aktywuj Log" or "SUKCES" or "careful" or "engine line")
            .Select(e => (e.Message, e.Type, e.IsDebug));
        // The panel shows both messages alike, but the host's list tells them apart: those sent
        // through the game's logger are marked as debug, the engine's are not.
        Assert.Equal([("Aktywuj Log", LogType.Log, true), ("careful", LogType.Warning, false), ("SUKCES", LogType.Log, true), ("engine line", LogType.Log, false)], seen);
    }

    [Fact]
    public void The_text_kept_is_the_last_5900_characters_cut_in_the_middle_of_an_entry()
    {
        log.Switch();
        // Each entry takes 60 to 62 characters with its time, about 12,300 in all. The last 5900
        // hold 95 entries of 62 and 10 characters of the one before, so the text begins inside an
        // entry.
        for (int i = 0; i < 200; i++)
            Log.Info("entry " + i + new string('x', 40));
        Assert.Equal(LogZEB.Tail, log.text.Length);
        Assert.EndsWith("entry 199" + new string('x', 40), log.text);
        Assert.False(log.text.StartsWith('\n'));
        Assert.Equal(log.text, log.logLabel!.Value);
    }

    [Fact]
    public void Switched_off_or_disabled_it_stops_listening()
    {
        log.Switch();
        log.Switch();
        Log.Info("while off");
        Assert.DoesNotContain("while off", log.text);

        log.Switch();
        log.SceneObject.SetActive(false);
        Log.Info("while disabled");
        // Still switched on, so it is the disabling alone that kept the message out.
        Assert.False(log.isFPS);
        Assert.DoesNotContain("while disabled", log.text);
    }
}
