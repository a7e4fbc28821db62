using static Glifonia.Game.UiBuild;
using static Glifonia.Game.UiControls;

namespace Glifonia.Game;

/// <summary>
/// The screen "Own Word", from the parents' corner: a word typed on the keyboard (its cubes shown as they are
/// split), its picture dropped onto the window or taken from the shipped ones, its voice recorded from the
/// microphone (a level meter and the seconds while it listens) or dropped as a WAV or OGG file, played back
/// either way, and the word kept for the current child. Whatever is refused is said in one sentence.
/// </summary>
public sealed class GUI_OwnWord : GUIplansza
{
    public const string ContentPath = "Family/Content";
    const int MaxTyped = 40;

    public Text? textWord, textMessage, textVoice, textRecord;
    public Image? picture;
    public RectTransform? meter, meterFill;
    public readonly VoiceRecorder recorder = new();
    public readonly List<(SceneObject Plate, Text Letter)> cubes = new();

    public string typed = "";
    public string[]? letters;
    public PixelBuffer? pictureDraft;
    public MonoSound? voiceDraft;
    int shipped = -1;
    bool keptAny;
    // The kept word given a new voice or picture here; none while a new word is typed.
    public FamilyWord? changing;
    PixelBuffer? keptPicture;
    // The word's own refusal (a letter not of the alphabet, too long), cleared once the typing mends it.
    string? splitRefusal;
    AudioClip? preview;
    AudioManager.AudioSourceZEB? previewPlaying;

    static GameContent? Content => Resources.Load<GameContent>(ContentPath);

    IReadOnlyList<string> Alphabet => Content?.Pack.Alphabet ?? [];

    protected override void OnEnable()
    {
        typing.Forget();
        typed = "";
        letters = null;
        pictureDraft = null;
        voiceDraft = null;
        keptAny = false;
        changing = null;
        keptPicture = null;
        Say("");
        Refresh();
    }

    /// <summary>Opens the screen on a kept word: its voice recorded or dropped again, or another picture, then kept over the old.</summary>
    public static void OpenToChange(FamilyWord word)
    {
        if (GUIs.instance?.SetActiveGUI(ScreenNames.OwnWord, true, GUIs.Transition.Cut, 1f) is GUI_OwnWord screen)
            screen.Change(word);
    }

    public void Change(FamilyWord word)
    {
        changing = word;
        typed = word.Text;
        var file = FamilyWords.ForCurrent()?.PicturePath(word.Key);
        var bytes = file is null ? null : ContentFiles.TryRead(Path.GetDirectoryName(file)!, file, FamilyPicture.MaxFileBytes, out _);
        keptPicture = bytes is null ? null : PngDecoder.Decode(bytes).Image;
        Say(UiStrings.Get(UiText.OwnWordChanging, ("word", word.Text)), ok: true);
        Refresh();
    }

    protected override void OnDisable()
    {
        recorder.Cancel();
        // Closed by the back key: what was kept is built with the corner's next change or closing.
        KeptNoted();
    }

    /// <summary>Closes the screen; after a word was kept the game is built again, so "Our words" shows it.</summary>
    public void Done()
    {
        Close();
        KeptNoted();
        FamilyChanges.RebuildIfChanged();
    }

    void KeptNoted()
    {
        if (keptAny)
            FamilyChanges.Changed();
        keptAny = false;
    }

    /// <summary>Leaves for the list of kept words, which lies under this screen; what was kept here is built with the list's changes.</summary>
    public void ToOurWords()
    {
        Close();
        KeptNoted();
        GUI_OurWords.Open();
    }

    protected override void Update()
    {
        base.Update();
        bool changed = false;
        if (changing is null)
            changed |= Type();
        foreach (var file in Input.DroppedFiles)
            Dropped(file);
        if (recorder.IsRecording)
        {
            if (recorder.Update())
                Record();
            changed = true;
        }
        if (changed)
            Refresh();
    }

