namespace Glifonia.Engine;

/// <summary>
/// A bus of a mixer. Its level in decibels attenuates every source routed to it and every group under it:
/// the gain a source hears is the product of its group's gain and all its ancestors'.
/// </summary>
public sealed class AudioMixerGroup
{
    float volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Path = parent is null ? name : parent.Path + "/" + name;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>Names from the root group down, '/'-separated: "Master/VO".</summary>
    public string Path { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>The group's own level, −80 (silent) to +20 dB; 0 passes the sound unchanged.</summary>
    public float VolumeDb
    {
        get => volumeDb;
        set => volumeDb = float.IsNaN(value) ? volumeDb : Math.Clamp(value, Decibels.Silence, Decibels.Maximum);
    }

    /// <summary>The group's own linear gain.</summary>
    public float Gain => Decibels.ToGain(volumeDb);

    /// <summary>This group's gain times its ancestors'.</summary>
    public float EffectiveGain
    {
        get
        {
            float g = 1f;
            for (var x = this; x is not null; x = x.Parent)
                g *= x.Gain;
            return g;
        }
    }

    public override string ToString() => $"AudioMixerGroup({Path})";
}
