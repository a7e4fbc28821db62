using static Glifonia.Game.UiBuild;
using static Glifonia.Game.UiControls;

namespace Glifonia.Game;

/// <summary>
/// The screen "Our Words", from the parents' corner: the current child's own words a page at a time, each with
/// its picture, a control that removes it (tapped twice: its picture and voice go with it) and one that opens
/// "Own Word" to give it a new voice or picture. After a change the game is built again on closing.
/// </summary>
public sealed class GUI_OurWords : GUIplansza
{
    public const int PerPage = 6;

    public Text? textTitle, textStatus, textPage;
    public readonly List<Row> rows = new();
    public int page;
    // The key whose removal waits for its second tap.
    public string? armed;

    /// <summary>One line of the list: what it shows and the word it is for.</summary>
    public sealed class Row
    {
        public required SceneObject Line;
        public required Image Picture;
        public required Text Word, RemoveLabel;
        public FamilyWord? Shown;
    }

    protected override void OnEnable()
    {
        page = 0;
        armed = null;
        Say(null);
        Refresh();
    }

    public static void Open() => GUIs.instance?.SetActiveGUI(ScreenNames.OurWords, true, GUIs.Transition.Cut, 1f);

    public void Done() => Close();

    /// <summary>However the list closes (its control, the back key), after a change the game is built again, so "Our words" is as it is now.</summary>
    protected override void OnDisable() => FamilyChanges.RebuildIfChanged();

    /// <summary>The first tap on a row's control asks again; the second removes the word and its files.</summary>
    public void Remove(int row)
    {
        if (row >= rows.Count || rows[row].Shown is not { } word || FamilyWords.ForCurrent() is not { } words)
            return;
        if (armed != word.Key)
        {
            armed = word.Key;
            Refresh();
            return;
        }
        armed = null;
        if (words.Remove(word.Key) is { } refused)
        {
            Say(refused, ok: false);
            Refresh();
            return;
        }
        FamilyChanges.Changed();
        Say(UiStrings.Get(UiText.OurWordsRemoved, ("word", word.Text)), ok: true);
        Refresh();
    }

    /// <summary>Opens "Own Word" on the row's word, to record its voice again or take another picture.</summary>
    public void Change(int row)
    {
        armed = null;
        if (row < rows.Count && rows[row].Shown is { } word)
            GUI_OwnWord.OpenToChange(word);
    }

    public void Turn(int by)
    {
        armed = null;
        page += by;
        Refresh();
    }

    static ContentPack? Pack() => Resources.Load<GameContent>(GUI_OwnWord.ContentPath)?.Pack;

    string? said;
    bool saidOk;

    void Say(string? sentence, bool ok = true)
    {
        said = sentence;
        saidOk = ok;
    }

    void Refresh()
    {
        var words = FamilyWords.ForCurrent()?.Words ?? [];
        int pages = Math.Max(1, (words.Count + PerPage - 1) / PerPage);
        page = Math.Clamp(page, 0, pages - 1);
        if (textStatus is not null)
        {
            textStatus.Value = said ?? (words.Count == 0 ? UiStrings.Get(UiText.OurWordsNone)
                : UiStrings.Get(UiText.OurWordsCount, ("count", words.Count), ("most", FamilyWords.MaxWords)));
            textStatus.Color = saidOk ? Berry : GUI_OwnWord.Refused;
        }
        if (textPage is not null)
            textPage.Value = pages > 1 ? $"{page + 1} / {pages}" : "";
        var folder = FamilyWords.ForCurrent();
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            int at = page * PerPage + i;
            row.Shown = at < words.Count ? words[at] : null;
            row.Line.SetActive(row.Shown is not null);
            if (row.Shown is not { } word)
                continue;
            row.Word.Value = ShownText.Fit(word.Text, 24);
            row.RemoveLabel.Value = UiStrings.Get(armed == word.Key ? UiText.OurWordsSure : UiText.OurWordsRemove);
            row.Picture.Texture = folder is null ? null : Thumbnail(folder.PicturePath(word.Key), word.Key);
        }
    }

    static Texture2D? Thumbnail(string file, string key)
    {
        var bytes = ContentFiles.TryRead(Path.GetDirectoryName(file)!, file, FamilyPicture.MaxFileBytes, out _);
        if (bytes is null || PngDecoder.Decode(bytes).Image is not { } image)
            return null;
        var small = Downscale.To(image, ThumbSize, ThumbSize);
        return new Texture2D(small.Width, small.Height, small.Pixels, "ourWords_" + key);
    }

    const int ThumbSize = 80;

    internal static GUI_OurWords Build(SceneObject registry, string name)
    {
        var screen = Panel<GUI_OurWords>(registry, name);
        var card = CornerCard(screen.SceneObject, screen.Done);
        var top = new Vector2(0.5f, 1f);
        screen.textTitle = Label(card, "title", top, new Vector2(0f, -90f), new Vector2(1200f, 110f), 72, Berry);
        screen.textTitle.Value = UiStrings.Get(UiText.OurWordsTitle);
        screen.textStatus = Label(card, "status", top, new Vector2(0f, -185f), new Vector2(1500f, 64f), 40, Berry);
        for (int i = 0; i < PerPage; i++)
        {
            int row = i;
            var line = Box(card, "row" + i, top, new Vector2(0.5f, 0.5f), new Vector2(0f, -285f - i * 100f), new Vector2(1500f, 90f)).SceneObject;
            var frame = Box(line, "picture", new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(45f, 0f), new Vector2(86f, 86f));
            var picture = Picture(frame.SceneObject, null, Color.White);
            var word = Label(line, "word", new Vector2(0f, 0.5f), new Vector2(440f, 0f), new Vector2(660f, 86f), 48, Berry, TextAnchor.MiddleLeft);
            var remove = Plate(line, "remove", new Vector2(930f, 0f), 330f, Rose, () => screen.Remove(row));
            Plate(line, "change", new Vector2(1300f, 0f), 360f, Sky, () => screen.Change(row)).Value = UiStrings.Get(UiText.OurWordsChange);
            screen.rows.Add(new Row { Line = line, Picture = picture, Word = word, RemoveLabel = remove });
        }
        var bottom = new Vector2(0.5f, 0f);
        Plate(card, "previous", new Vector2(-300f, 0f), 120f, Butter, () => screen.Turn(-1), bottom, 80f).Value = "<";
        Plate(card, "next", new Vector2(300f, 0f), 120f, Butter, () => screen.Turn(1), bottom, 80f).Value = ">";
        screen.textPage = Label(card, "page", bottom, new Vector2(0f, 80f), new Vector2(400f, 70f), 44, Berry);
        return screen;
    }

    /// <summary>A small labelled plate on a row, its centre <paramref name="x"/> from the row's left; the label to fill.</summary>
    static Text Plate(SceneObject parent, string name, Vector2 at, float width, Color color, Action clicked, Vector2? anchor = null, float up = 0f)
    {
        var rt = Box(parent, name, anchor ?? new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), at + new Vector2(0f, up), new Vector2(width, 80f));
        Picture(rt.SceneObject, UiShapes.RoundedRect((int)width, 80, 40f), color).RaycastTarget = true;
        rt.SceneObject.AddComponent<Button>().Clicked += clicked;
        ButtonClick.Attach(rt.SceneObject, rt.SceneObject.GetComponent<Button>()!);
        return Label(rt.SceneObject, "label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width - 10f, 80f), 36, Berry);
    }
}
