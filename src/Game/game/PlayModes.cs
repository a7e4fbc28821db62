namespace Glifonia.Game;

/// <summary>
/// The ways a child can play, chosen behind the parental gate and kept in the settings of this game:
/// tapping a cube and then its field (on unless switched off), letter sounds instead of letter names (per
/// language), a calm board and clear letter faces. Read where they act, so a switch in the middle of a
/// round takes effect at the next touch, key or cube.
/// </summary>
public static class PlayModes
{
    // Stored as "off", so a game that never saw the switch taps to place.
    public static readonly string TapToPlaceOff = "TapToPlaceOff";
    public static readonly string LetterSoundsPrefix = "LetterSounds_";
    public static readonly string Calm = "CalmMode";
    public static readonly string Clear = "ClearMode";

    public static bool TapToPlace
    {
        get => !Prefs.GetBool(TapToPlaceOff);
        set => Prefs.SetBool(TapToPlaceOff, !value);
    }

    public static bool CalmMode
    {
        get => Prefs.GetBool(Calm);
        set => Prefs.SetBool(Calm, value);
    }

    public static bool ClearMode
    {
        get => Prefs.GetBool(Clear);
        set => Prefs.SetBool(Clear, value);
    }

    /// <summary>Whether cubes of <paramref name="language"/> say their sound rather than their name.</summary>
    public static bool LetterSounds(string language) => Prefs.GetBool(LetterSoundsKey(language));

    public static void SetLetterSounds(string language, bool sounds) => Prefs.SetBool(LetterSoundsKey(language), sounds);

    // The hub spells its language as the title's folder does ("PL"); the pack folder is "pl": one key for both.
    static string LetterSoundsKey(string language) => LetterSoundsPrefix + language.ToLowerInvariant();

    public const string SoundClipPrefix = "Sound_";

    /// <summary>
    /// The clip a cube of <paramref name="letter"/> says: its sound when asked for and the pack has one,
    /// else its name, which every pack has. A capital says its small letter's.
    /// </summary>
    public static string LetterClip(string letter, bool sounds, Func<string, bool> clipExists)
    {
        letter = LetterCase.Small(letter);
        return sounds && clipExists(SoundClipPrefix + letter) ? SoundClipPrefix + letter : letter;
    }

    /// <summary>The clip for <paramref name="letter"/> in <paramref name="language"/>, as its setting asks, from the clips loaded now.</summary>
    public static string LetterClip(string letter, string language)
    {
        var clips = AudioManager.instance?.clips;
        return LetterClip(letter, LetterSounds(language), name => clips is not null && clips.ContainsKey(NameHash.Of(name)));
    }
}
