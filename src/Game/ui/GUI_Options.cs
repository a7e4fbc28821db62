using System.Collections;
using static Glifonia.Game.UiBuild;
using static Glifonia.Game.UiControls;

namespace Glifonia.Game;

/// <summary>
/// The screen "Options": the sound switch (music with effects) and the voice-over switch, whose truth is the
/// stored "MusicMuted" and "VoiceOverMuted" and the mixer groups; restarting from the beginning through the
/// screen "Restart Popup"; the maker's other games behind the parental gate; the credits. The stored switches
/// are applied again, with their fades, every time the screen opens. The game services' controls
/// (achievements, leaderboards, sign-out) and the parent's switch of the event log sit in their own row.
/// </summary>
public sealed partial class GUI_Options : GUIplansza
{
    const float SwitchFade = 1f;
    const float On = 0f;
    const float Off = -80f;

    public Image? iconMusic;
    public Text? textMusic;
    public Texture2D? spriteMusicOn, spriteMusicOff;
    public Image? iconVO;
    public Text? textVO;
    public Texture2D? spriteVOon, spriteVOoff;
    /// <summary>Not built on a desktop: there is no cloud to load from.</summary>
    public SceneObject? buttonICloudLoad;
    /// <summary>Shown exactly while the local player is signed in; the game services show it after a sign-in too.</summary>
    public SceneObject? buttonLogout;
    public SceneObject? buttonAchievements;
    public SceneObject? buttonLeaderboards;
    /// <summary>The parent's switch of the event log, turned only after the parental gate.</summary>
    public SceneObject? buttonEventLog;
    public Text? textEventLog;
    public string stringMusicOn = "", stringMusicOff = "";
    public string stringVOon = "", stringVOoff = "";
    /// <summary>Shown only with an address to open and a gate to pass first.</summary>
    public SceneObject? buttonMoreGames;
    public string? moreGamesURL;

    static AudioManager? Audio => AudioManager.instance;

    protected override void OnEnable()
    {
        if (Prefs.GetBool(Prefs.MusicMuted))
            MusicOff();
        else
            MusicOn();
        if (Prefs.GetBool(Prefs.VoiceOverMuted))
            VoiceOverOff();
        else
            VoiceOverOn();
        if (Application.Platform == RuntimePlatform.MacDesktop)
            Log.Info("IOS");
        // A desktop has no cloud to load from; its game services are the local ones, on every desktop.
        buttonICloudLoad?.SetActive(false);
        buttonLogout?.SetActive(SocialController.instance?.isLoggedIn() ?? false);
        ShowEventLogState();
        ShowModes();
        buttonMoreGames?.SetActive(moreGamesURL is not null && GateWait.IsAvailable(GUIs.instance));
    }

    public void MusicToggle()
    {
        if (Prefs.GetBool(Prefs.MusicMuted))
            MusicOn();
        else
            MusicOff();
    }

    public void MusicOff()
    {
        Log.Info("MusicToggle: wylacz dzwiek");
        ShowMusic(spriteMusicOff, stringMusicOff);
        FadeSound(Off);
        Prefs.SetBool(Prefs.MusicMuted, true);
    }

    public void MusicOn()
    {
        Log.Info("MusicToggle: wlacz dzwiek");
        ShowMusic(spriteMusicOn, stringMusicOn);
        FadeSound(On);
        Prefs.SetBool(Prefs.MusicMuted, false);
    }

    public void VOToggle()
    {
        if (Prefs.GetBool(Prefs.VoiceOverMuted))
            VoiceOverOn();
        else
            VoiceOverOff();
    }

    public void VoiceOverOff()
    {
        Log.Info("VoiceOverOff");
        Show(iconVO, spriteVOoff, textVO, stringVOoff);
        Audio?.FadeGroup(nameof(AudioManager.GroupName.VO), SwitchFade, Off);
        Prefs.SetBool(Prefs.VoiceOverMuted, true);
    }

