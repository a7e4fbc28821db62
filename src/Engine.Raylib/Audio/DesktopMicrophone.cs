namespace Glifonia.Engine.Raylib;

/// <summary>The capture device of this desktop: ALSA on Linux; elsewhere none yet, so the game says there is no microphone.</summary>
public static class DesktopMicrophone
{
    public static IMicrophone ForThisMachine() => OperatingSystem.IsLinux() ? new AlsaMicrophone() : NoMicrophone.Instance;
}
