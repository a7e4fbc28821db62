namespace Glifonia.Engine;

/// <summary>
/// Groups of sources in a tree under "Master", and volume parameters exposed by name. Setting an exposed
/// parameter changes its group's level at once; playing sources follow in the same frame.
/// </summary>
public sealed class AudioMixer : Asset
{
    readonly List<AudioMixerGroup> groups = new();
    readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        groups.Add(Master);
    }

    /// <summary>A mixer with one group under "Master" per name, each group's volume exposed under that name.</summary>
    public static AudioMixer WithGroups(string name, params string[] groupNames)
    {
        var m = new AudioMixer(name);
        foreach (var g in groupNames)
            m.ExposeVolume(m.AddGroup(g), g);
        return m;
    }

    public AudioMixerGroup Master { get; }

    /// <summary>Every group, parents before their children, in the order they were added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    public IReadOnlyCollection<string> ExposedParameters => exposed.Keys;

    /// <summary>A new group under <paramref name="parent"/> (Master when none).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name.Contains('/'))
            throw new ArgumentException("A group name holds no '/'.", nameof(name));
        parent ??= Master;
        if (parent.Mixer != this)
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var path = parent.Path + "/" + name;
        if (FindGroup(path) is not null)
            throw new ArgumentException($"The mixer already has a group '{path}'.", nameof(name));
        var g = new AudioMixerGroup(this, name, parent);
        groups.Add(g);
        return g;
    }

    /// <summary>The group at exactly this path ("Master/VO"), or none.</summary>
    public AudioMixerGroup? FindGroup(string path)
    {
        for (int i = 0; i < groups.Count; i++)
            if (groups[i].Path == path)
                return groups[i];
        return null;
    }

    /// <summary>
    /// The group at <paramref name="subPath"/> followed by every group under it, in mixer order; the empty
    /// path matches every group. "Master/VO" gives the VO group first.
    /// </summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        subPath = (subPath ?? "").Trim('/');
        var found = new List<AudioMixerGroup>();
        foreach (var g in groups)
            if (subPath.Length == 0 || g.Path == subPath || g.Path.StartsWith(subPath + "/", StringComparison.Ordinal))
                found.Add(g);
        return found.ToArray();
    }

    /// <summary>Makes the group's level readable and writable under <paramref name="parameter"/>.</summary>
    public void ExposeVolume(AudioMixerGroup group, string parameter)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        if (group.Mixer != this)
            throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        exposed[parameter] = group;
    }

    /// <summary>Sets an exposed level in decibels (kept within −80..+20). An unknown name or NaN changes nothing, warns and answers false.</summary>
    public bool SetFloat(string name, float value)
    {
        if (name is null || !exposed.TryGetValue(name, out var g))
        {
            Log.Warning($"Mixer '{Name}' exposes no parameter '{name}'.", this);
            return false;
        }
        if (float.IsNaN(value))
        {
            Log.Warning($"Mixer '{Name}': '{name}' cannot be set to NaN.", this);
            return false;
        }
        g.VolumeDb = value;
        return true;
    }

    /// <summary>Reads an exposed level in decibels. An unknown name warns, gives 0 and answers false.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (name is null || !exposed.TryGetValue(name, out var g))
        {
            Log.Warning($"Mixer '{Name}' exposes no parameter '{name}'.", this);
            value = 0f;
            return false;
        }
        value = g.VolumeDb;
        return true;
    }
}
