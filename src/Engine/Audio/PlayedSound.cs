namespace Glifonia.Engine;

/// <summary>
/// A record of one start of a source: which clip, through which group ("" for none), with which settings,
/// at which game time, and the linear gain it started at (0 when muted or silenced by its group).
/// </summary>
public readonly record struct PlayedSound(
    string ClipName,
    string GroupPath,
    float Volume,
    float Pitch,
    bool Loop,
    bool Mute,
    float Gain,
    double StartTime,
    string SourceObject);
