using System.Diagnostics;

namespace Glifonia.Engine.Raylib;

public enum DesktopOs { Linux, MacOS, Windows }

/// <summary>
/// Hands an https address to the desktop's opener as a single argument, so no character of it can reach
/// a shell.
/// </summary>
public static class UrlOpener
{
    public static DesktopOs CurrentOs =>
        OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOS : DesktopOs.Linux;

    /// <summary>The process that opens <paramref name="url"/>, or null for anything but an absolute https address.</summary>
    public static ProcessStartInfo? StartInfoFor(string url, DesktopOs os)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(uri.Host))
            return null;
        var psi = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        switch (os)
        {
            case DesktopOs.Windows:
                psi.FileName = "rundll32";
                psi.ArgumentList.Add("url.dll,FileProtocolHandler");
                break;
            case DesktopOs.MacOS:
                psi.FileName = "open";
                break;
            default:
                psi.FileName = "xdg-open";
                break;
        }
        psi.ArgumentList.Add(uri.AbsoluteUri);
        return psi;
    }

    public static bool Open(string url)
    {
        var psi = StartInfoFor(url, CurrentOs);
        if (psi is null)
        {
            Log.Warning($"Refusing to open '{url}': only https addresses are opened.");
            return false;
        }
        return Launch(psi, $"'{url}'");
    }

    /// <summary>Starts the desktop's opener as prepared (its one argument, no shell); false with a warning when it cannot start.</summary>
    internal static bool Launch(ProcessStartInfo psi, string what)
    {
        try
        {
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {what} with {psi.FileName}: {e.Message}");
            return false;
        }
    }
}
