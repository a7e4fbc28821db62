namespace Glifonia.Engine;

/// <summary>
/// The ears of a scene. The game's sound is not placed in space, so a listener carries no position: it is
/// the holder of the master volume, and a scene may switch it off when another scene's listener takes over.
/// Sound plays whether or not a listener is enabled.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master gain over every source of the current context, 0 to 1.</summary>
    public static float Volume
    {
        get => EngineContext.Current.Audio.ListenerVolume;
        set => EngineContext.Current.Audio.ListenerVolume = value;
    }
}
