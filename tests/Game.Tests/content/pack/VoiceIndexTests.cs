/*
 * Checks how a voice index is parsed: clip names mapped to files, the line each came from, and the
 * problems reported instead of an index. Most tests feed small JSON strings through Parse; the
 * last reads the shipped index of each available language and compares it with that language's
 * stage pack.
 */
using Glifonia.Engine;
using System.Text;

namespace Glifonia.Game.Tests.content.pack;

public class VoiceIndexTests
{
    static (VoiceIndex? Index, IReadOnlyList<ContentProblem> Problems) Parse(string json) =>
        VoiceIndex.Parse(Encoding.UTF8.GetBytes(json), "pl/voices.json");

    [Fact]
    public void Clips_are_named_by_their_entry_not_by_their_file()
    {
        var (index, problems) = Parse("{\n  \"clips\": {\n    \"ł\": \"Voice/Litery/l_kreska.ogg\",\n    \"kot\": \"Voice/kot.ogg\"\n  }\n}");
        Assert.Empty(problems);
        Assert.Equal("Voice/Litery/l_kreska.ogg", index!.Clips["ł"]);
        Assert.Equal(3, index.Lines["ł"]);
        Assert.Equal(4, index.Lines["kot"]);
    }

    [Theory]
    [InlineData("\"../secret.ogg\"")]
    [InlineData("\"/etc/passwd\"")]
    [InlineData("\"Voice\\\\kot.ogg\"")]
    [InlineData("\"Voice//kot.ogg\"")]
    [InlineData("\"Voice/./kot.ogg\"")]
    [InlineData("\"C:/kot.ogg\"")]
    [InlineData("\"\"")]
    public void A_file_that_leaves_the_language_folder_is_refused(string file)
    {
        var (index, problems) = Parse("{\"clips\": {\n\"kot\": " + file + "\n}}");
        Assert.Null(index);
        var p = Assert.Single(problems);
        Assert.Equal(2, p.Line);
        Assert.Contains("must be a relative path", p.Message);
    }

    [Theory]
    [InlineData("{\"clips\": {\"a\": \"x.ogg\",\n\"a\": \"y.ogg\"}}", 2, "clip \"a\" listed twice (first on line 1)")]
    [InlineData("{\"clips\": {\"a\": 5}}", 1, "clip \"a\": the file must be a string")]
    [InlineData("{\"clips\": {\"z\u0307\": \"x.ogg\"}}", 1, "clip name \"z\u0307\" must be non-empty and in composed form")]
    [InlineData("{\"clips\": []}", 1, "clips must be an object")]
    [InlineData("{\n\"voices\": {}}", 2, "unknown field \"voices\"")]
    [InlineData("{\"clips\": {\"a\": \"x.ogg\"", 1, "invalid JSON")]
    public void Mistakes_come_with_their_line(string json, int line, string message)
    {
        var (index, problems) = Parse(json);
        Assert.Null(index);
        // Matches the start of a message among all the problems, so a longer text or further
        // problems still pass.
        Assert.Contains(problems, p => p.Line == line && p.Message.StartsWith(message, StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_indexes_name_every_letter_and_word()
    {
        // In the letter check, != works as an exclusive or: a small letter must have a clip and a
        // capital must not, so a capital with its own clip fails too.
        foreach (var language in ContentLanguages.Available(RepoAssets.Root))
        {
            var (index, problems) = VoiceIndex.Read(Path.Combine(RepoAssets.Root, language, "voices.json"));
            Assert.Empty(problems);
            var (pack, _) = ContentPackReader.Read(Path.Combine(RepoAssets.Root, language, "stages.json"));
            // A capital says its small letter's clips, which the alphabet holds too.
            Assert.All(pack!.Alphabet, l => Assert.True(index!.Clips.ContainsKey(l) != LetterCase.IsCapital(l), $"{language}: letter {l}"));
            Assert.All(pack.Stages.SelectMany(s => s.Words), w => Assert.True(index!.Clips.ContainsKey(w.Key), $"{language}: {w.Key}"));
        }
    }
}
