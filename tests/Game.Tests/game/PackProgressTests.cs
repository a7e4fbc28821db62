using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.game;

/// <summary>Several packs played on one data folder: each keeps its own records, and the Polish file stays as it always was.</summary>
public sealed class PackProgressTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "glifonia-packs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    static string?[] Laid(Etap e) =>
        e.Zadania.Select(z => z.ulozone == null ? null : string.Concat(z.ulozone.GetComponentsInChildren<Kostka>().Select(k => k.litera))).ToArray();

    static string[] Words(Etap e) => e.Zadania.Select(z => string.Concat(z.wyraz)).ToArray();

    /// <summary>The first stage played to its end in the pack; the records every stage of it saved.</summary>
    static (string?[] Laid, int Score, string?[] Records) PlayFirstStage(string dataDir, string language)
    {
        using var f = new GameSceneFixture(dataDir: dataDir, language: language);
        f.Host.Step();
        var hub = f.Hub;
        Assert.All(hub.etapy, e => Assert.All(Laid(e), Assert.Null));
        var robot = new Robot(f.Host, hub);
        robot.EnterStage(1);
        robot.PlayStage();
        Assert.False(f.Host.HasLogged("task marks", LogType.Warning));
        return (Laid(hub.etapy[0]), hub.score, hub.etapy.Select(e => Prefs.GetString(PackKeys.For(language, Glifki.RecordKey(e)))).ToArray());
    }

    [Fact]
    public void Polish_then_English_then_Polish_each_pack_shows_only_its_own_words_and_no_record_is_cut()
    {
        var pl = PlayFirstStage(dir, "pl");
        var en = PlayFirstStage(dir, "en");

        using var again = new GameSceneFixture(dataDir: dir, language: "pl");
        again.Host.Step();
        var hub = again.Hub;
        Assert.Equal(Words(hub.etapy[0]), Laid(hub.etapy[0]));
        Assert.Equal(pl.Laid, Laid(hub.etapy[0]));
        Assert.NotEqual(pl.Laid, en.Laid);
        Assert.All(hub.etapy.Skip(1), e => Assert.All(Laid(e), Assert.Null));
        Assert.Equal(pl.Score, hub.score);
        Assert.True(hub.etapy[1].Aktywny);
        Assert.False(again.Host.HasLogged("task marks", LogType.Warning));
        // Every record keeps one mark per task of its own pack's stage.
        Assert.Equal(hub.etapy.Select(e => 1 + e.Zadania.Length), hub.etapy.Select(e => Prefs.GetString(Glifki.RecordKey(e))!.Length));
        Assert.Equal(pl.Records, hub.etapy.Select(e => Prefs.GetString(Glifki.RecordKey(e))));
        var english = ContentRegistry.Load(GameSceneFixture.AssetsRoot(), "en").Content!.Pack;
        Assert.Equal(english.Stages.Select(s => 1 + s.Words.Count), en.Records.Take(english.Stages.Count).Select(r => r!.Length));
        Assert.Equal(en.Score, Prefs.GetInt("en.Score"));
        Assert.Equal(en.Records[0], Prefs.GetString("en.1"));
    }

    /// <summary>
    /// A family that only ever played Polish, its file in the game's own keys; the game started on it as the window
    /// starts it, on a system whose language has a pack of its own, played a word and saved.
    /// </summary>
    [Fact]
    public void A_Polish_only_file_is_saved_byte_for_byte_as_it_was_on_a_German_system()
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "settings.json");
        var polish = ContentRegistry.Load(GameSceneFixture.AssetsRoot(), "pl").Content!.Pack;
        var old = KeyValueStore.Open(path);
        foreach (var s in polish.Stages)
        {
            old.SetString(Glifki.StageKey(s.Number), (s.Number <= 2 ? "1" : "0") + new string(s.Number == 1 ? 'X' : '_', s.Words.Count));
            // The words the marks stand for, which a save keeps beside each record.
            old.SetString("Words" + Glifki.StageKey(s.Number), string.Join(',', s.Words.Select(w => w.Key)));
        }
        old.SetInt("Score", 57);
        old.SetInt("GoldBoxes", 12);
        old.SetBool("MusicMuted", true);
        foreach (var name in TutorialNames.InOrder)
            old.SetBool(name, true);
        Assert.True(old.Save());
        var before = File.ReadAllBytes(path);

        string? played = null;
        using (var f = new GameSceneFixture(dataDir: dir, saved: () => played = LanguageChoice.Resolve(Prefs.CurrentStore, ContentLanguages.Available(GameSceneFixture.AssetsRoot()), ["de", "en"])))
        {
            f.Host.Step();
            Assert.Equal("pl", played);
            Assert.Equal((57, 12), (f.Hub.score, f.Hub.goldBoxesScore));
            f.Hub.ZapiszStanGry();
        }
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    /// <summary>A child's settings holding two packs' progress; the report counts the child's own pack.</summary>
    [Theory]
    [InlineData(null, 3, 250)]
    [InlineData("pl", 3, 250)]
    [InlineData("en", 1, 40)]
    [InlineData("de", 0, 0)]
    public void The_report_counts_the_words_and_score_of_the_childs_pack(string? chosen, int words, int score)
    {
        var saved = new KeyValueStore();
        saved.SetString("1", "1XX_");
        saved.SetString("family", "1X");
        saved.SetInt("Score", 250);
        saved.SetString("en.1", "1_X__");
        saved.SetString("en.2", "0___");
        saved.SetInt("en.Score", 40);
        if (chosen is not null)
            saved.SetString(LanguageChoice.Key, chosen);
        var report = ParentReport.Build([], saved, DateTime.Today);
        Assert.Equal((words, score), (report.WordsInSave, report.Score));
    }
}
