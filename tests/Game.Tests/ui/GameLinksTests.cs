/*
 * Checks how the game's outside links are read from JSON text or a file. GameLinks.Parse keeps a
 * link only if it is an absolute https address, and otherwise leaves it null and logs why.
 * GameLinks.Read falls back to GameLinks.None when the file is missing. The headless host is there
 * to collect the log lines.
 */
namespace Glifonia.Game.Tests.ui;

public class GameLinksTests
{
    /// <summary>
    /// An empty or blank address is merely logged, a wrong one is a warning. A leading space is not
    /// trimmed but refused, and a kept address comes back normalised: lower-case scheme and host, a
    /// space as %20.
    /// </summary>
    [Theory]
    [InlineData("", null, LogType.Log)]
    [InlineData("   ", null, LogType.Log)]
    [InlineData("not an address", null, LogType.Warning)]
    [InlineData("example.org/games", null, LogType.Warning)]
    [InlineData("http://example.org/games", null, LogType.Warning)]
    [InlineData("ftp://example.org/games", null, LogType.Warning)]
    [InlineData("file:///etc/passwd", null, LogType.Warning)]
    [InlineData("javascript:alert(1)", null, LogType.Warning)]
    [InlineData("https://", null, LogType.Warning)]
    [InlineData(" https://example.org/games", null, LogType.Warning)]
    [InlineData("https://example.org/games", "https://example.org/games", null)]
    [InlineData("HTTPS://Example.org/a b", "https://example.org/a%20b", null)]
    public void Only_an_https_address_is_kept_and_anything_else_is_one_log_line(string address, string? kept, LogType? logged)
    {
        using var host = new HeadlessHost();
        // Serialising the address puts its quotes and escapes in place, so any test value yields
        // valid JSON. The two good links beside it must survive a bad one.
        var links = GameLinks.Parse($$"""{ "rate": "https://example.org/rate", "social": "https://example.org/social", "moreGames": {{System.Text.Json.JsonSerializer.Serialize(address)}} }""", "fixture");
        Assert.Equal(kept, links.MoreGames);
        Assert.Equal(("https://example.org/rate", "https://example.org/social"), (links.Rate, links.Social));
        var lines = host.Logged.Where(e => e.Message.Contains("moreGames")).ToList();
        if (logged is null)
            Assert.Empty(lines);
        else
            Assert.Equal(logged, Assert.Single(lines).Type);
    }

    /// <summary>
    /// Text cut short, an array where an object belongs, and values of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{ \"rate\": ")]
    [InlineData("[\"https://example.org\"]")]
    [InlineData("{ \"rate\": 5, \"social\": null }")]
    public void A_broken_file_or_a_value_that_is_no_string_sets_nothing(string text)
    {
        using var host = new HeadlessHost();
        var links = GameLinks.Parse(text, "fixture");
        Assert.Equal((null, null, null), (links.Rate, links.Social, links.MoreGames));
        Assert.NotEmpty(host.Logged);
    }

    [Fact]
    public void A_missing_file_sets_nothing_with_one_line()
    {
        using var host = new HeadlessHost();
        // The random folder name makes sure that the path does not exist.
        var links = GameLinks.Read(Path.Combine(Path.GetTempPath(), "glifonia-no-such-" + Guid.NewGuid().ToString("N"), GameLinks.FileName));
        // The very same shared object is expected, not just one with equal values.
        Assert.Same(GameLinks.None, links);
        Assert.Single(host.Logged, e => e.Type == LogType.Warning);
    }
}
