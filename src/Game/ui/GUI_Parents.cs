using System.Collections;
using static Glifonia.Game.UiBuild;
using static Glifonia.Game.UiControls;

namespace Glifonia.Game;

/// <summary>
/// The screen "Parents", the parents' corner behind the parental gate: the children of this computer (a faded
/// animal adds a child, a bright one switches to that child), the way to the report and to adding a word, and
/// the family pack: saved into the documents folder, or a pack's .zip dropped onto the window to add its words.
/// </summary>
public sealed partial class GUI_Parents : GUIplansza
{
    public SceneObject?[] animals = new SceneObject?[ProfileAnimals.Count];
    public Text? textCurrent, textPack;

    /// <summary>Where a saved family pack goes; the documents folder unless a test says otherwise.</summary>
    public Func<string> documents = DocumentsFolder.Default;

    static readonly Color Refused = new(0.75f, 0.15f, 0.2f, 1f);
    bool imported;
    PackImportJob? importing;

    /// <summary>A dropped pack is on its way in.</summary>
    public bool Importing => importing is not null;

    /// <summary>The options' control: the corner opens only once a grown-up passed the gate.</summary>
    public static IEnumerator OpenCor()
    {
        var gate = GateWait.Ask();
        while (gate is { Waiting: true })
            yield return null;
        if (gate?.Passed != true)
            yield break;
        GUIs.instance?.SetActiveGUI(ScreenNames.Options, false, GUIs.Transition.Cut, 1f);
        GUIs.instance?.SetActiveGUI(ScreenNames.Parents, true, GUIs.Transition.Cut, 1f);
    }

    protected override void OnEnable()
    {
        ResetChildTools();
        var book = ProfileBook.ForCurrent;
        for (int i = 0; i < animals.Length; i++)
        {
            if (animals[i] is not { } plate)
                continue;
            bool has = book?.Find(i) is not null;
            bool current = book?.Current?.Animal == i;
            plate.Transform.LocalScale = new Vector3(current ? 1.12f : 1f);
            if (plate.Transform.Find("icon")?.SceneObject.GetComponent<Image>() is { } icon)
                icon.Color = has ? Color.White : new Color(1f, 1f, 1f, 0.3f);
        }
        if (textCurrent is not null)
            textCurrent.Value = book?.Current is { } p ? UiStrings.Get(UiText.ParentsPlayingNow, ("name", ChildName.Shown(p.Name))) : "";
        Say(UiStrings.Get(UiText.ParentsPackHint), ok: true);
    }

    protected override void Update()
    {
        base.Update();
        if (importing is not null)
        {
            ShowImport(importing);
            return;
        }
        // A file dropped while a screen of the corner is open on top is that screen's.
        if (GUIs.instance is { } screens && (screens.isActiveGUI(ScreenNames.OwnWord) || screens.isActiveGUI(ScreenNames.Report) || screens.isActiveGUI(ScreenNames.OurVoices)))
            return;
        TypeName();
        foreach (var file in Input.DroppedFiles)
            Dropped(file);
    }

    /// <summary>A file dropped onto the corner: a family pack's words join the current child's.</summary>
    public void Dropped(string file)
    {
        if (!Path.GetExtension(file).Equals(FamilyPack.Extension, StringComparison.OrdinalIgnoreCase))
        {
            Say(UiStrings.Get(UiText.ParentsOnlyPacks), ok: false);
            return;
        }
        if (Pack() is not { } pack || FamilyWords.ForCurrent() is not { } words)
        {
            Say(UiStrings.Get(UiText.ParentsNoChildToAddTo), ok: false);
            return;
        }
        importing = PackImportJob.Start(file, words, pack, FamilyVoices.ForFamily(pack.Language));
        Say(importing.Progress, ok: true);
    }

    /// <summary>The pack's progress line while it is brought in, then its outcome; a file dropped meanwhile is not taken.</summary>
    void ShowImport(PackImportJob job)
    {
        if (job.Outcome is not var (added, sentence))
        {
            Say(job.Progress, ok: true);
            return;
        }
        importing = null;
        imported |= added > 0;
        Say(sentence, ok: added > 0);
    }

