using System.Diagnostics;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// Shows a folder in the desktop's file manager. The folder's full path is the opener's single argument,
/// so no character of it can reach a shell, and a path can never be taken for an option.
/// </summary>
public static class FolderOpener
{
    /// <summary>The process that shows <paramref name="folder"/>, or null for anything but a fully qualified path.</summary>
    public static ProcessStartInfo? StartInfoFor(string folder, DesktopOs os)
    {
        if (string.IsNullOrWhiteSpace(folder) || !Path.IsPathFullyQualified(folder) || folder.Any(char.IsControl))
            return null;
        var psi = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        psi.FileName = os switch
        {
            DesktopOs.Windows => "explorer",
            DesktopOs.MacOS => "open",
            _ => "xdg-open",
        };
        psi.ArgumentList.Add(Path.GetFullPath(folder));
        return psi;
    }

    public static bool Open(string folder)
    {
        var psi = StartInfoFor(folder, UrlOpener.CurrentOs);
        if (psi is null)
        {
            Log.Warning($"Refusing to open '{folder}': only a folder given by its full path is opened.");
            return false;
        }
        return UrlOpener.Launch(psi, $"the folder '{folder}'");
    }
}
