namespace Glifonia.Engine.Raylib;

/// <summary>The capture device of this desktop: ALSA on Linux, wave-in on Windows; none on macOS yet, so the game says there is no microphone.</summary>
public static class DesktopMicrophone
{
    public static IMicrophone ForThisMachine() =>
        OperatingSystem.IsLinux() ? new AlsaMicrophone()
        : OperatingSystem.IsWindows() ? new WaveInMicrophone()
        : NoMicrophone.Instance;
}
