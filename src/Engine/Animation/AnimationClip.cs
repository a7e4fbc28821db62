namespace Glifonia.Engine;

/// <summary>Keyframed tracks played together. Its length is the latest key of its tracks unless set.</summary>
public sealed class AnimationClip : Asset
{
    readonly List<AnimationTrack> tracks = new();
    float? length;

    public AnimationClip(string name = "", params AnimationTrack[] tracks)
    {
        Name = name;
        foreach (var t in tracks)
            Add(t);
    }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Seconds; a clip may be set longer than its keys to hold the last pose.</summary>
    public float Length
    {
        get
        {
            if (length is float l)
                return l;
            float max = 0f;
            for (int i = 0; i < tracks.Count; i++)
                max = Math.Max(max, tracks[i].Duration);
            return max;
        }
        set => length = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public AnimationClip Add(AnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        tracks.Add(track);
        return this;
    }
}