    public void VoiceOverOn()
    {
        Log.Info("VoiceOverOn");
        Show(iconVO, spriteVOon, textVO, stringVOon);
        Audio?.FadeGroup(nameof(AudioManager.GroupName.VO), SwitchFade, On);
        Prefs.SetBool(Prefs.VoiceOverMuted, false);
    }

    /// <summary>The question is spoken while the popup is already up.</summary>
    public void ShowRestartPopup()
    {
        Glifki.instance?.Lektor(GameClips.StartFromTheBeginning);
        GUIs.instance?.SetActiveGUI(ScreenNames.RestartPopup, true, GUIs.Transition.Cut, 1f);
    }

    public void ShowCredits() => GUIs.instance?.SetActiveGUI(ScreenNames.Credits, true, GUIs.Transition.Cut, 1f);

    /// <summary>Asks aloud, waits for the gate to be passed, then opens the maker's page. Ends when the screen or the gate closes.</summary>
    public override IEnumerator MoreGamesCor()
    {
        var hub = Glifki.instance;
        hub?.Lektor(GameClips.MoreGames);
        yield return new WaitForSeconds((hub?.DlugoscFrazy() ?? 0f) + 0.2f);
        var gate = GateWait.Ask();
        while (gate is { Waiting: true })
            yield return null;
        if (gate?.Passed != true)
            yield break;
        yield return null;
        if (moreGamesURL is not null)
            Application.OpenUrl(moreGamesURL);
    }

    public void EventLogToggle() => StartRoutine(EventLogToggleCor());

    /// <summary>The switch turns only once the gate is passed; closing the options while it waits turns nothing.</summary>
    public IEnumerator EventLogToggleCor()
    {
        var gate = GateWait.Ask();
        while (gate is { Waiting: true })
            yield return null;
        if (gate?.Passed != true)
            yield break;
        bool off = AnalyticsController.IsLogOn;
        Prefs.SetBool(AnalyticsController.EventLogOff, off);
        // A parent's privacy choice is kept at once, not at the next save.
        Prefs.Save();
        Log.Info(off ? "Event log off" : "Event log on");
        ShowEventLogState();
    }

    void ShowEventLogState()
    {
        if (textEventLog is not null)
            textEventLog.Value = AnalyticsController.IsLogOn ? "ON" : "OFF";
    }

    void ShowMusic(Texture2D? sprite, string label) => Show(iconMusic, sprite, textMusic, label);

    static void Show(Image? icon, Texture2D? sprite, Text? text, string label)
    {
        if (icon is not null)
            icon.Texture = sprite;
        if (text is not null)
            text.Value = label;
    }

    static void FadeSound(float db)
    {
        var audio = Audio;
        audio?.FadeGroup(nameof(AudioManager.GroupName.Music), SwitchFade, db);
        audio?.FadeGroup(nameof(AudioManager.GroupName.SFX), SwitchFade, db);
    }