    /// <summary>This frame's typing by the board's rules; whether the word changed.</summary>
    bool Type()
    {
        string before = typed;
        typing.Use(Alphabet);
        if (typed.Length < MaxTyped)
        {
            bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
            typed = typing.Type(typed, Input.TypedText, Input.GetKeyDown, Input.GetKeyUp, shift, Time.GameTime);
            typed = typed[..Math.Min(MaxTyped, typed.Length)];
        }
        if (Input.GetKeyDown(Key.Backspace))
        {
            // A letter still half-typed is taken back before it came out.
            if (typing.Waiting)
                typing.Forget();
            else if (typed.Length > 0)
                typed = typed[..^1];
        }
        return typed != before;
    }

    readonly WordTyping typing = new();

    /// <summary>A file dropped onto the window: a sound by its name, anything else taken for a picture.</summary>
    public void Dropped(string file)
    {
        var ext = Path.GetExtension(file).ToLowerInvariant();
        if (ext is ".wav" or ".ogg")
            TakeVoice(file);
        else
            TakePicture(FamilyPicture.FromFile(file));
    }

    void TakePicture((PixelBuffer? Picture, string? Refusal) result)
    {
        if (result.Picture is null)
        {
            Say(result.Refusal!);
            return;
        }
        pictureDraft = result.Picture;
        Say("");
        Refresh();
    }

    void TakeVoice(string file)
    {
        if (recorder.IsRecording)
        {
            Say(StopFirst);
            return;
        }
        var (voice, refusal) = FamilyVoice.FromFile(file);
        if (voice is null)
        {
            Say(refusal!);
            return;
        }
        voiceDraft = voice;
        Say("");
        Refresh();
        Play();
    }

    static string StopFirst => UiStrings.Get(UiText.OwnWordStopFirst);

    /// <summary>
    /// Starts listening, or stops and plays back what was heard, trimmed and levelled; a take that is refused
    /// leaves the voice there was. Nothing plays while it listens, so the game never records itself.
    /// </summary>
    public void Record()
    {
        if (!recorder.IsRecording)
        {
            if (previewPlaying is { } playing && ReferenceEquals(playing.audioSource.Clip, preview))
                AudioManager.instance?.Stop(playing.audioSource);
            previewPlaying = null;
            Say(recorder.Start(EngineContext.Current.Audio.Microphone) ?? "");
            Refresh();
            return;
        }
        var (voice, refusal) = recorder.Stop();
        if (voice is null)
        {
            Say(refusal!);
            Refresh();
            return;
        }
        voiceDraft = voice;
        Say("");
        Refresh();
        Play();
    }

    /// <summary>The next of the shipped pictures, in the order of the pack's words.</summary>
    public void NextShipped()
    {
        if (Content is not { } content)
            return;
        var keys = content.Pack.Stages.SelectMany(s => s.Words).Select(w => w.Key).ToList();
        if (keys.Count == 0)
            return;
        shipped = (shipped + 1) % keys.Count;
        // A word's picture may be one shared by every language, kept in the common folder.
        string name = content.Pack.PictureOf(keys[shipped]) + ContentNames.PictureExtension;
        var file = content.ContentRoots.Select(root => Path.Combine(root, name)).FirstOrDefault(File.Exists)
            ?? Path.Combine(content.LanguageFolder, name);
        TakePicture(FamilyPicture.FromFile(file));
    }

    /// <summary>Plays the levelled voice as it will be kept.</summary>
    public void Play()
    {
        if (voiceDraft is null || recorder.IsRecording || ProfileFolder() is not { } folder)
            return;
        var path = Path.Combine(folder, FamilyWords.PreviewFile);
        if (!AtomicFile.TryWrite(path, VoiceLevelling.ToWav(voiceDraft), out _))
            return;
        preview = AudioClip.FromFile(path, "family_preview");
        if (preview is not null)
            previewPlaying = AudioManager.instance?.Play(preview);
    }

