/*
 * Tests of the shake a stage cube in the menu gives when it is tapped while its stage is still
 * locked. Each test builds a StageMenu, notes the cube's resting local position, taps, and lets
 * Widest run the host while it records how far the cube strays from that position. The sounds
 * played are counted as well, because a tap sounds the cube whether or not it shakes. The resting
 * position has to be read before the first tap, since every later measure is taken against it.
 */
namespace Glifonia.Game.Tests.board;

public class LockedStageShakeTests
{
    /// <summary>
    /// Stage numbers count from one and etapy from zero, so stage 2 is etapy[1].
    /// </summary>
    static Transform CubeOf(StageMenu m, int stage) => m.Hub.etapy[stage - 1].kostkaMenu!.Transform;

    /// <summary>Runs <paramref name="seconds"/> and says how far the cube got from <paramref name="home"/> meanwhile.</summary>
    static float Widest(StageMenu m, Transform cube, Vector3 home, float seconds)
    {
        float widest = 0f;
        // The condition never comes true, so the host runs for the whole time and the condition
        // serves only to sample the distance as it goes.
        m.F.Host.RunUntil(() =>
        {
            widest = MathF.Max(widest, Vector3.Distance(cube.LocalPosition, home));
            return false;
        }, seconds);
        return widest;
    }

    [Fact]
    public void A_tap_on_a_locked_cube_shakes_it_briefly_with_a_soft_knock_and_leaves_it_exactly_where_it_stood()
    {
        using var m = new StageMenu();
        var cube = CubeOf(m, 2);
        var home = cube.LocalPosition;
        m.Tap(2);
        // The lower bound proves a visible movement, the upper one keeps it within a fifth of the
        // cube's size.
        Assert.InRange(Widest(m, cube, home, 0.2f), 0.03f, 0.2f * GameLayout.MenuCubeSize);

        // Tapped again mid-shake: it shakes again, round its own place rather than where the first shake had it.
        m.Tap(2);
        Assert.InRange(Widest(m, cube, home, 0.2f), 0.03f, 0.2f * GameLayout.MenuCubeSize);
        m.F.Host.RunFor(0.6f);
        // Compared without a tolerance: the cube must end on its starting position, not merely
        // near it, or repeated taps could make it drift.
        Assert.Equal(home, cube.LocalPosition);

        var knocks = m.F.Audio.Played.Where(p => p.ClipName == GameClips.Knock).ToList();
        // Two taps with two knocks each, while the cube's own sound comes once a tap.
        Assert.Equal(4, knocks.Count);
        Assert.All(knocks, k => Assert.True(k.GroupPath == "Master/SFX" && k.Volume <= 0.6f && k.Pitch < 1f, $"{k}"));
        Assert.Equal(2, m.Sounds(GameClips.StageCube));
        // No entry into the stage may have been started by the taps.
        Assert.Null(m.Hub.taskNowyEtap);
    }

    [Fact]
    public void A_cube_hidden_mid_shake_is_back_in_its_place()
    {
        using var m = new StageMenu();
        var cube = CubeOf(m, 2);
        var home = cube.LocalPosition;
        m.Tap(2);
        m.F.Host.RunFor(0.05f);
        // Proves the shake is under way when the cube is hidden; without it the test would pass on
        // a cube that never moved.
        Assert.NotEqual(home, cube.LocalPosition);
        cube.SceneObject.SetActive(false);
        Assert.Equal(home, cube.LocalPosition);
        cube.SceneObject.SetActive(true);
        // Shown again, the cube must not take up the interrupted shake where it stopped.
        m.F.Host.RunFor(0.5f);
        Assert.Equal(home, cube.LocalPosition);
    }

    public static TheoryData<int, Glifki.GdzieJestesmy> StillCubes => new()
    {
        // An open stage is entered, not shaken.
        { 1, Glifki.GdzieJestesmy.MenuKostki },
        // Out of the waiting menu a tap only sounds, locked or not.
        { 2, Glifki.GdzieJestesmy.KostkaMenuNajazd },
        { 2, Glifki.GdzieJestesmy.Gra },
        { 2, Glifki.GdzieJestesmy.KostkaMenuOdjazd },
    };

    [Theory]
    [MemberData(nameof(StillCubes))]
    public void Only_a_locked_cube_in_the_waiting_menu_shakes(int stage, Glifki.GdzieJestesmy phase)
    {
        using var m = new StageMenu();
        m.Hub.SetForTest(gdzieJestesmy: phase);
        var cube = CubeOf(m, stage);
        var home = cube.LocalPosition;
        m.Tap(stage);
        // Zero exactly: the cube may not move at all in that half second.
        Assert.Equal(0f, Widest(m, cube, home, 0.5f));
        Assert.Equal(0, m.Sounds(GameClips.Knock));
        Assert.Equal(1, m.Sounds(GameClips.StageCube));
    }
}
