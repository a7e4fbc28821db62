/*
 * Drives the parents' screens as a user would, by calling their button methods and stepping the
 * host, then checks the family words, the profiles and the rebuilt game. Game prepares a saved
 * state in a folder of the test's own, and Open shows one screen and returns it. Changes that
 * affect play replace the hub, so those tests wait until Glifki.instance is no longer f.Hub and
 * look at the new one. Removals take two taps, and removing a child also needs the parental gate.
 */
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.family;

/// <summary>The corner's controls that take back or mend what was added: a word removed or given a new voice, a child renamed or removed.</summary>
[Collection(FamilyPackTests.Imports)]
public sealed class CornerChangeTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "corner-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
            Directory.Delete(dir, true);
    }

    /// <summary>
    /// Half a second of sound: 11025 samples at 22050 Hz. The pitch is in radians per sample, so
    /// 0.1 is about 351 Hz and 0.3 about 1053 Hz, enough to make the stored voices differ.
    /// </summary>
    static MonoSound Voice(float pitch) => new(Enumerable.Range(0, 11025).Select(i => MathF.Sin(i * pitch) * 0.5f).ToArray(), 22050);

    // Three words of Ala's own, the first and the last solved; Fox is a second child.
    GameSceneFixture Game(string record = "1X_X") => new(dataDir: dir, saved: () =>
    {
        var book = ProfileBook.Open(dir, "Ala");
        ProfileBook.Attach(EngineContext.Current, book);
        foreach (var name in TutorialNames.InOrder)
            Prefs.SetBool(name, true);
        var words = FamilyWords.ForCurrent()!;
        // Add returns null when it accepts a word and a refusal otherwise, so a failed setup stops
        // the test here.
        foreach (var (text, letters) in new[] { ("Ola", new[] { "o", "l", "a" }), ("Szymek", new[] { "sz", "y", "m", "e", "k" }), ("Tola", new[] { "t", "o", "l", "a" }) })
            Assert.Null(words.Add(text, letters, new PixelBuffer(512, 512), Voice(0.1f)));
        // The record marks words by position: in "1X_X" the marks after the first character belong
        // to Ola, Szymek and Tola, with X for solved. Removing a word therefore has to take its
        // mark out too, or the later ones would slide onto the wrong words.
        Prefs.SetString(FamilyStage.RecordKey, record);
        Prefs.SetInt(Prefs.Score, 70);
    });

    static T Open<T>(GameSceneFixture f, string screen) where T : GUIplansza
    {
        // Registered so that the game scene can be built again when a screen asks for it; the
        // tests that wait for a new hub depend on this.
        f.Host.Context.Scenes.Register(GameScene.BuildIndex, GameScene.Name, _ => GameScene.Build(f.Content));
        GUIs.instance!.SetActiveGUI(screen, true, GUIs.Transition.Cut, 1f);
        f.Host.Step();
        return SceneObject.FindFirst<T>(includeInactive: true)!;
    }

    /// <summary>
    /// The family's words are the last stage, and a task counts as solved once its ulozone is set.
    /// The letters are joined, so the words come out in small letters.
    /// </summary>
    static string[] Solved(Glifki hub) => hub.etapy[^1].Zadania.Where(z => z.ulozone is not null).Select(z => string.Join("", z.wyraz)).ToArray();

    /// <summary>
    /// Row 0 is the telling case: Tola moves from third place to second and must still be solved,
    /// while Szymek must not inherit Ola's mark.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "szymek", "tola" }, new[] { "tola" })]
    [InlineData(1, new[] { "ola", "tola" }, new[] { "ola", "tola" })]
    [InlineData(2, new[] { "ola", "szymek" }, new[] { "ola" })]
    public void A_word_removed_from_the_list_leaves_Our_words_and_the_others_keep_their_own_marks(int row, string[] left, string[] solved)
    {
        using var f = Game();
        f.Host.Step();
        var list = Open<GUI_OurWords>(f, ScreenNames.OurWords);
        // Only active lines are counted, because row objects without a word stay in the list but
        // hidden.
        Assert.Equal(["Ola", "Szymek", "Tola"], list.rows.Where(r => r.Line.ActiveSelf).Select(r => r.Word.Value));
        list.Remove(row);
        // The first tap only asks again.
        Assert.Equal(3, FamilyWords.ForCurrent()!.Words.Count);
        Assert.Equal("Na pewno usunąć?", list.rows[row].RemoveLabel.Value);
        list.Remove(row);
        Assert.Equal(2, FamilyWords.ForCurrent()!.Words.Count);
        Assert.Contains("usunięte razem z obrazkiem i głosem", list.textStatus!.Value);

        list.Done();
        // The rebuild takes some frames, so the host runs until another hub is in place, for at
        // most five seconds.
        Assert.True(f.Host.RunUntil(() => Glifki.instance is { } hub && hub != f.Hub, 5f));
        var rebuilt = Glifki.instance!;
        Assert.Equal(left, rebuilt.etapy[^1].Zadania.Select(z => string.Join("", z.wyraz)));
        Assert.Equal(solved, Solved(rebuilt));
    }

    [Fact]
    public void The_back_key_closing_the_list_builds_the_game_without_the_removed_word_too()
    {
        using var f = Game();
        f.Host.Step();
        var list = Open<GUI_OurWords>(f, ScreenNames.OurWords);
        // The first call asks and the second removes. Done is not called here, so the back key
        // alone has to bring about the rebuild.
        list.Remove(0);
        list.Remove(0);
        f.Hub.AndroidEscapeButton();
        Assert.False(list.SceneObject.ActiveSelf);
        Assert.True(f.Host.RunUntil(() => Glifki.instance is { } hub && hub != f.Hub, 5f));
        Assert.Equal(["tola"], Solved(Glifki.instance!));
    }

    [Fact]
    public void A_kept_word_gets_a_new_voice_through_the_add_word_screen_and_its_text_cannot_be_typed_over()
    {
        using var f = Game();
        f.Host.Step();
        var list = Open<GUI_OurWords>(f, ScreenNames.OurWords);
        var words = FamilyWords.ForCurrent()!;
        // The second word's voice is read before the change, to be compared with the file after
        // it.
        var before = File.ReadAllBytes(words.VoicePath("family_2"));
        list.Change(1);
        f.Host.Step();
        var own = SceneObject.FindFirst<GUI_OwnWord>(includeInactive: true)!;
        Assert.True(own.SceneObject.ActiveSelf);
        Assert.Equal("Szymek", own.typed);
        Assert.Contains("Zmiana „Szymek”", own.textMessage!.Value);
        // Typed input is handled on the next step, so the unchanged text is only meaningful after
        // it.
        f.Host.Context.Input.TextTyped("x");
        f.Host.Step();
        Assert.Equal("Szymek", own.typed);
        // With neither a new voice nor a new picture there is nothing to change, so Keep must
        // refuse.
        own.Keep();
        Assert.Equal("Najpierw nagraj nowy głos albo weź nowy obrazek.", own.textMessage.Value);

        own.voiceDraft = Voice(0.3f);
        own.Keep();
        Assert.Equal("„Szymek” jest zmienione.", own.textMessage.Value);
        Assert.NotEqual(before, File.ReadAllBytes(words.VoicePath("family_2")));
        // The word is changed in place: it keeps its position, and no second copy is added.
        Assert.Equal(["Ola", "Szymek", "Tola"], FamilyWords.ForCurrent()!.Words.Select(w => w.Text));
    }

    [Fact]
    public void At_sixty_words_the_add_word_screen_leads_to_the_list_to_remove_one()
    {
        using var f = Game();
        f.Host.Step();
        var words = FamilyWords.ForCurrent()!;
        // Fills up from the three words already there. The number makes each text different, and
        // its digits join the letters so that they spell the text: "kot12" is k, o, t, 1, 2.
        for (int i = words.Words.Count; i < FamilyWords.MaxWords; i++)
            Assert.Null(words.Add("kot" + i, ["k", "o", "t", .. i.ToString().Select(d => d.ToString())], new PixelBuffer(4, 4), Voice(0.1f)));
        var own = Open<GUI_OwnWord>(f, ScreenNames.OwnWord);
        // Text, picture and voice are all supplied, so the full list is the only reason left to
        // refuse.
        own.typed = "tata";
        own.pictureDraft = new PixelBuffer(512, 512);
        own.voiceDraft = Voice(0.1f);
        own.Keep();
        Assert.Contains("najpierw usuń jedno", own.textMessage!.Value);
        own.ToOurWords();
        f.Host.Step();
        var list = SceneObject.FindFirst<GUI_OurWords>(includeInactive: true)!;
        Assert.True(list.SceneObject.ActiveSelf);
        Assert.False(own.SceneObject.ActiveSelf);
        // Sixty words on ten pages means six rows to a page.
        Assert.Equal("1 / 10", list.textPage!.Value);
    }

    [Fact]
    public void A_child_is_renamed_by_typing_in_the_corner_at_most_sixteen_letters()
    {
        using var f = Game();
        f.Host.Step();
        var corner = Open<GUI_Parents>(f, ScreenNames.Parents);
        corner.Rename();
        // Renaming starts from the current name, with an underscore marking where typing goes on.
        Assert.Equal("Nowe imię: Ala_", corner.textCurrent!.Value);
        f.Host.Context.Input.TextTyped("ksandra Maria Kowalska");
        f.Host.Step();
        // "Ala" and the typed text together are cut at sixteen: ten letters, a space and five
        // letters.
        Assert.Equal("Nowe imię: Alaksandra Maria_", corner.textCurrent.Value);
        // The same button ends the renaming and stores the name.
        corner.Rename();
        Assert.Equal("Alaksandra Maria", ProfileBook.ForCurrent!.Current!.Name);
        // Opening the book again from the folder shows that the name reached the disk.
        Assert.Equal(["Alaksandra Maria"], ProfileBook.Open(dir, "Ala").Profiles.Select(p => p.Name));
        Assert.StartsWith("Teraz gra: Alaksandra Maria", corner.textCurrent.Value);
    }

    [Fact]
    public void Removing_a_child_says_what_goes_then_asks_the_gate_afresh_and_the_other_child_plays_on()
    {
        using var f = Game();
        f.Host.Step();
        var book = ProfileBook.ForCurrent!;
        var corner = Open<GUI_Parents>(f, ScreenNames.Parents);
        corner.RemoveChild();
        Assert.StartsWith("Ala to jedyne dziecko", corner.textPack!.Value);

        // Saves first so that Ala's folder exists; otherwise the check at the end that it is gone
        // would prove nothing.
        f.Hub.ZapiszStanGry();
        Assert.True(Directory.Exists(book.CurrentFolder));
        Assert.True(book.Choose(2));
        // Fox gets a score of 5, saved before switching back, so the warning's 70 shows that it
        // counts Ala's own data.
        Prefs.SetInt(Prefs.Score, 5);
        Prefs.Save();
        Assert.True(book.Choose(0));
        var gate = SceneObject.FindFirst<GUI_ParentalGate>(includeInactive: true)!;
        // The corner was opened through the gate a moment ago.
        gate.ButtonPressed(3); gate.ButtonPressed(1); gate.ButtonPressed(2);
        // The gate unlocks only after some time has run, not on the last press.
        f.Host.RunFor(2.2f);
        Assert.True(gate.parentalGateUnlocked);
        corner.RemoveChild();
        Assert.Equal("Usunięcie dziecka (Ala) zabierze na zawsze: ułożone słowa (2), wynik 70 i własne słowa (3). Dotknij Usuń dziecko jeszcze raz, aby kontynuować.", corner.textPack.Value);
        // The second tap removes nothing yet: although the gate was just unlocked, it must come up
        // locked again, with both children still in the book.
        corner.RemoveChild();
        f.Host.Step();
        Assert.True(gate.SceneObject.ActiveSelf);
        Assert.False(gate.parentalGateUnlocked);
        Assert.Equal(2, book.Profiles.Count);
        gate.ButtonPressed(3); gate.ButtonPressed(1); gate.ButtonPressed(2);
        Assert.True(f.Host.RunUntil(() => Glifki.instance is { } hub && hub != f.Hub, 5f));
        Assert.Equal(["Fox"], book.Profiles.Select(p => p.Name));
        Assert.Equal("Fox", book.Current!.Name);
        // Ala is no longer in the book, so a profile with the same animal and name is made to work
        // out where the folder was.
        Assert.False(Directory.Exists(book.FolderOf(new Profile(0, "Ala"))));
        Assert.True(Directory.Exists(book.FolderOf(book.Current)));
    }
}
