/*
 * Runs SaveKills for fifty kills with a fixed seed and passes only if it lists no failures.
 */
using Glifonia.Game.Tests.content;
using Xunit.Abstractions;

namespace Glifonia.Game.Tests.faults;

public sealed class KillDuringSaveTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void Fifty_kills_while_saving_leave_the_last_finished_progress_every_time()
    {
        Skip.If(OperatingSystem.IsWindows(), "The kills are measured against SIGKILL and the Unix rename of a saved file.");
        var result = SaveKills.Run(50, seed: 19, RepoAssets.Root);
        output.WriteLine($"kills: {result.Kills}, corrupt: {result.Corrupt}, lost: {result.Lost}");
        Assert.True(result.Failures.Count == 0, string.Join("\n", result.Failures));
        // An empty failure list proves little if fewer kills took place, so their number is
        // checked too.
        Assert.Equal(50, result.Kills);
    }
}
