/*
 * Replays the saved inputs of each fuzz target through the matching reader in FuzzTargets.All, one
 * test case per target.
 */
using Glifonia.Game.Tests.content;

namespace Glifonia.Game.Tests.faults;

/// <summary>Every saved fuzzing input, the crashes found among them, runs again through its reader.</summary>
public sealed class FuzzCorpusTests
{
    static string Corpus => Path.Combine(Path.GetDirectoryName(RepoAssets.Root)!, "tools", "fuzz", "corpus");

    public static TheoryData<string> Targets() => new(FuzzTargets.All.Keys);

    [Theory]
    [MemberData(nameof(Targets))]
    public void Every_saved_input_is_taken_or_refused_with_a_line_and_nothing_is_thrown(string target)
    {
        var folder = Path.Combine(Corpus, target);
        var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories);
        // An empty folder would otherwise pass without testing anything.
        Assert.NotEmpty(files);
        var read = FuzzTargets.All[target];
        foreach (var file in files)
        {
            // A returned refusal line is fine and is ignored; only an exception fails the file.
            var refusal = Record.Exception(() => read(File.ReadAllBytes(file)));
            Assert.True(refusal is null, $"{Path.GetRelativePath(Corpus, file)}: {refusal}");
        }
    }
}
