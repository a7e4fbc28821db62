using static Glifonia.Game.UiBuild;
using static Glifonia.Game.UiControls;

namespace Glifonia.Game;

/// <summary>
/// The screen "Our voices", from the parents' corner: the pack's words one by one (their picture and text large,
/// the game's voice once), or its letter names and sounds with a note of what to say; each recorded from the
/// microphone, trimmed and levelled as an own word is, played back and kept or taken again. A walk begins at
/// the first clip of the list with no family voice, so one left half way goes on from there.
/// </summary>
public sealed class GUI_OurVoices : GUIplansza
{
    /// <summary>Quiet after speech for this long ends a take, as Stop does.</summary>
    public const float SilenceStops = 1.5f;
    const float SpeechMeter = 0.6f, QuietMeter = 0.3f;

    public Text? textWord, textNote, textProgress, textMessage, textRecord, textSwitch, textList;
    public Image? picture;
    public RectTransform? meter, meterFill;
    public readonly VoiceRecorder recorder = new();

    public bool letters;
    public int at;
    public MonoSound? take;
    public IReadOnlyList<string> clips = [];
    bool keptAny, heardSpeech;
    // Where in the take the speech was last heard, in seconds.
    float lastHeard;
    // The removal a second tap confirms: one clip's name, "*" for all of them.
    string? removing;
    AudioClip? preview;

    static GameContent? Content => Resources.Load<GameContent>(GUI_OwnWord.ContentPath);

    static FamilyVoices? Voices => Content is { } c ? FamilyVoices.ForFamily(c.Pack.Language) : null;

    /// <summary>The clip on show now; none once the list is walked through.</summary>
    public string? Current => at < clips.Count ? clips[at] : null;

    protected override void OnEnable()
    {
        keptAny = false;
        Show(letters);
    }

    protected override void OnDisable() => recorder.Cancel();

    /// <summary>The pack's word clips in stage order, or its letter names then its letter sounds.</summary>
    public static IReadOnlyList<string> ClipsOf(GameContent content, bool letters)
    {
        var shipped = content.Voices.Clips;
        IEnumerable<string> names = letters
            ? content.Pack.Alphabet.Select(LetterCase.Small).Concat(content.Pack.Alphabet.Select(l => PlayModes.SoundClipPrefix + LetterCase.Small(l)))
            : content.Pack.Stages.SelectMany(s => s.Words).Select(w => w.Key);
        return names.Distinct().Where(shipped.ContainsKey).ToList();
    }

    /// <summary>Switches between the words and the letters, at the first clip of the list with no family voice.</summary>
    public void Show(bool ofLetters)
    {
        recorder.Cancel();
        letters = ofLetters;
        clips = Content is { } c ? ClipsOf(c, letters) : [];
        var voices = Voices;
        at = 0;
        while (at < clips.Count && voices?.Has(clips[at]) == true)
            at++;
        Enter();
    }

    void Enter()
    {
        take = null;
        removing = null;
        Say("");
        Refresh();
        if (Current is { } clip)
            AudioManager.instance?.Play(clip, audioMixerGroup: AudioManager.instance.vo);
    }

    public void Next() => Step(1);

    public void Back() => Step(-1);

    void Step(int by)
    {
        if (clips.Count == 0)
            return;
        recorder.Cancel();
        at = ((at + by) % clips.Count + clips.Count) % clips.Count;
        Enter();
    }

    protected override void Update()
    {
        base.Update();
        if (!recorder.IsRecording)
            return;
        bool full = recorder.Update();
        float level = recorder.Meter;
        if (level >= QuietMeter)
            lastHeard = recorder.Seconds;
        heardSpeech |= level >= SpeechMeter;
        if (full || heardSpeech && recorder.Seconds - lastHeard >= SilenceStops)
            Record();
        else
            Refresh();
    }

    /// <summary>Starts listening, or stops and plays back the take, trimmed and levelled; a refused take is said in one sentence.</summary>
    public void Record()
    {
        removing = null;
        if (Current is null)
            return;
        if (!recorder.IsRecording)
        {
            AudioManager.instance?.StopAll();
            (heardSpeech, lastHeard, take) = (false, 0f, null);
            Say(recorder.Start(EngineContext.Current.Audio.Microphone) ?? "");
            Refresh();
            return;
        }
        var (voice, refusal) = recorder.Stop();
        if (voice is { Length: > FamilyVoices.MaxSeconds } tooLong)
            (voice, refusal) = (null, UiStrings.Get(UiText.OwnWordVoiceTooLong, ("seconds", Seconds(tooLong.Length)), ("most", Seconds(FamilyVoices.MaxSeconds))));
        take = voice;
        Say(refusal ?? "");
        Refresh();
        Play();
    }

    /// <summary>Throws the take away and listens again.</summary>
    public void Again()
    {
        if (recorder.IsRecording)
            return;
        take = null;
        Record();
    }

