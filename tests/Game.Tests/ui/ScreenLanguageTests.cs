/*
 * Starts the game scene in a chosen language, shows the report, the parents' corner or the gate,
 * and compares the texts on them with that language's wording. Shown and Label look the texts up
 * by object or button name, so the tests depend on those names as well as on the wording. The last
 * test covers the gate's instruction line, its place on the screen, and the keys that are drawn
 * anew at later openings.
 */
using Glifonia.Game.Tests.content;
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.ui;

/// <summary>The grown-ups' screens speak the pack's language; the CSV keeps its English heads.</summary>
public sealed class ScreenLanguageTests : IDisposable
{
    /// <summary>
    /// The test does not create this folder, so the export has to. Dispose checks for it because
    /// the other tests leave none.
    /// </summary>
    readonly string documents = Path.Combine(Path.GetTempPath(), "glifonia-documents-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(documents))
            Directory.Delete(documents, recursive: true);
    }

    /// <summary>
    /// Looks in switched-off parts too, and throws if no text sits on an object of that name, so a
    /// renamed object fails here and not in the comparison.
    /// </summary>
    static string Shown(SceneObject screen, string name) =>
        screen.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.SceneObject.Name == name).Value;

    /// <summary>
    /// Finds the button by its own name, then takes the first text below it as the label.
    /// </summary>
    static string Label(SceneObject screen, string tool) =>
        screen.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.Name == tool).GetComponentsInChildren<Text>()[0].Value;

    [Fact]
    public void The_report_in_German_has_German_heads_caption_and_answer_while_its_CSV_stays_English()
    {
        using var f = new GameSceneFixture(language: "de");
        f.Host.Step(2);
        var report = (GUI_Report)GUIs.instance!.SetActiveGUI(ScreenNames.Report, true, GUIs.Transition.Cut, 1f)!;
        f.Host.Step();

        Assert.Equal(["Wort", "gelöst", "zuerst", "zuletzt", "s/Wort", "Hilfen", "falsch"], Enumerable.Range(0, 7).Select(c => Shown(report.SceneObject, "head" + c)));
        Assert.Equal("Minuten mit Wörtern, letzte 30 Tage (heute rechts)", Shown(report.SceneObject, "chartTitle"));
        Assert.Equal("Als CSV speichern", Label(report.SceneObject, "export"));
        Assert.StartsWith("Gelöste Wörter: 0    Punkte: 0", report.textSummary!.Value);
        Assert.Equal("Noch keine Buchstaben verwechselt.", report.textConfused!.Value);

        report.documents = () => documents;
        report.Export();
        Assert.StartsWith("Gespeichert als " + documents, report.textExport!.Value);
        // Single throws unless the export wrote exactly one CSV.
        var csv = Directory.GetFiles(documents, "*.csv", SearchOption.AllDirectories).Single();
        Assert.Equal("word,times solved,first solved,last solved,seconds per word,hints,wrong checks", File.ReadLines(csv).First());
        // A text that falls back to English is reported in the log with these words, so none may
        // turn up during a German session.
        Assert.DoesNotContain(f.Host.Logged, e => e.Message.Contains("is shown in English"));
    }

    /// <summary>
    /// Each row holds the language, the corner's title, the label of the button that adds a word,
    /// and the hint about dropping a pack.
    /// </summary>
    public static TheoryData<string, string, string, string> Corners() => new()
    {
        { "pl", "Kącik rodziców", "Dodaj słowo", "Upuść paczkę rodzinną (.zip) na okno, aby dodać jej słowa." },
        { "uk", "Куточок батьків", "Додати слово", "Перетягніть сімейний пакет (.zip) на вікно, щоб додати його слова." },
        { "es", "Rincón de los padres", "Añadir una palabra", "Suelta un paquete familiar (.zip) sobre la ventana para añadir sus palabras." },
        { "en", "Parents' corner", "Add a word", "Drop a family pack (.zip) onto the window to add its words." },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void The_parents_corner_and_the_gate_speak_the_packs_language(string language, string title, string addWord, string hint)
    {
        using var f = new GameSceneFixture(language: language);
        f.Host.Step(2);
        var corner = (GUI_Parents)GUIs.instance!.SetActiveGUI(ScreenNames.Parents, true, GUIs.Transition.Cut, 1f)!;
        f.Host.Step();
        Assert.Equal(title, Shown(corner.SceneObject, "title"));
        Assert.Equal(addWord, Label(corner.SceneObject, "ownWord"));
        Assert.Equal(hint, corner.textPack!.Value);

        // The gate is read without being opened: its instruction must already be in place by then.
        var gate = GUIs.instance.Get(ScreenNames.ParentalGate)!.GetComponent<GUI_ParentalGate>()!;
        // The expected line comes from the pack's own table, so rewording it there does not break
        // the test.
        var (table, _) = StringTable.Read(Path.Combine(RepoAssets.Root, language, StringTable.FileName));
        Assert.Equal(table.Texts[UiText.GateInstruction], gate.textInstruction!.Value);
    }

    [Fact]
    public void The_gate_tells_the_grown_up_what_to_do_in_one_line_above_its_buttons_and_keeps_drawing_its_keys()
    {
        using var f = new GameSceneFixture();
        f.Host.Step(2);
        var gate = GUIs.instance!.Get(ScreenNames.ParentalGate)!.GetComponent<GUI_ParentalGate>()!;
        var line = gate.textInstruction!;
        Assert.StartsWith("Dla dorosłych:", line.Value);
        // Screen Y grows upwards: the line's lower edge must reach the top of each button, Y +
        // Height, give or take one unit.
        var lineRect = line.SceneObject.GetComponent<RectTransform>()!;
        GUIs.instance.SetActiveGUI(ScreenNames.ParentalGate, true, GUIs.Transition.Cut, 1f);
        f.Host.Step();
        // A copy, because the gate may put later keys into the same collection, and the comparison
        // would then always find them equal.
        var first = gate.keys.ToArray();
        // Above every button, and no control: a touch on it is the veil's.
        foreach (var button in gate.buttons)
            Assert.True(lineRect.ScreenRect.Y > button!.RectTransform.ScreenRect.Y + button.RectTransform.ScreenRect.Height - 1f,
                $"{lineRect.ScreenRect} is not above {button.RectTransform.ScreenRect}");
        Assert.False(line.RaycastTarget);
        // Keys are drawn on opening, so the gate has to be closed before it can be shown again.
        gate.Close();
        f.Host.Step();
        // A random draw can repeat itself, so up to five more openings are tried, and the loop
        // stops at the first that differs.
        for (int i = 0; i < 5 && gate.keys.SequenceEqual(first); i++)
        {
            GUIs.instance.SetActiveGUI(ScreenNames.ParentalGate, true, GUIs.Transition.Cut, 1f);
            f.Host.Step();
            gate.Close();
            f.Host.Step();
        }
        // Fails only if all six openings showed the same keys.
        Assert.False(gate.keys.SequenceEqual(first));
    }
}