    internal static GUI_Options Build(SceneObject registry, string name)
    {
        var options = Panel<GUI_Options>(registry, name);
        var o = options.SceneObject;
        Backdrop(o);
        var card = Card(o, new Vector2(1280f, 1000f), Vector2.Zero).SceneObject;
        var centre = new Vector2(0.5f, 0.5f);

        var close = IconButton(card, "close", Vector2.One, new Vector2(-30f, -30f), 150f, Resources.Load<Texture2D>("UI/close"), Color.White);
        close.Button.Clicked += options.Close;

        var soundOn = Resources.Load<Texture2D>("UI/sound");
        options.spriteMusicOn = soundOn;
        options.spriteMusicOff = Resources.Load<Texture2D>("UI/sound_off");
        var voice = Resources.Load<Texture2D>("UI/voice");
        options.spriteVOon = voice;
        options.spriteVOoff = voice is null ? null : UiShapes.CrossedOut(voice, "voice_off");
        (options.stringMusicOn, options.stringMusicOff, options.stringVOon, options.stringVOoff) = ("ON", "OFF", "ON", "OFF");

        var music = IconButton(card, "sound", centre, new Vector2(-260f, 340f), 220f, soundOn, Sky);
        music.Button.Clicked += options.MusicToggle;
        options.iconMusic = music.Icon;
        options.textMusic = Badge(music.Button.SceneObject);
        var vo = IconButton(card, "voice", centre, new Vector2(260f, 340f), 220f, voice, Butter);
        vo.Button.Clicked += options.VOToggle;
        options.iconVO = vo.Icon;
        options.textVO = Badge(vo.Button.SceneObject);

        BuildModesRow(options, card, centre);
        BuildServicesRow(options, card, centre);

        // The lower row packs whichever of its controls are shown.
        var row = Box(card, "row", centre, centre, new Vector2(0f, -370f), new Vector2(1200f, 230f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 80f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var restart = IconButton(row.SceneObject, "restart", Vector2.Zero, Vector2.Zero, 200f, Resources.Load<Texture2D>("UI/restart"), Rose);
        restart.Button.Clicked += options.ShowRestartPopup;
        var more = IconButton(row.SceneObject, "moreGames", Vector2.Zero, Vector2.Zero, 200f, Resources.Load<Texture2D>("UI/more_games"), Mint);
        more.Button.Clicked += options.MoreGames;
        options.buttonMoreGames = more.Button.SceneObject;
        options.moreGamesURL = GameLinks.Current.MoreGames;
        var credits = IconButton(row.SceneObject, "credits", Vector2.Zero, Vector2.Zero, 200f, null, Sky);
        credits.Button.Clicked += options.ShowCredits;
        var parents = IconButton(row.SceneObject, "parents", Vector2.Zero, Vector2.Zero, 220f, ProfileAnimals.Picture(0), Butter);
        parents.Button.Clicked += () => options.StartRoutine(GUI_Parents.OpenCor());
        var info = Label(credits.Button.SceneObject, "i", centre, new Vector2(0f, 4f), new Vector2(200f, 200f), 150, Berry);
        info.Value = "i";
        return options;
    }

    static void BuildServicesRow(GUI_Options options, SceneObject card, Vector2 centre)
    {
        var row = Box(card, "services", centre, centre, new Vector2(0f, -140f), new Vector2(1200f, 190f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 70f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var achievements = IconButton(row.SceneObject, "achievements", Vector2.Zero, Vector2.Zero, 180f, Resources.Load<Texture2D>("UI/achievements"), Butter);
        achievements.Button.Clicked += options.Achievements;
        options.buttonAchievements = achievements.Button.SceneObject;
        var leaderboards = IconButton(row.SceneObject, "leaderboards", Vector2.Zero, Vector2.Zero, 180f, Resources.Load<Texture2D>("UI/leaderboard"), Sky);
        leaderboards.Button.Clicked += options.Leaderboards;
        options.buttonLeaderboards = leaderboards.Button.SceneObject;
        options.buttonLogout = TextButton(row.SceneObject, "logout", "SIGN\nOUT", Rose, options.LogOut).SceneObject;
        var events = TextButton(row.SceneObject, "eventLog", "LOG", Mint, options.EventLogToggle);
        options.buttonEventLog = events.SceneObject;
        options.textEventLog = Badge(events.SceneObject);
    }

    static Button TextButton(SceneObject row, string name, string label, Color plate, Action clicked)
    {
        var button = IconButton(row, name, Vector2.Zero, Vector2.Zero, 180f, null, plate).Button;
        button.Clicked += clicked;
        Label(button.SceneObject, "label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f), 40, Berry).Value = label;
        return button;
    }

    /// <summary>A small pill in the switch's corner that repeats its state for a grown-up.</summary>
    static Text Badge(SceneObject plate) => Badge(plate, new Vector2(1f, 0f), new Vector2(-30f, 36f));

    static Text Badge(SceneObject plate, Vector2 anchor, Vector2 position)
    {
        var rt = Box(plate, "mark", anchor, new Vector2(0.5f, 0.5f), position, new Vector2(130f, 76f));
        Picture(rt.SceneObject, UiShapes.RoundedRect(130, 76, 38f), Color.White);
        return Label(rt.SceneObject, "text", new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(130f, 76f), 40, Berry);
    }
}
