/*
 * Proves that a broken voice index is refused with a usable reason and no side effects. Damages
 * supplies a label, an edit to a temporary content folder and a fragment of the expected message,
 * and both theories run on the same rows. One calls PackIndexes.Read directly; the other runs the
 * game headless and checks the exit status, the error line and the data folder.
 */
using System.Text;

namespace Glifonia.Game.Tests.content.pack;

/// <summary>A damaged voices.json stops the game at start, as a damaged stages.json does, before any window or data folder.</summary>
[Collection("console")]
public class VoiceIndexRefusalTests
{
    const string Voices = "pl/voices.json";

    static string Text(TempContent c) => File.ReadAllText(c.PathOf(Voices));

    /// <summary>
    /// The size row only appends spaces, which JSON allows, so the length alone can be what refuses
    /// it.
    /// </summary>
    public static TheoryData<string, Action<TempContent>, string> Damages() => new()
    {
        { "a NUL in a path", c => c.Edit(Voices, "\"Voice/las.ogg\"", "\"Voice/las.ogg\\u0000.png\""), "file \"Voice/las.ogg\\u0000.png\" must be a relative path" },
        { "a duplicate key", c => c.Edit(Voices, "\"kot\": \"Voice/kot.ogg\"", "\"kot\": \"Voice/kot.ogg\",\n    \"kot\": \"Voice/las.ogg\""), "clip \"kot\" listed twice" },
        { "nesting too deep", c => c.Edit(Voices, "\"Voice/kot.ogg\"", new string('[', 70) + new string(']', 70)), "invalid JSON" },
        { "UTF-16", c => c.Write(Voices, [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(Text(c))]), "invalid JSON" },
        { "over 1 MB", c => c.Write(Voices, Text(c) + new string(' ', (int)ContentRules.MaxIndexBytes)), $"more than the {ContentRules.MaxIndexBytes} a content file may have" },
        { "missing", c => c.Delete(Voices), "is missing" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_start_up_reading_refuses_the_language(string what, Action<TempContent> damage, string expected)
    {
        using var content = new TempContent();
        // Read once undamaged, so that the later refusal can only come from the damage.
        Assert.Empty(PackIndexes.Read(content.Root, "pl").Problems);
        damage(content);
        var (pack, voices, problems) = PackIndexes.Read(content.Root, "pl");
        Assert.Null(pack);
        Assert.Null(voices);
        Assert.True(problems.Any(p => p.File.EndsWith(Voices, StringComparison.Ordinal) && p.ToString().Contains(expected, StringComparison.Ordinal)),
            $"{what}: got\n{string.Join("\n", problems)}");
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_game_exits_1_with_the_reason_and_writes_nothing(string what, Action<TempContent> damage, string expected)
    {
        using var content = new TempContent();
        damage(content);
        // The path is only made up here, not created, so finding the folder later would mean the
        // game wrote it.
        var data = Path.Combine(Path.GetTempPath(), "glifonia-refused-" + Guid.NewGuid().ToString("N"));
        var (status, _, errors) = ContentCommandTests.Run("--headless", "--content", content.Root, "--data-dir", data);
        Assert.True(status == 1, $"{what}: exit {status}: {errors}");
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("voices.json", line);
        Assert.Contains(expected, line);
        Assert.DoesNotContain(line.TrimEnd('\r'), char.IsControl);
        Assert.False(Directory.Exists(data));
    }
}
