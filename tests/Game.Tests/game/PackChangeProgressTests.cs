using System.Text.Json.Nodes;
using Glifonia.Game.Tests.content;
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.game;

/// <summary>A child's saved progress across a new version of the pack whose stage gained, lost or reordered words.</summary>
public sealed class PackChangeProgressTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "glifonia-changed-pack-" + Guid.NewGuid().ToString("N"));

    string DataDir => Path.Combine(dir, "data");

    public void Dispose()
    {
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The Polish pack with "sanki" taken from the end of stage 2 and put into stage 1 at <paramref name="at"/>;
    /// every other file is the repository's own.
    /// </summary>
    string PackWithSanki(int at) => PackWith((first, second) =>
    {
        var sanki = second.Single(w => (string?)w!["key"] == "sanki")!;
        second.Remove(sanki);
        first.Insert(at, sanki);
    });

    /// <summary>The Polish pack with its first two stages' word lists changed by <paramref name="change"/>.</summary>
    string PackWith(Action<JsonArray, JsonArray> change)
    {
        string root = Path.Combine(dir, "assets");
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
        // Copies: the content reader takes no file that leads out of its folder.
        foreach (var folder in new[] { ContentNames.CommonFolder, "pl" })
            CopyTree(Path.Combine(RepoAssets.Root, folder), Path.Combine(root, folder));
        var pack = JsonNode.Parse(File.ReadAllText(Path.Combine(RepoAssets.Root, "pl", "stages.json")))!;
        change(pack["stages"]![0]!["words"]!.AsArray(), pack["stages"]![1]!["words"]!.AsArray());
        File.WriteAllText(Path.Combine(root, "pl", "stages.json"), pack.ToJsonString());
        return root;
    }

    /// <summary>The pack changed as a case names it: a word put in before the solved ones, one taken out, all turned round.</summary>
    string ChangedPack(string change) => change switch
    {
        "inserted before" => PackWithSanki(0),
        "removed" => PackWith((first, _) => first.RemoveAt(first.ToList().FindIndex(w => (string?)w!["key"] == "kot"))),
        "reordered" => PackWith((first, _) =>
        {
            var words = first.Select(w => w!.DeepClone()).Reverse().ToList();
            first.Clear();
            foreach (var w in words)
                first.Add(w);
        }),
        _ => throw new ArgumentException(change),
    };

    static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    static string[] Solved(Etap e) => e.Zadania.Where(z => z.ulozone != null).Select(z => string.Concat(z.wyraz)).ToArray();

    void SolveKot() => Solve("kot");

    /// <summary>A word of stage 1 solved in the pack as shipped (its middle letter, an "o", is the one to lay).</summary>
    void Solve(string word)
    {
        using var f = new GameSceneFixture(dataDir: DataDir);
        f.EnterAtWord(1, word);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 15f));
        foreach (var key in KeyTyping.KeysFor("o"))
            f.Host.PressKey(key);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Sukces, 8f));
        f.Host.RunFor(8f);
        Assert.Equal([word], Solved(f.Hub.etapy[0]));
    }

    [Theory]
    [InlineData("inserted before", "kot")]
    [InlineData("removed", "dom")]
    [InlineData("reordered", "kot")]
    public void A_changed_stage_shows_the_word_the_child_solved_solved_and_no_other_after_each_restart(string change, string solved)
    {
        Solve(solved);
        string assets = ChangedPack(change);
        for (int start = 0; start < 2; start++)
        {
            using var f = new GameSceneFixture(dataDir: DataDir, assetsRoot: assets);
            f.Host.Step(2);
            var stage = f.Hub.etapy[0];
            Assert.Equal([solved], Solved(stage));
            Assert.Equal(1 + stage.Zadania.Length, Prefs.GetString("1")!.Length);
            // The next word is the one after the solved word, wherever it stands now.
            Assert.Equal(Array.FindIndex(stage.Zadania, z => z.wyrazKey == solved) + 1, stage.nrKolejnegoZadania);
            f.Hub.ZapiszStanGry();
        }
    }

    /// <summary>A hard word waiting to come back, kept by its task, follows its word to its new task.</summary>
    [Fact]
    public void A_word_that_comes_back_comes_back_as_itself_after_a_word_is_put_in_before_it()
    {
        string assets = PackWithSanki(0);
        using var f = new GameSceneFixture(dataDir: DataDir, assetsRoot: assets, saved: () =>
        {
            Prefs.SetString("1", "1XX______");
            Prefs.SetString("Words1", "kot,dom,sok,ser,lis,nos,oko,tort");
            // "dom" solved hard, due back once one more word is solved; "tort" waits too, but is not solved.
            Prefs.SetString("ComeBack1", "1:1:0;7:2:1");
        });
        f.Host.Step(2);
        var stage = f.Hub.etapy[0];

        Assert.Equal(["kot", "dom"], Solved(stage));
        Assert.Equal("2:1:0;8:2:1", f.Hub.ComeBack.Of(stage).ToString());
        Assert.Equal("2:1:0;8:2:1", Prefs.GetString("ComeBack1"));
        Assert.Equal("sanki,kot,dom,sok,ser,lis,nos,oko,tort", Prefs.GetString("Words1"));
    }

    /// <summary>A save from before the word lists: read by position as it always was, given its list at the next save.</summary>
    [Fact]
    public void A_record_without_a_list_reads_by_position_and_keeps_its_words_across_a_change_after_its_next_save()
    {
        using (var f = new GameSceneFixture(dataDir: DataDir, saved: () => Prefs.SetString("1", "1_X______")))
        {
            f.Host.Step(2);
            Assert.Equal(["dom"], Solved(f.Hub.etapy[0]));
            Assert.Null(Prefs.GetString("Words1"));
            f.Hub.ZapiszStanGry();
            Assert.Equal("1_X______", Prefs.GetString("1"));
            Assert.Equal("kot,dom,sok,ser,lis,nos,oko,tort", Prefs.GetString("Words1"));
        }
        using var again = new GameSceneFixture(dataDir: DataDir, assetsRoot: PackWithSanki(0));
        again.Host.Step(2);
        Assert.Equal(["dom"], Solved(again.Hub.etapy[0]));
    }

    [Fact]
    public void A_word_added_at_the_end_of_a_stage_leaves_the_solved_word_shown_solved_and_itself_unsolved()
    {
        SolveKot();
        const int at = 8;
        using var again = new GameSceneFixture(dataDir: DataDir, assetsRoot: PackWithSanki(at));
        again.Host.Step(2);
        var stage = again.Hub.etapy[0];
        Assert.Equal("sanki", string.Concat(stage.Zadania[at].wyraz));

        Assert.Equal(["kot"], Solved(stage));
    }
}
