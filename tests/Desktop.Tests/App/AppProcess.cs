using System.Diagnostics;

namespace Glifonia.Desktop.Tests.App;

/// <summary>The built application, started as its own process with the environment a test gives it.</summary>
static class AppProcess
{
    static string AppDll => Path.Combine(AppContext.BaseDirectory, "Glifonia.dll");

    public static Process Start(IDictionary<string, string?> environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(AppDll);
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
    public static (int Code, string Out, string Err) Run(IDictionary<string, string?> environment, TimeSpan timeout, params string[] args)
    {
        using var p = Start(environment, args);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"The application did not end within {timeout.TotalSeconds} s.");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}

/// <summary>A virtual X display for the length of a test class; absent where Xvfb is not installed.</summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Process? server;

    public VirtualDisplay()
    {
        if (!IsAvailable)
            return;
        // A display number per process keeps parallel test runs apart.
        int number = 100 + Environment.ProcessId % 800;
        Name = ":" + number;
        var psi = new ProcessStartInfo(XvfbPath!) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Name, "-screen", "0", "1920x1080x24", "-nolisten", "tcp" })
            psi.ArgumentList.Add(a);
        server = Process.Start(psi);
        var socket = $"/tmp/.X11-unix/X{number}";
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(socket) && DateTime.UtcNow < until && server is { HasExited: false })
            Thread.Sleep(50);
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
            server.Kill();
            server.WaitForExit();
        }
        server?.Dispose();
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