    /// <summary>Keeps the take as the clip's family voice and goes on to the next clip.</summary>
    public void Keep()
    {
        removing = null;
        if (recorder.IsRecording || take is null || Current is not { } clip)
            return;
        if (Voices is not { } voices)
        {
            Say(UiStrings.Get(UiText.OwnWordNoChild));
            return;
        }
        if (voices.Keep(clip, take) is { } problem)
        {
            Log.Warning($"The family's recording of '{clip}' could not be kept: {problem}");
            Say(UiStrings.Get(UiText.FamilyWordRefused));
            return;
        }
        keptAny = true;
        if (at + 1 < clips.Count)
        {
            at++;
            Enter();
        }
        else
        {
            take = null;
            Say(UiStrings.Get(UiText.VoicesKept), ok: true);
            Refresh();
        }
    }

    /// <summary>Plays the take as it will be kept.</summary>
    public void Play()
    {
        if (take is null || Voices is not { } voices)
            return;
        var path = Path.Combine(voices.Folder, "take.preview.wav");
        if (!AtomicFile.TryWrite(path, VoiceLevelling.ToWav(take), out _))
            return;
        preview = AudioClip.FromFile(path, "family_take");
        if (preview is not null)
            AudioManager.instance?.Play(preview, audioMixerGroup: AudioManager.instance.vo);
    }

    /// <summary>Removes the clip's family voice on the second tap; the first asks.</summary>
    public void Remove()
    {
        if (Current is not { } clip || Voices is not { } voices || !voices.Has(clip))
            return;
        if (removing != clip)
        {
            removing = clip;
            Say(UiStrings.Get(UiText.VoicesAskRemove));
            return;
        }
        removing = null;
        if (voices.Remove(clip))
        {
            keptAny = true;
            Say(UiStrings.Get(UiText.VoicesRemoved), ok: true);
        }
        Refresh();
    }

    /// <summary>Removes every family voice of the pack on the second tap; the first asks.</summary>
    public void RemoveAll()
    {
        if (Voices is not { } voices || Content is not { } content)
            return;
        var kept = ClipsOf(content, false).Concat(ClipsOf(content, true)).Where(voices.Has).ToList();
        if (kept.Count == 0)
            return;
        if (removing != "*")
        {
            removing = "*";
            Say(UiStrings.Get(UiText.VoicesAskRemoveAll, ("count", kept.Count)));
            return;
        }
        removing = null;
        foreach (var clip in kept)
            voices.Remove(clip);
        keptAny = true;
        Say(UiStrings.Get(UiText.VoicesRemoved), ok: true);
        Show(letters);
    }

    /// <summary>Turns the family voices off or on for the current child.</summary>
    public void SwitchChild()
    {
        Prefs.SetBool(FamilyVoices.ShippedOnly, !Prefs.GetBool(FamilyVoices.ShippedOnly));
        keptAny = true;
        Refresh();
    }

    /// <summary>Closes the screen; after a change the game is built again, so the rounds speak with it.</summary>
    public void Done()
    {
        Close();
        if (!keptAny)
            return;
        keptAny = false;
        var hub = Glifki.instance;
        hub?.ZapiszStanGry();
        hub?.KillTasks();
        EngineContext.Current.Scenes.LoadScene(GameScene.BuildIndex);
    }

    void Say(string sentence, bool ok = false)
    {
        if (textMessage is null)
            return;
        textMessage.Value = sentence;
        textMessage.Color = ok ? Berry : GUI_OwnWord.Refused;
    }

    void Refresh()
    {
        var content = Content;
        string? clip = Current;
        if (textWord is not null)
            textWord.Value = clip is null ? "" : letters ? clip.StartsWith(PlayModes.SoundClipPrefix, StringComparison.Ordinal) ? clip[PlayModes.SoundClipPrefix.Length..] : clip
                : string.Concat(content?.Pack.Stages.SelectMany(s => s.Words).FirstOrDefault(w => w.Key == clip)?.Letters ?? [clip]);
        if (textNote is not null)
            textNote.Value = !letters || clip is null ? "" : UiStrings.Get(clip.StartsWith(PlayModes.SoundClipPrefix, StringComparison.Ordinal) ? UiText.VoicesSaySound : UiText.VoicesSayName);
        if (picture is not null)
        {
            picture.Texture = !letters && clip is not null && content is not null ? Resources.Load<Texture2D>(content.Pack.PictureOf(clip)) : null;
            picture.SceneObject.SetActive(picture.Texture is not null);
        }
        if (textProgress is not null && content is not null)
        {
            var voices = Voices;
            var all = ClipsOf(content, letters);
            textProgress.Value = UiStrings.Get(letters ? UiText.VoicesProgressLetters : UiText.VoicesProgressWords,
                ("count", all.Count(c => voices?.Has(c) == true)), ("total", all.Count));
        }
        if (textRecord is not null)
            textRecord.Value = UiStrings.Get(recorder.IsRecording ? UiText.OwnWordStop : UiText.OwnWordRecord);
        if (textList is not null)
            textList.Value = UiStrings.Get(letters ? UiText.VoicesWords : UiText.VoicesLetters);
        if (textSwitch is not null)
            textSwitch.Value = ProfileBook.ForCurrent?.Current is { } child
                ? UiStrings.Get(Prefs.GetBool(FamilyVoices.ShippedOnly) ? UiText.VoicesShipped : UiText.VoicesOurs, ("name", ChildName.Shown(child.Name))) : "";
        meter?.SceneObject.SetActive(recorder.IsRecording);
        if (meter is not null && meterFill is not null)
            meterFill.SizeDelta = new Vector2(meter.SizeDelta.X * recorder.Meter, 0f);
    }

