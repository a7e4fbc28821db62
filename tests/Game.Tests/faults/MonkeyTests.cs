/*
 * Plays the game with random input through a Monkey driving a MonkeyGame host, then checks how far
 * it got.
 */
using Glifonia.Game.Tests.content;
using Xunit.Abstractions;

namespace Glifonia.Game.Tests.faults;

public sealed class MonkeyTests(ITestOutputHelper output)
{
    [Fact]
    public void A_minute_of_random_fingers_and_keys_breaks_no_rule_of_the_game()
    {
        var (content, error) = ContentRegistry.Load(RepoAssets.Root, "pl");
        Assert.True(content is not null, error);
        // The one seed goes to both the host and the monkey.
        const int seed = 1919;
        using var host = MonkeyGame.Start(content, seed);
        var monkey = new Monkey(host, seed);
        monkey.Run(60);
        // Written before the phase checks, so the frame counts per phase are there even when one
        // of them fails.
        output.WriteLine(string.Join(", ", monkey.FramesIn.Select(p => $"{p.Key}: {p.Value}")));
        // It went beyond the stage menu: into a stage and through a word's reward.
        Assert.Contains(Glifki.GdzieJestesmy.Gra, monkey.FramesIn.Keys);
        Assert.Contains(Glifki.GdzieJestesmy.Sukces, monkey.FramesIn.Keys);
    }
}
