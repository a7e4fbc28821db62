namespace Glifonia.Engine;

/// <summary>Teaches a resource store to load audio clips from .ogg and .wav files.</summary>
public static class AudioImporters
{
    public static readonly string[] Extensions = [".ogg", ".wav"];

    public static void Register(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.AddImporter<AudioClip>(Extensions, static (file, name) => AudioClip.FromFile(file, name));
    }
}
