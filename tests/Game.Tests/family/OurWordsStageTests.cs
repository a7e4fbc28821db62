/*
 * Tests the extra stage made of the family's own words, from the saved state through play to the
 * record written back. Game builds a headless game on the test's folder with a child who has
 * already played, and adds two words if asked; a second Game on the same folder sees what the
 * first one saved. The tests then read the stage from the hub, let a Robot play it, or add words
 * through the parents' screens. Stages are built with the scene, so a word added while the game
 * runs shows after its screen closes and a new hub appears. The shared collection keeps these
 * tests from running beside others in it.
 */
using Glifonia.Game.Tests.content;
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.family;

/// <summary>The family's own words as the last stage of the menu, played like any other, its progress apart from the shipped stages'.</summary>
[Collection(FamilyPackTests.Imports)]
public sealed class OurWordsStageTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "ourwords-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The tests hold their games in using declarations, so these are closed by the time the
        // folder goes.
        if (Directory.Exists(dir))
            Directory.Delete(dir, true);
    }

    // Stage 1 with two words solved, stage 2 open: what a child who played a while has saved.
    static readonly (string Key, string Record)[] shippedRecords = ShippedRecords();

    /// <summary>
    /// A record is "1" for an open stage and then one character per word, X for solved and _ for
    /// not. A first stage of six words gives "1XX____"; one with fewer than two words would throw
    /// here.
    /// </summary>
    static (string, string)[] ShippedRecords()
    {
        var stages = ContentRegistry.Load(RepoAssets.Root, "pl").Content!.Pack.Stages;
        return [("1", "1XX" + new string('_', stages[0].Words.Count - 2)), ("2", "1" + new string('_', stages[1].Words.Count))];
    }

    /// <summary>
    /// The profile is attached before anything is saved, because FamilyWords.ForCurrent works for
    /// the current child. Without words nothing is added, but words already in the folder stay.
    /// </summary>
    GameSceneFixture Game(bool withWords) => new(dataDir: dir, saved: () =>
    {
        ProfileBook.Attach(EngineContext.Current, ProfileBook.Open(dir, "Ala"));
        foreach (var name in TutorialNames.InOrder)
            Prefs.SetBool(name, true);
        foreach (var (key, record) in shippedRecords)
            Prefs.SetString(key, record);
        if (!withWords)
            return;
        var words = FamilyWords.ForCurrent()!;
        // 11025 samples at 22050 Hz make half a second of tone, loud enough not to be refused as
        // silent.
        var voice = new MonoSound(Enumerable.Range(0, 11025).Select(i => MathF.Sin(i * 0.1f) * 0.5f).ToArray(), 22050);
        foreach (var (text, letters) in new[] { ("Ola", new[] { "o", "l", "a" }), ("Szymek", new[] { "sz", "y", "m", "e", "k" }) })
            Assert.Null(words.Add(text, letters, Picture(text.Length), voice));
    });

    [Fact]
    public void Two_kept_words_make_one_more_stage_that_the_child_plays_to_its_end_without_touching_the_shipped_records()
    {
        using var f = Game(withWords: true);
        f.Host.Step();
        var hub = f.Hub;
        int shipped = f.Content.Pack.Stages.Count;
        Assert.Equal(shipped + 1, hub.etapy.Length);
        var family = hub.etapy[^1];
        // The family stage takes the number after the last shipped one, so its number depends on
        // how many stages the pack has.
        Assert.Equal(shipped + 1, family.etap);
        Assert.True(family.Aktywny);
        Assert.Equal(["o l a", "sz y m e k"], family.Zadania.Select(z => string.Join(' ', z.wyraz)));
        // Its pictures, voices and letter faces are found by the names the round asks for.
        foreach (var z in family.Zadania)
        {
            Assert.Equal(512, Resources.Load<Texture2D>(ContentNames.Picture(z.wyrazKey))?.Width);
            Assert.True(AudioManager.instance.IfExists(z.wyrazKey));
        }
        // The stage has a face for each letter of the whole alphabet, in its order, and not just
        // for the letters its words use.
        Assert.Equal(f.Content.Pack.Alphabet.Select(l => ContentNames.LetterDiffuse(shipped + 1, l)), family.teksturyLiterDiffuse.Select(t => t!.Name));

        var robot = new Robot(f.Host, hub);
        robot.EnterStage(shipped + 1);
        robot.PlayStage();
        Assert.Equal(2, robot.Words);
        // Each solved word hangs under the stage with its own picture in its frame.
        foreach (var z in family.Zadania)
        {
            var frame = z.ulozone!.Transform.GetChild(0).SceneObject;
            Assert.Equal("ramka", frame.Tag);
            // Assert.Same asks for the very texture object the resources hand out, not one that
            // merely looks alike.
            Assert.Same(Resources.Load<Texture2D>(ContentNames.Thumbnail(z.wyrazKey)), frame.GetComponent<MeshRenderer>()!.Material!.MainTexture);
        }
        hub.ZapiszStanGry();
        // The stage is open and both words are solved. This is kept under the family's own key,
        // and the last check shows that the key made from the stage number stays unused.
        Assert.Equal("1XX", Prefs.GetString(FamilyStage.RecordKey));
        foreach (var (key, record) in shippedRecords)
            Assert.Equal(record, Prefs.GetString(key));
        Assert.Null(Prefs.GetString(Glifki.StageKey(shipped + 1)));
    }

    /// <summary>A kept word whose picture went from the folder drops out of the stage; the solved one after it stays solved.</summary>
    [Fact]
    public void A_kept_word_that_drops_out_before_a_solved_one_leaves_the_solved_one_solved()
    {
        string ola;
        // The block closes the first game before the second one opens the same folder.
        using (var f = Game(withWords: true))
        {
            // Szymek solved, as a child who played a while has it.
            Prefs.SetString(FamilyStage.RecordKey, "1_X");
            // The record was set before this step, so the stage comes up with the first word
            // unsolved and the second solved.
            f.Host.Step();
            var family = f.Hub.etapy[^1];
            ola = family.Zadania[0].wyrazKey;
            Assert.Null(family.Zadania[0].ulozone);
            Assert.NotNull(family.Zadania[1].ulozone);
            f.Hub.ZapiszStanGry();
            // The word stays in the list but has no picture any more, which is enough to drop it
            // from the stage.
            File.Delete(FamilyWords.ForCurrent()!.PicturePath(ola));
        }
        // No words are added this time; the stage comes from what the first game left in the
        // folder.
        using var again = Game(withWords: false);
        again.Host.Step();
        var now = again.Hub.etapy[^1];

        Assert.Equal(["sz y m e k"], now.Zadania.Select(z => string.Join(' ', z.wyraz)));
        Assert.NotNull(now.Zadania[0].ulozone);
        // Read by position, the old "1_X" would give Szymek, now first, the "_" of the lost word.
        // The mark has to follow the word, and the record shrinks to "1X".
        Assert.Equal("1X", Prefs.GetString(FamilyStage.RecordKey));
    }

    [Fact]
    public void Without_family_words_there_is_no_extra_stage()
    {
        using var f = Game(withWords: false);
        f.Host.Step();
        Assert.Equal(f.Content.Pack.Stages.Count, f.Hub.etapy.Length);
        // Shipped stages carry no recordKey, so a value here would give away a family stage.
        Assert.All(f.Hub.etapy, e => Assert.Null(e.recordKey));
    }

    [Fact]
    public void A_word_kept_from_the_corner_shows_as_the_extra_stage_once_the_screen_closes()
    {
        using var f = Game(withWords: false);
        f.Host.Step();
        int shipped = f.Content.Pack.Stages.Count;
        // The screen has not been opened, so it is looked for among inactive objects and its
        // fields are filled in directly.
        var screen = SceneObject.FindFirst<GUI_OwnWord>(includeInactive: true)!;
        screen.typed = "Ola";
        screen.pictureDraft = Picture(3);
        screen.voiceDraft = new MonoSound(Enumerable.Range(0, 11025).Select(i => MathF.Sin(i * 0.1f) * 0.5f).ToArray(), 22050);
        screen.Keep();
        Assert.Contains("jest już w Naszych słowach", screen.textMessage!.Value);
        // As the application has it: scene 1 registered, so it can be built again.
        f.Host.Context.Scenes.Register(GameScene.BuildIndex, GameScene.Name, _ => GameScene.Build(f.Content));
        screen.Done();
        // f.Hub goes on naming the first hub, so a different instance with one more stage shows
        // that the scene was rebuilt with the new word.
        Assert.True(f.Host.RunUntil(() => Glifki.instance is { } hub && hub != f.Hub && hub.etapy.Length == shipped + 1, 5f));
        Assert.Equal(["o l a"], Glifki.instance!.etapy[^1].Zadania.Select(z => string.Join(' ', z.wyraz)));
    }

    [Fact]
    public void The_corner_saves_the_family_pack_and_a_pack_dropped_onto_it_adds_its_words_to_Our_words_once_it_closes()
    {
        using var f = Game(withWords: true);
        f.Host.Step();
        int shipped = f.Content.Pack.Stages.Count;
        var corner = SceneObject.FindFirst<GUI_Parents>(includeInactive: true)!;
        // Sends the saved pack into the test's folder instead of the user's documents.
        corner.documents = () => Path.Combine(dir, "Documents");
        GUIs.instance!.SetActiveGUI(ScreenNames.Parents, true, GUIs.Transition.Cut, 1f);
        f.Host.Step();
        Assert.Contains("Upuść paczkę rodzinną", corner.textPack!.Value);
        corner.SavePack();
        Assert.StartsWith("Zapisane słowa: 2, w pliku " + Path.Combine(dir, "Documents", "Glifonia-Ala-words-"), corner.textPack.Value);

        // Another family's pack: one word Ala has not got, one she has.
        var other = FamilyWords.Open(Path.Combine(dir, "other"));
        var voice = new MonoSound(Enumerable.Range(0, 11025).Select(i => MathF.Sin(i * 0.1f) * 0.5f).ToArray(), 22050);
        Assert.Null(other.Add("Tola", ["t", "o", "l", "a"], Picture(5), voice));
        // Same word but another picture than Ala's (shade 6 instead of 3). It has to count as
        // already there and leave hers alone.
        Assert.Null(other.Add("Ola", ["o", "l", "a"], Picture(6), voice));
        var (zip, _) = FamilyPack.Export(other, f.Content.Pack, Path.Combine(dir, "Downloads"), "Other", DateTime.Now);
        // A file that is not a .zip is turned down with a message, and the corner still accepts
        // the pack dropped next.
        f.Host.Context.Input.FilesDropped([Path.Combine(dir, "photo.png")]);
        f.Host.Step();
        Assert.StartsWith("Tutaj można upuścić tylko paczkę rodzinną (.zip)", corner.textPack.Value);
        f.Host.Context.Input.FilesDropped([zip!]);
        // The import takes more than the one step that delivers the drop, so the game is stepped
        // until it has finished.
        PackImportTests.StepUntilImported(f, corner);
        Assert.Equal("Dodano 1 słowo do Naszych słów; słowo, które już tam było, zostało bez zmian.", corner.textPack.Value);

        f.Host.Context.Scenes.Register(GameScene.BuildIndex, GameScene.Name, _ => GameScene.Build(f.Content));
        corner.Done();
        Assert.True(f.Host.RunUntil(() => Glifki.instance is { } hub && hub != f.Hub && hub.etapy.Length == shipped + 1, 5f));
        // The imported word comes after the two that were there, and "Ola" appears once.
        Assert.Equal(["o l a", "sz y m e k", "t o l a"], Glifki.instance!.etapy[^1].Zadania.Select(z => string.Join(' ', z.wyraz)));
    }

    /// <summary>
    /// The shade sets the red value, 40 for each step, so that pictures differ from word to word.
    /// It should stay within 0 to 6, since 7 gives 280, which wraps to 24 in a byte.
    /// </summary>
    static PixelBuffer Picture(int shade)
    {
        var p = new PixelBuffer(512, 512);
        for (int y = 0; y < 512; y++)
            for (int x = 0; x < 512; x++)
                p.SetPixel(x, y, new Rgba32((byte)(shade * 40), 120, 200, 255));
        return p;
    }
}
