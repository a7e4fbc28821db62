namespace Glifonia.Game;

/// <summary>
/// The screens' names, which are the names of their objects under the registry, and the screens the game
/// scene builds. A new screen is its own file with its class and builder, and one line in <see cref="Registered"/>.
/// </summary>
internal static class ScreenNames
{
    public const string Menu = "Menu";
    public const string Options = "Options";
    public const string Score = "Score";
    public const string Logo = "Logo";
    public const string ParentalGate = "ParentalGate";
    public const string RestartPopup = "Restart Popup";
    public const string Tutorial1 = "Tutorial1";
    public const string Debugger = "ZEB Debugger";
    public const string Credits = "Credits";
    public const string Achievements = "Achievements";
    public const string Leaderboard = "Leaderboard";
    public const string Share = "Share";
    public const string Alert = "Alert";
    public const string SaveNotice = "Save Notice";
    public const string Profiles = "Profiles";
    public const string Parents = "Parents";
    public const string Report = "Report";
    public const string OwnWord = "Own Word";
    public const string OurWords = "Our Words";
    public const string OurVoices = "Our Voices";
    public const string Languages = "Languages";

    /// <summary>
    /// Built and registered in this order, which is the back key's: it walks the registry from the end,
    /// so a later screen counts as lying on top, and it draws on top too.
    /// </summary>
    public static readonly (string Name, Func<SceneObject, string, GUIplansza> Build)[] Registered =
    [
        (Logo, GUI_Logo.Build),
        (Score, GUI_Score.Build),
        (Tutorial1, GUI_Tutorial1.Build),
        (Menu, GUI_Menu.Build),
        (Options, GUI_Options.Build),
        (RestartPopup, GUI_Restart.Build),
        (Credits, GUI_Credits.Build),
        (Achievements, GUI_Achievements.Build),
        (Leaderboard, GUI_Leaderboard.Build),
        (Share, GUI_Share.Build),
        (Profiles, GUI_Profiles.Build),
        (Parents, GUI_Parents.Build),
        (Report, GUI_Report.Build),
        (OurWords, GUI_OurWords.Build),
        (OwnWord, GUI_OwnWord.Build),
        (OurVoices, GUI_OurVoices.Build),
        (Languages, GUI_Languages.Build),
        (Alert, GUI_Alert.Build),
        (SaveNotice, GUI_SaveNotice.Build),
        // Last: it stands over whichever screen asked for it.
        (ParentalGate, GUI_ParentalGate.Build),
        (Debugger, GUI_Debugger.Build),
    ];

    /// <summary>Screens the back key never closes.</summary>
    public static readonly string[] AlwaysOpen = [Logo, Score, Tutorial1];

    /// <summary>Screens the child plays on under: the game keeps the keys and touches while they show.</summary>
    public static readonly string[] PlayedUnder = [.. AlwaysOpen, SaveNotice];
}