    /// <summary>Saves the current child's words as one family pack into the documents folder.</summary>
    public void SavePack()
    {
        if (Pack() is not { } pack || FamilyWords.ForCurrent() is not { } words)
        {
            Say(UiStrings.Get(UiText.ParentsNoChildToSave), ok: false);
            return;
        }
        var child = ProfileBook.ForCurrent?.Current?.Name ?? LocalPlayer.Name;
        var (path, sentence) = FamilyPack.Export(words, pack, documents(), child, DateTime.Now, FamilyVoices.ForFamily(pack.Language));
        Say(sentence, ok: path is not null);
    }

    /// <summary>Closes the corner; after a pack brought words the game is built again, so "Our words" shows them.</summary>
    public void Done()
    {
        // The corner closes once the pack is in, so the game is built again with its words.
        if (importing is not null)
            return;
        Close();
        if (imported)
            FamilyChanges.Changed();
        imported = false;
        FamilyChanges.RebuildIfChanged();
    }

    static ContentPack? Pack() => Resources.Load<GameContent>(GUI_OwnWord.ContentPath)?.Pack;

    void Say(string sentence, bool ok)
    {
        if (textPack is null)
            return;
        textPack.Value = sentence;
        textPack.Color = ok ? Berry : Refused;
    }

    void Choose(int animal)
    {
        Close();
        GUI_Profiles.SwitchTo(animal);
    }

    internal static GUI_Parents Build(SceneObject registry, string name)
    {
        var screen = Panel<GUI_Parents>(registry, name);
        var card = CornerCard(screen.SceneObject, screen.Done);
        var top = new Vector2(0.5f, 1f);
        Label(card, "title", top, new Vector2(0f, -90f), new Vector2(1200f, 110f), 72, Berry).Value = UiStrings.Get(UiText.ParentsTitle);
        screen.textCurrent = Label(card, "current", top, new Vector2(0f, -190f), new Vector2(1500f, 70f), 42, Berry);
        screen.animals = GUI_Profiles.AnimalPlates(card, new Vector2(0f, 60f), 190f, screen.Choose);
        var row = Box(card, "tools", new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(1600f, 180f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 60f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        screen.tools = row.SceneObject;
        Tool(row.SceneObject, "report", UiStrings.Get(UiText.ParentsReport), Sky, () => GUIs.instance?.SetActiveGUI(ScreenNames.Report, true, GUIs.Transition.Cut, 1f));
        Tool(row.SceneObject, "ownWord", UiStrings.Get(UiText.ParentsAddWord), Mint, () => GUIs.instance?.SetActiveGUI(ScreenNames.OwnWord, true, GUIs.Transition.Cut, 1f));
        Tool(row.SceneObject, "savePack", UiStrings.Get(UiText.ParentsSavePack), Butter, screen.SavePack);
        Tool(row.SceneObject, "language", LanguageNames.Of(GameLanguage.ForCurrent?.Current ?? ContentLanguages.Default), Rose, () => GUIs.instance?.SetActiveGUI(ScreenNames.Languages, true, GUIs.Transition.Cut, 1f));
        screen.BuildChildTools(card);
        GUI_OurVoices.Entry(card);
        screen.textPack = Label(card, "pack", new Vector2(0.5f, 0f), new Vector2(0f, 285f), new Vector2(1600f, 64f), 38, Berry);
        return screen;
    }

    /// <summary>The corner's row of tools, each a labelled plate.</summary>
    public SceneObject? tools;

    internal static Button Tool(SceneObject row, string name, string label, Color plate, Action clicked)
    {
        var rt = Box(row, name, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340f, 150f));
        Picture(rt.SceneObject, UiShapes.RoundedRect(340, 150, 60f), plate).RaycastTarget = true;
        var button = rt.SceneObject.AddComponent<Button>();
        button.Clicked += clicked;
        Label(rt.SceneObject, "label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(330f, 150f), 44, Berry).Value = label;
        return button;
    }
}