    static string Seconds(float seconds) => seconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The corner's way in, in the card's top left corner across from its close button.</summary>
    internal static void Entry(SceneObject card) =>
        // Below the child's own controls in the card's corner column: the voices are the whole family's.
        GUI_Parents.CornerTool(card, "ourVoices", new Vector2(190f, -320f), Mint,
            () => GUIs.instance?.SetActiveGUI(ScreenNames.OurVoices, true, GUIs.Transition.Cut, 1f)).Value = UiStrings.Get(UiText.ParentsOurVoices);

    internal static GUI_OurVoices Build(SceneObject registry, string name)
    {
        var screen = Panel<GUI_OurVoices>(registry, name);
        var card = CornerCard(screen.SceneObject, screen.Done);
        var top = new Vector2(0.5f, 1f);
        var middle = new Vector2(0.5f, 0.5f);
        Label(card, "title", top, new Vector2(0f, -90f), new Vector2(1200f, 110f), 72, Berry).Value = UiStrings.Get(UiText.VoicesTitle);
        screen.textProgress = Label(card, "progress", top, new Vector2(0f, -180f), new Vector2(1400f, 60f), 38, Berry);
        var frame = Box(card, "picture", middle, middle, new Vector2(-280f, 70f), new Vector2(380f, 380f));
        screen.picture = Picture(frame.SceneObject, null, Color.White);
        screen.textWord = Label(card, "word", middle, new Vector2(430f, 150f), new Vector2(700f, 200f), 150, Berry);
        screen.textNote = Label(card, "note", middle, new Vector2(430f, 0f), new Vector2(700f, 110f), 38, Berry);
        screen.meter = Box(card, "meter", middle, new Vector2(0f, 0.5f), new Vector2(-200f, -90f), new Vector2(900f, 44f));
        Picture(screen.meter.SceneObject, UiShapes.RoundedRect(900, 44, 22f), Rose);
        screen.meterFill = Box(screen.meter.SceneObject, "level", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        screen.meterFill.Set(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Picture(screen.meterFill.SceneObject, UiShapes.RoundedRect(900, 44, 22f), Berry);
        screen.textMessage = Label(card, "message", middle, new Vector2(0f, -170f), new Vector2(1600f, 64f), 38, GUI_OwnWord.Refused);
        screen.textSwitch = Label(card, "child", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1400f, 56f), 34, Berry);
        screen.textSwitch.RaycastTarget = true;
        screen.textSwitch.SceneObject.AddComponent<Button>().Clicked += screen.SwitchChild;
        var tools = Box(card, "tools", new Vector2(0.5f, 0f), middle, new Vector2(0f, 190f), new Vector2(1720f, 150f));
        var row = tools.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 5f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        var record = GUI_Parents.Tool(tools.SceneObject, "record", UiStrings.Get(UiText.OwnWordRecord), Rose, screen.Record);
        screen.textRecord = record.SceneObject.Transform.Find("label")?.SceneObject.GetComponent<Text>();
        GUI_Parents.Tool(tools.SceneObject, "again", UiStrings.Get(UiText.VoicesAgain), Sky, screen.Again);
        GUI_Parents.Tool(tools.SceneObject, "keep", UiStrings.Get(UiText.VoicesKeep), Butter, screen.Keep);
        GUI_Parents.Tool(tools.SceneObject, "back", "<", Mint, screen.Back);
        GUI_Parents.Tool(tools.SceneObject, "next", UiStrings.Get(UiText.VoicesNext) + " >", Mint, screen.Next);
        var side = Box(card, "side", new Vector2(0f, 0.5f), middle, new Vector2(230f, 60f), new Vector2(340f, 480f));
        var list = GUI_Parents.Tool(side.SceneObject, "list", UiStrings.Get(UiText.VoicesLetters), Sky, () => screen.Show(!screen.letters));
        screen.textList = list.SceneObject.Transform.Find("label")?.SceneObject.GetComponent<Text>();
        var remove = GUI_Parents.Tool(side.SceneObject, "remove", UiStrings.Get(UiText.VoicesRemove), Rose, screen.Remove);
        var removeAll = GUI_Parents.Tool(side.SceneObject, "removeAll", UiStrings.Get(UiText.VoicesRemoveAll), Rose, screen.RemoveAll);
        // A column of three: the tool is placed at the centre of its box, so each is moved along it.
        list.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(170f, 405f);
        remove.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(170f, 240f);
        removeAll.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(170f, 75f);
        return screen;
    }
}
