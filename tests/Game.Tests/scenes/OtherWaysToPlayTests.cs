namespace Glifonia.Game.Tests.scenes;

/// <summary>A child who cannot drag plays the first stage of each pack by taps alone, or by keys alone; the given letters never leave their fields.</summary>
public class OtherWaysToPlayTests
{
    [Theory]
    [InlineData("pl", PlayWay.Taps)]
    [InlineData("en", PlayWay.Taps)]
    [InlineData("pl", PlayWay.Keys)]
    [InlineData("en", PlayWay.Keys)]
    [InlineData("de", PlayWay.Keys)]
    [InlineData("es", PlayWay.Keys)]
    [InlineData("uk", PlayWay.Keys)]
    public void Stage_1_is_played_to_its_end_without_a_drag(string language, PlayWay way)
    {
        using var f = new GameSceneFixture(language: language);
        var hub = f.Hub;
        var robot = new Robot(f.Host, hub) { Way = way };
        f.Host.Step();
        bool draggedIn = false, flownIn = false;
        var last = new Dictionary<Kostka, CubeState>();
        if (way == PlayWay.Keys)
            robot.EnterStageByKeys(1);
        else
            robot.EnterStage(1);
        int touchesBefore = robot.BoardTouches;
        while (hub.gdzieJestesmy != Glifki.GdzieJestesmy.Gra)
            f.Host.Step();
        // Every frame: how each cube came into the field that holds it. A tap's touch drags for its frame,
        // but only a flight may bring a cube into a field.
        void Watch()
        {
            foreach (var k in hub.kostki?.GetComponentsInChildren<Kostka>() ?? [])
            {
                if (k.State is CubeState.Held or CubeState.Solved && k.pole?.kostka == k && last.TryGetValue(k, out var before))
                {
                    draggedIn |= before == CubeState.Dragged;
                    flownIn |= before == CubeState.Flying;
                }
                last[k] = k.State;
            }
        }
        var watcher = new SceneObject("watcher").AddComponent<FrameWatch>();
        watcher.Each = Watch;
        var given = GivenLettersWatch.Begin();
        robot.PlayStage();

        Assert.Equal(hub.etapy[0].Zadania.Length, robot.Words);
        Assert.True(hub.etapy[1].Aktywny);
        Assert.False(draggedIn, "a cube was dragged into a field");
        Assert.True(flownIn);
        Assert.True(given.Faults.Count == 0, string.Join("\n", given.Faults));
        if (way == PlayWay.Keys)
            Assert.Equal(touchesBefore, robot.BoardTouches);
    }
}

/// <summary>Runs a check every frame.</summary>
internal sealed class FrameWatch : Behaviour
{
    public Action? Each;

    protected override void LateUpdate() => Each?.Invoke();
}
