namespace Glifonia.Game.Tests.scenes;

/// <summary>The round's drop lays no cube in a field for the child: only the given letters are there when the word is playable.</summary>
public class RoundSetUpTests
{
    /// <summary>Stages and seeds whose drop once bounced a cube into a field: the first word of each.</summary>
    public static TheoryData<int, int> Starts => new()
    {
        { 1, 1 }, { 3, 18 }, { 3, 2 }, { 5, 11 }, { 5, 25 }, { 8, 1 }, { 8, 13 }, { 8, 19 }, { 8, 21 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void No_cube_the_child_did_not_touch_is_taken_by_a_field_as_the_round_starts(int stage, int seed)
    {
        using var f = new GameSceneFixture(seed: seed);
        f.Host.Step();
        var hub = f.Hub;
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.MenuKostki, 10f));
        hub.etapy[stage - 1].Aktywny = true;
        f.TapStage(stage);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 15f));
        f.Host.RunFor(3f);
        var taken = hub.pola.Where(p => p?.kostka is { GivenByRound: false }).Select(p => p!.kostka!.litera).ToArray();
        Assert.True(taken.Length == 0, $"'{hub.wyrazKey}': fields took {string.Join(",", taken)} by themselves; {string.Join(" | ", f.Host.Logged.Where(e => e.Message.StartsWith("ulozone")).Select(e => e.Message))}");
    }
}
