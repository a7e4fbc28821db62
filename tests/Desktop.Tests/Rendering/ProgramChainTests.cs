/*
 * Tests how ProgramChain falls back when a shader program does not build: it tries the given names
 * in order, then the default. Results are remembered, failures included, so a broken program is
 * neither rebuilt nor reported again.
 */
namespace Glifonia.Desktop.Tests.Rendering;

public class ProgramChainTests
{
    [Theory]
    [InlineData("", "lit", "lit", "unlit")]
    [InlineData("lit", "unlit", "unlit", "unlit")]
    [InlineData("lit unlit", "default", "default", "default")]
    public void AProgramThatDoesNotBuildFallsBackAndIsReportedOnce(string failing, string litGets, string litAgain, string unlitGets)
    {
        using var host = new HeadlessHost();
        var broken = failing.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var attempts = new List<string>();
        var chain = new ProgramChain<string>(name =>
        {
            attempts.Add(name);
            return broken.Contains(name) ? null : name;
        }, () => "default");

        Assert.Equal(litGets, chain.Resolve("lit", "unlit"));
        Assert.Equal(litAgain, chain.Resolve("lit", "unlit"));
        Assert.Equal(unlitGets, chain.Resolve("unlit"));
        // Three Resolve calls ask for lit twice and unlit up to three times, yet the builder may
        // see each name only once.
        Assert.Equal(attempts.Distinct().Count(), attempts.Count);
        foreach (var name in broken)
            Assert.Single(host.Logged, e => e.Type == LogType.Error && e.Message.Contains($"'{name}'"));
    }
}
