using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Glifonia.Bench.Desktop;

/// <summary>
/// The game started as a process whose console is read as it comes, so a bench can wait for a state the game
/// reports (the stage menu on screen) instead of guessing a time. Disposing ends it with SIGTERM.
/// </summary>
sealed class AppRun : IDisposable
{
    readonly StringBuilder output = new();
    readonly StringBuilder errors = new();
    readonly Stopwatch sinceStart = Stopwatch.StartNew();

    public Process Process { get; }

    /// <summary>How to start the game: a built program as it is, a .dll through dotnet; its output redirected.</summary>
    public static ProcessStartInfo StartInfo(string dll, IEnumerable<string> args, Dictionary<string, string> env)
    {
        bool program = !dll.EndsWith(".dll", StringComparison.Ordinal);
        var psi = new ProcessStartInfo(program ? dll : "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (k, v) in env)
            psi.Environment[k] = v;
        if (!program)
            psi.ArgumentList.Add(dll);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        return psi;
    }

    public AppRun(string dll, IEnumerable<string> args, Dictionary<string, string> env)
    {
        Process = new Process { StartInfo = StartInfo(dll, args, env) };
        Process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            lock (output)
            {
                output.AppendLine(e.Data);
                Monitor.PulseAll(output);
            }
        };
        Process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
                errors.AppendLine(e.Data);
        };
        Process.Start();
        Process.BeginOutputReadLine();
        Process.BeginErrorReadLine();
    }

    public string Output
    {
        get
        {
            lock (output)
                return output.ToString();
        }
    }

    public string Errors
    {
        get
        {
            lock (errors)
                return errors.ToString();
        }
    }

    /// <summary>Waits for a console line that starts with <paramref name="start"/>; false after <paramref name="timeout"/> or if the game ended.</summary>
    public bool WaitForLine(string start, TimeSpan timeout)
    {
        var until = sinceStart.Elapsed + timeout;
        lock (output)
        {
            while (true)
            {
                foreach (var line in output.ToString().Split('\n'))
                    if (line.StartsWith(start, StringComparison.Ordinal))
                        return true;
                var left = until - sinceStart.Elapsed;
                if (left <= TimeSpan.Zero || Process.HasExited)
                    return false;
                Monitor.Wait(output, TimeSpan.FromMilliseconds(Math.Min(left.TotalMilliseconds, 200)));
            }
        }
    }

    /// <summary>The seconds a line of the form "START 1.234 s ..." gives; NaN without one.</summary>
    public double SecondsIn(string start)
    {
        foreach (var line in Output.Split('\n'))
            if (line.StartsWith(start, StringComparison.Ordinal)
                && double.TryParse(line[start.Length..].TrimStart().Split(' ')[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double s))
                return s;
        return double.NaN;
    }

    /// <summary>Process CPU in % of one core over <paramref name="over"/> from now.</summary>
    public double CpuOver(TimeSpan over)
    {
        var a = Program.Probe(Process);
        var wall = Stopwatch.StartNew();
        Thread.Sleep(over);
        var b = Program.Probe(Process);
        return (b.CpuSeconds - a.CpuSeconds) / wall.Elapsed.TotalSeconds * 100;
    }

    /// <summary>SIGTERM, and the console once the game has ended; throws if it failed.</summary>
    public string End()
    {
        if (!Process.HasExited)
            Process.Start("kill", ["-TERM", Process.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
        Process.WaitForExit();
        if (Process.ExitCode != 0)
            throw new InvalidOperationException($"The game ended with {Process.ExitCode}: {Errors}");
        return Output;
    }

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Start("kill", ["-TERM", Process.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
            Process.WaitForExit();
        }
        Process.Dispose();
    }
}
