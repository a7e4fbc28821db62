namespace Glifonia.Game;

/// <summary>
/// The clips the game plays by name, besides one voice clip per word key and per letter. Sounds live
/// in Sounds/ and are named by their file; phrases are voice clips listed in each voices.json.
/// </summary>
public static class GameClips
{
    public const string Music = "MuzykaBackground";
    public const string StageCube = "kostka_menu";
    public const string FieldAppears = "pole_pojawia_sie";
    public const string CubeIntoField = "kostka_w_pole";
    public const string WrongWord = "fart4";
    public const string LetterShines = "sukces2";
    public const string WordRight = "sukces";
    public const string CubeTurns = "klocek01";
    public const string StageUnlocked = "odblokowanie_etapu";
    public const string ScoreCount = "score2";
    public const string GatePassed = "ParentalGateSuccess2";
    public const string Click = "click";

    /// <summary>The cube's knock, played on the board's own source rather than through the audio manager.</summary>
    public const string Knock = "knock";

    public const string LetterPhrase = "letter";
    public const string DoYouLike = "do_you_like";
    public const string StartFromTheBeginning = "start_from_the_begining";
    public const string MoreGames = "more_games";

    /// <summary>Music and effects, common to every language.</summary>
    public static readonly IReadOnlyList<string> Sounds =
    [
        Music, StageCube, FieldAppears, CubeIntoField, WrongWord, LetterShines, WordRight, CubeTurns,
        StageUnlocked, ScoreCount, GatePassed, Click, Knock,
    ];

    /// <summary>Spoken phrases, one per language.</summary>
    public static readonly IReadOnlyList<string> Phrases = [LetterPhrase, DoYouLike, StartFromTheBeginning, MoreGames];

    /// <summary>Every clip named in code: <see cref="Sounds"/> then <see cref="Phrases"/>.</summary>
    public static readonly IReadOnlyList<string> All = [.. Sounds, .. Phrases];
}
