using System.Text.Json.Nodes;
using Glifonia.Game.Tests.content;
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.game;

/// <summary>A child's saved progress across a new version of the pack whose stage has gained a word.</summary>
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
    string PackWithSanki(int at)
    {
        string root = Path.Combine(dir, "assets");
        // Copies: the content reader takes no file that leads out of its folder.
        foreach (var folder in new[] { ContentNames.CommonFolder, "pl" })
            CopyTree(Path.Combine(RepoAssets.Root, folder), Path.Combine(root, folder));
        var pack = JsonNode.Parse(File.ReadAllText(Path.Combine(RepoAssets.Root, "pl", "stages.json")))!;
        var first = pack["stages"]![0]!["words"]!.AsArray();
        var second = pack["stages"]![1]!["words"]!.AsArray();
        var sanki = second.Single(w => (string?)w!["key"] == "sanki")!;
        second.Remove(sanki);
        first.Insert(at, sanki);
        File.WriteAllText(Path.Combine(root, "pl", "stages.json"), pack.ToJsonString());
        return root;
    }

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

    void SolveKot()
    {
        using var f = new GameSceneFixture(dataDir: DataDir);
        f.EnterAtWord(1, "kot");
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 15f));
        foreach (var key in KeyTyping.KeysFor("o"))
            f.Host.PressKey(key);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Sukces, 8f));
        f.Host.RunFor(8f);
        Assert.Equal(["kot"], Solved(f.Hub.etapy[0]));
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
