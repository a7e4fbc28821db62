using System.Diagnostics;

namespace Glifonia.Desktop.Tests.App;

/// <summary>The built application, started as its own process with the environment a test gives it.</summary>
static class AppProcess
{
    static string AppDll => Path.Combine(AppContext.BaseDirectory, "Glifonia.dll");

    /// <summary>This test assembly, whose entry point runs the probes that need a process of their own.</summary>
    static string ProbeDll => Path.Combine(AppContext.BaseDirectory, "Glifonia.Desktop.Tests.dll");

    public static Process Start(IDictionary<string, string?> environment, params string[] args) => Start(AppDll, environment, args);

    static Process Start(string dll, IDictionary<string, string?> environment, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        foreach (var (k, v) in environment)
        {
            if (v is null)
                psi.Environment.Remove(k);
            else
                psi.Environment[k] = v;
        }
        return Process.Start(psi)!;
    }

    /// <summary>Runs to the end (killing it after <paramref name="timeout"/>) and returns its exit code and output.</summary>
    public static (int Code, string Out, string Err) Run(IDictionary<string, string?> environment, TimeSpan timeout, params string[] args) =>
        RunToEnd(AppDll, environment, timeout, args);

    /// <summary>One of this test assembly's probes (its first argument names it), run as <see cref="Run"/> runs the application.</summary>
    public static (int Code, string Out, string Err) RunProbe(IDictionary<string, string?> environment, TimeSpan timeout, params string[] args) =>
        RunToEnd(ProbeDll, environment, timeout, args);

    static (int Code, string Out, string Err) RunToEnd(string dll, IDictionary<string, string?> environment, TimeSpan timeout, string[] args)
    {
        using var p = Start(dll, environment, args);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"{Path.GetFileNameWithoutExtension(dll)} {string.Join(' ', args)} did not end within {timeout.TotalSeconds} s.");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}

/// <summary>A virtual X display for the length of a test class; absent where Xvfb is not installed.</summary>
public class VirtualDisplay : IDisposable
{
    static readonly object gate = new();
    // Numbers are handed out once per process, from a start that differs between processes: two
    // fixtures, or two test runs, never share a server (one of them closing it would strand the other).
    static int next = 100 + Environment.ProcessId % 700;
    readonly Process? server;

    public VirtualDisplay() : this("1920x1080x24") { }

    protected VirtualDisplay(string screen)
    {
        if (!IsAvailable)
            return;
        for (int attempt = 0; attempt < 5 && Name is null; attempt++)
        {
            int number = Claim();
            var psi = new ProcessStartInfo(XvfbPath!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            // The server writes its number to -displayfd once it takes clients; its socket file shows earlier.
            foreach (var a in new[] { ":" + number, "-screen", "0", screen, "-nolisten", "tcp", "-displayfd", "1" })
                psi.ArgumentList.Add(a);
            var started = Process.Start(psi)!;
            var ready = started.StandardOutput.ReadLineAsync();
            if (!ready.Wait(TimeSpan.FromSeconds(10)) || ready.Result?.Trim() != number.ToString(System.Globalization.CultureInfo.InvariantCulture))
            {
                // Taken after all (another process got there first): try the next number.
                if (!started.HasExited)
                    started.Kill();
                started.Dispose();
                continue;
            }
            server = started;
            Name = ":" + number;
        }
    }

    /// <summary>A display number no server holds (no socket, no lock), taken from the same run as the servers' numbers.</summary>
    public static int Claim()
    {
        lock (gate)
        {
            for (int tries = 0; tries < 800; tries++)
            {
                int n = next;
                next = next >= 899 ? 100 : next + 1;
                if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"))
                    return n;
            }
            throw new InvalidOperationException("No free X display number between 100 and 899.");
        }
    }

    public string? Name { get; }

    static string? XvfbPath => OperatingSystem.IsLinux()
        ? new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists)
        : null;

    public static bool IsAvailable => XvfbPath is not null;

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            // Asked to stop, the server removes its socket and lock file; killed outright, it leaves
            // them behind and the number is lost to every later run.
            Process.Start("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
            if (!server.WaitForExit(5000))
            {
                server.Kill();
                server.WaitForExit();
            }
        }
        server?.Dispose();
        GC.SuppressFinalize(this);
    }
}

public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    public NeedsDisplayFactAttribute()
    {
        if (!VirtualDisplay.IsAvailable)
            Skip = "Xvfb is not installed, so no display can be made for the window (apt-get install xvfb).";
    }
}

public sealed class NeedsDisplayTheoryAttribute : TheoryAttribute
{
    public NeedsDisplayTheoryAttribute()
    {
        if (!VirtualDisplay.IsAvailable)
            Skip = "Xvfb is not installed, so no display can be made for the window (apt-get install xvfb).";
    }
}