    public void Keep()
    {
        if (recorder.IsRecording) { Say(StopFirst); return; }
        if (changing is not null) { KeepChange(changing); return; }
        typed = typing.Flush(typed, Time.GameTime);
        var (split, refusal) = WordSplit.Split(typed, Alphabet);
        if (split is null) { Say(refusal!); return; }
        if (pictureDraft is null) { Say(UiStrings.Get(UiText.OwnWordPictureFirst)); return; }
        if (voiceDraft is null) { Say(UiStrings.Get(UiText.OwnWordVoiceFirst)); return; }
        if (FamilyWords.ForCurrent() is not { } words) { Say(UiStrings.Get(UiText.OwnWordNoChild)); return; }
        if (words.Add(typed.Trim(), split, pictureDraft, voiceDraft) is { } failed) { Say(failed); return; }
        Say(UiStrings.Get(UiText.OwnWordKept, ("word", typed.Trim())), ok: true);
        keptAny = true;
        typed = "";
        pictureDraft = null;
        voiceDraft = null;
        Refresh();
    }

    void KeepChange(FamilyWord word)
    {
        if (pictureDraft is null && voiceDraft is null) { Say(UiStrings.Get(UiText.OwnWordNothingNew)); return; }
        if (FamilyWords.ForCurrent() is not { } words) { Say(UiStrings.Get(UiText.OwnWordNoChild)); return; }
        if (words.Replace(word.Key, pictureDraft, voiceDraft) is { } failed) { Say(failed); return; }
        Say(UiStrings.Get(UiText.OwnWordChanged, ("word", word.Text)), ok: true);
        keptAny = true;
        keptPicture = pictureDraft ?? keptPicture;
        pictureDraft = null;
        voiceDraft = null;
        Refresh();
    }

    static string? ProfileFolder() =>
        ProfileBook.ForCurrent?.CurrentFolder is { } f ? Path.Combine(f, FamilyWords.FolderName) : null;

    /// <summary>A refusal in red; a word kept in the screen's ink, so good news does not read as a fault.</summary>
    void Say(string sentence, bool ok = false)
    {
        if (textMessage is null)
            return;
        textMessage.Value = sentence;
        textMessage.Color = ok ? Berry : Refused;
    }

    internal static readonly Color Refused = new(0.75f, 0.15f, 0.2f, 1f);

    void Refresh()
    {
        (letters, var refusal) = typed.Trim().Length == 0 ? (null, null) : WordSplit.Split(typed, Alphabet);
        if (textWord is not null)
            textWord.Value = UiStrings.Get(UiText.OwnWordWord, ("word", typed));
        if (refusal is not null)
            Say(refusal);
        else if (splitRefusal is not null && textMessage?.Value == splitRefusal)
            Say("");
        splitRefusal = refusal;
        for (int i = 0; i < cubes.Count; i++)
        {
            var l = letters is not null && i < letters.Length ? letters[i] : null;
            cubes[i].Plate.SetActive(l is { Length: > 0 });
            cubes[i].Letter.Value = l ?? "";
        }
        if (picture is not null)
        {
            var shown = pictureDraft ?? keptPicture;
            picture.Texture = shown is null ? null : new Texture2D(shown.Width, shown.Height, shown.Pixels, "family_draft");
            picture.Color = shown is null ? new Color(0.9f, 0.9f, 0.95f, 1f) : Color.White;
        }
        if (textVoice is not null)
            textVoice.Value = recorder.IsRecording
                ? UiStrings.Get(UiText.OwnWordListening, ("seconds", Seconds(recorder.Seconds, "0.0")), ("most", Seconds(VoiceLevelling.MaxSeconds, "0")))
                : voiceDraft is null ? UiStrings.Get(UiText.OwnWordRecordHint)
                : UiStrings.Get(UiText.OwnWordVoice, ("seconds", Seconds(voiceDraft.Length, "0.0")));
        if (textRecord is not null)
            textRecord.Value = UiStrings.Get(recorder.IsRecording ? UiText.OwnWordStop : UiText.OwnWordRecord);
        meter?.SceneObject.SetActive(recorder.IsRecording);
        if (meter is not null && meterFill is not null)
            meterFill.SizeDelta = new Vector2(meter.SizeDelta.X * recorder.Meter, 0f);
    }

    static string Seconds(float seconds, string format) => seconds.ToString(format, System.Globalization.CultureInfo.InvariantCulture);

