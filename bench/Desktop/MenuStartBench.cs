using System.Diagnostics;
using System.Globalization;

namespace Glifonia.Bench.Desktop;

/// <summary>
/// Process start to the stage menu on screen (the game's own line), on a first start (a fresh data folder), on
/// a later start left alone, and on a later start with a key pressed every 0.1 s from the window's first
/// frame, as an impatient child would; rounds interleaved so a busy machine weighs on all alike.
/// </summary>
public static partial class Program
{
    const int MenuStartRounds = 5;
    static readonly TimeSpan MenuStartTimeout = TimeSpan.FromSeconds(40);

    static void MenuStart()
    {
        var assets = Glifonia.Game.AssetsFolder.Find() ?? throw new DirectoryNotFoundException("no assets folder");
        using var sound = new PacedSound();
        string dll = Path.Combine(AppContext.BaseDirectory, "Glifonia.dll");
        var figures = new Dictionary<string, List<double>> { ["first-start"] = [], ["later-start"] = [], ["later-start-with-key"] = [] };
        for (int round = 0; round < MenuStartRounds; round++)
        {
            var data = Path.Combine(Path.GetTempPath(), $"glifonia-bench-start-{Environment.ProcessId}");
            try
            {
                string[] args = ["--data-dir", data, "--content", assets, "--windowed", "1280x720", "--lang", "pl"];
                // The first start's end saves the child's game: what makes every start after it a later one.
                foreach (var (figure, key) in new[] { ("first-start", false), ("later-start", false), ("later-start-with-key", true) })
                {
                    using var app = new AppRun(dll, args, sound.Environment);
                    using var presses = key ? PressKeys(app) : null;
                    if (!app.WaitForLine(Glifonia.MenuOnScreen.Line, MenuStartTimeout))
                        throw new InvalidOperationException($"The stage menu did not come on screen:\n{app.Output}{app.Errors}");
                    presses?.Cancel();
                    figures[figure].Add(app.SecondsIn(Glifonia.MenuOnScreen.Line));
                    app.End();
                }
            }
            finally
            {
                if (Directory.Exists(data))
                    Directory.Delete(data, recursive: true);
            }
        }
        Console.WriteLine($"menu-start-load-average: {PacedSound.LoadAverage()} (at the end; {MenuStartRounds} rounds interleaved); sound: {PacedSound.Description}");
        foreach (var (figure, values) in figures)
            Console.WriteLine(FormattableString.Invariant($"menu-on-screen-{figure}: {Median(values) * 1000:0} ms after start (median; {values.Min() * 1000:0} to {values.Max() * 1000:0})"));
    }

    /// <summary>Space into the game's window every 0.1 s from its first frame until cancelled.</summary>
    static CancellationTokenSource PressKeys(AppRun app)
    {
        var stop = new CancellationTokenSource();
        var token = stop.Token;
        Task.Run(() =>
        {
            if (!app.WaitForLine("First frame presented", MenuStartTimeout))
                return;
            string window = GameWindow();
            while (!token.IsCancellationRequested)
            {
                Run("xdotool", "windowfocus", window);
                Run("xdotool", "key", "space");
                Thread.Sleep(100);
            }
        }, token);
        return stop;
    }
}