    internal static GUI_OwnWord Build(SceneObject registry, string name)
    {
        var screen = Panel<GUI_OwnWord>(registry, name);
        var card = CornerCard(screen.SceneObject, screen.Done);
        var top = new Vector2(0.5f, 1f);
        Label(card, "title", top, new Vector2(0f, -90f), new Vector2(1200f, 110f), 72, Berry).Value = UiStrings.Get(UiText.OwnWordTitle);
        screen.textWord = Label(card, "word", top, new Vector2(-300f, -210f), new Vector2(1000f, 90f), 56, Berry, TextAnchor.MiddleLeft);
        var row = Box(card, "cubes", top, new Vector2(0.5f, 0.5f), new Vector2(-200f, -330f), new Vector2(1200f, 120f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 14f;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        for (int i = 0; i < ContentRules.MaxPositions; i++)
        {
            var plate = Box(row.SceneObject, "cube" + i, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(86f, 86f));
            Picture(plate.SceneObject, UiShapes.RoundedRect(86, 86, 18f), Butter);
            var letter = Label(plate.SceneObject, "letter", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(86f, 86f), 52, Berry);
            screen.cubes.Add((plate.SceneObject, letter));
        }
        var frame = Box(card, "picture", new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-330f, 20f), new Vector2(420f, 420f));
        screen.picture = Picture(frame.SceneObject, null, Color.White);
        Label(card, "drop", new Vector2(1f, 0.5f), new Vector2(-330f, -230f), new Vector2(520f, 60f), 32, Berry).Value = UiStrings.Get(UiText.OwnWordDropPhoto);
        screen.textVoice = Label(card, "voice", new Vector2(0.5f, 0.5f), new Vector2(-300f, -60f), new Vector2(1000f, 70f), 40, Berry, TextAnchor.MiddleLeft);
        screen.meter = Box(card, "meter", new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f), new Vector2(-800f, 40f), new Vector2(900f, 44f));
        Picture(screen.meter.SceneObject, UiShapes.RoundedRect(900, 44, 22f), Rose);
        screen.meterFill = Box(screen.meter.SceneObject, "level", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        screen.meterFill.Set(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Picture(screen.meterFill.SceneObject, UiShapes.RoundedRect(900, 44, 22f), Berry);
        screen.textMessage = Label(card, "message", new Vector2(0.5f, 0.5f), new Vector2(-300f, -150f), new Vector2(1000f, 70f), 40, Refused, TextAnchor.MiddleLeft);
        var tools = Box(card, "tools", new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 130f), new Vector2(1600f, 180f));
        var toolRow = tools.SceneObject.AddComponent<HorizontalLayoutGroup>();
        toolRow.Spacing = 50f;
        toolRow.ChildAlignment = TextAnchor.MiddleCenter;
        GUI_Parents.Tool(tools.SceneObject, "shipped", UiStrings.Get(UiText.OwnWordNextPicture), Sky, screen.NextShipped);
        var record = GUI_Parents.Tool(tools.SceneObject, "record", UiStrings.Get(UiText.OwnWordRecord), Rose, screen.Record);
        screen.textRecord = record.SceneObject.Transform.Find("label")?.SceneObject.GetComponent<Text>();
        GUI_Parents.Tool(tools.SceneObject, "play", UiStrings.Get(UiText.OwnWordPlayVoice), Mint, screen.Play);
        GUI_Parents.Tool(tools.SceneObject, "keep", UiStrings.Get(UiText.OwnWordKeep), Butter, screen.Keep);
        // Where a word is taken back, as the refusal of a full list asks.
        var list = Box(card, "ourWords", new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(190f, -90f), new Vector2(300f, 100f));
        Picture(list.SceneObject, UiShapes.RoundedRect(300, 100, 50f), Sky).RaycastTarget = true;
        list.SceneObject.AddComponent<Button>().Clicked += screen.ToOurWords;
        Label(list.SceneObject, "label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(290f, 100f), 40, Berry).Value = UiStrings.Get(UiText.OurWordsTitle);
        return screen;
    }
}
