/*
 * Plays the stage menu in the full game scene by tapping the picture of its cubes on the menu
 * camera. StageMenu runs the scene until the fly-in is over, and the tests then read the hub's
 * phase, its entry task, the star emitter and the list of played sounds. A tap always sounds on an
 * enabled cube, but it starts an entry only when the stage is unlocked and the menu is waiting.
 * The last class checks the cubes' slow turning on its own.
 */
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.board;

/// <summary>The stage menu of the real game scene after its fly-in: stage 1 unlocked, the rest locked.</summary>
sealed class StageMenu : IDisposable
{
    /// <summary>
    /// The tests count on the menu already waiting for a choice, so the fly-in has to finish here.
    /// </summary>
    public StageMenu()
    {
        F = new GameSceneFixture();
        F.Host.RunFor(3.3f);
    }

    public GameSceneFixture F { get; }

    public Glifki Hub => F.Hub;

    /// <summary>
    /// Stages are counted from 1, the etapy array from 0: stage 1 is etapy[0].
    /// </summary>
    public KostkaMenu Cube(int stage) => Hub.etapy[stage - 1].kostkaMenu!.GetComponent<KostkaMenu>()!;

    public ParticleSystem Stars => Hub.gwiazdki!.ps!;

    /// <summary>
    /// Counts from the start of the scene, as the list is not cleared between taps; a second tap
    /// therefore brings the count to 2.
    /// </summary>
    public int Sounds(string clip) => F.Audio.Played.Count(p => p.ClipName == clip);

    /// <summary>Taps the centre of a stage's cube and lets the sound start.</summary>
    public void Tap(int stage)
    {
        var s = Hub.cameraMenu!.WorldToScreenPoint(Hub.etapy[stage - 1].kostkaMenu!.Transform.Position);
        F.Host.Tap(new Vector2(s.X, s.Y));
        F.Host.Step();
    }

    public void Dispose() => F.Dispose();
}

public class KostkaMenuTapTests
{
    [Fact]
    public void A_tap_on_a_locked_cube_only_sounds()
    {
        using var m = new StageMenu();
        // Taken before the tap, so that an unchanged position a second later shows that no flight
        // began.
        var rig = m.Hub.touchController!.Transform.Position;
        m.Tap(2);
        m.F.Host.RunFor(1f);

        var p = Assert.Single(m.F.Audio.Played, p => p.ClipName == GameClips.StageCube);
        Assert.Equal(("Master/SFX", 1f, 1f, false), (p.GroupPath, p.Volume, p.Pitch, p.Loop));
        Assert.Null(m.Hub.taskNowyEtap);
        Assert.Equal(Glifki.GdzieJestesmy.MenuKostki, m.Hub.gdzieJestesmy);
        Assert.Equal(0f, m.Stars.EmissionRate);
        Assert.Equal(rig, m.Hub.touchController.Transform.Position);
        Assert.Same(m.Hub.etapy[0], m.Hub.currEtap);
    }

    [Fact]
    public void A_locked_stages_cube_is_dimmed_until_the_stage_opens()
    {
        using var m = new StageMenu();
        // Reads the material afresh on each call, so the tint after unlocking is not a remembered
        // one.
        Color Tint(int stage) => m.Hub.etapy[stage - 1].kostkaMenu!.GetComponent<MeshRenderer>()!.Material!.Color;
        Assert.Equal(Color.White, Tint(1));
        var locked = Tint(2);
        Assert.True(locked.R < 0.8f && locked.G < 0.8f && locked.B < 0.8f, $"{locked}");

        // The cube is not told of the change; it picks up the new state within the next step.
        m.Hub.etapy[1].Aktywny = true;
        m.F.Host.Step();
        Assert.Equal(Color.White, Tint(2));
    }

    /// <summary>
    /// Stage 1 is unlocked, so in these cases the phase alone holds the entry back.
    /// </summary>
    [Theory]
    [InlineData(Glifki.GdzieJestesmy.KostkaMenuNajazd)]
    [InlineData(Glifki.GdzieJestesmy.GraNajazdNaPlansze)]
    [InlineData(Glifki.GdzieJestesmy.Gra)]
    [InlineData(Glifki.GdzieJestesmy.Sukces)]
    [InlineData(Glifki.GdzieJestesmy.KostkaMenuOdjazd)]
    public void Outside_the_waiting_menu_a_tap_on_an_unlocked_cube_only_sounds(Glifki.GdzieJestesmy phase)
    {
        using var m = new StageMenu();
        // Sets the phase directly, without the flight or the round that would lead to it, so no
        // entry task exists beforehand.
        m.Hub.SetForTest(gdzieJestesmy: phase);
        m.Tap(1);
        m.F.Host.RunFor(0.5f);

        Assert.Equal(1, m.Sounds(GameClips.StageCube));
        Assert.Null(m.Hub.taskNowyEtap);
        Assert.Equal(phase, m.Hub.gdzieJestesmy);
        Assert.Equal(0f, m.Stars.EmissionRate);
    }

    [Fact]
    public void A_tap_on_an_unlocked_cube_bursts_stars_there_and_starts_entering_its_stage()
    {
        using var m = new StageMenu();
        var cube = m.Cube(1);
        m.Tap(1);

        Assert.Equal(1, m.Sounds(GameClips.StageCube));
        // Kept so that the second tap can be checked by identity: a restarted entry would put
        // another task here.
        var task = m.Hub.taskNowyEtap;
        Assert.NotNull(task);
        Assert.Same(m.Hub.etapy[0], cube.etap);
        var g = m.Hub.gwiazdki!.Transform;
        // The one emitter is moved to the tapped cube and takes its scale, so the burst fits the
        // cube.
        Assert.True(Vector3.Distance(cube.Transform.Position, g.Position) < 1e-4f);
        Assert.Equal(cube.Transform.LocalScale, g.LocalScale);
        // The tap comes with the finger's lift, which stops the finger's trail; the burst outlives it.
        Assert.Equal(100f, m.Stars.EmissionRate);

        // The entry moves the phase on at its first step, so the flight cannot be started twice.
        Assert.True(m.F.RunUntilPhase(Glifki.GdzieJestesmy.KostkaMenuNajazd, 0.5f));
        // Tapped in mid-flight, the cube sounds again but leaves the running entry alone.
        m.Tap(1);
        Assert.Equal(2, m.Sounds(GameClips.StageCube));
        Assert.Same(task, m.Hub.taskNowyEtap);

        // The burst stops itself after its second.
        m.F.Host.RunFor(1f);
        Assert.Equal(0f, m.Stars.EmissionRate);
    }

    [Fact]
    public void Tapping_stage_1_leads_to_its_first_word_on_the_board()
    {
        using var m = new StageMenu();
        m.Tap(1);
        // Ten seconds is a limit, not a wait: the run ends as soon as the phase is reached.
        Assert.True(m.F.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        Assert.Same(m.Hub.etapy[0], m.Hub.currEtap);
        Assert.Equal(["k", "o", "t"], m.Hub.wyraz);
        // The board camera must have taken over from the menu camera, or taps would be aimed
        // through the wrong view.
        Assert.True(m.Hub.cameraPlansza!.Enabled);
        Assert.False(m.Hub.cameraMenu!.Enabled);
    }

    [Fact]
    public void The_cube_enters_the_stage_it_stands_in_whatever_stage_it_was_given()
    {
        using var m = new StageMenu();
        var cube = m.Cube(1);
        // Stage 3 is unlocked too, so the lock cannot be what keeps the cube from entering it; the
        // tap must have put etapy[0] back into the cube's field.
        m.Hub.etapy[2].Aktywny = true;
        cube.etap = m.Hub.etapy[2];
        m.Tap(1);
        Assert.NotNull(m.Hub.taskNowyEtap);
        Assert.Same(m.Hub.etapy[0], cube.etap);
    }

    [Fact]
    public void A_cube_unlocked_later_answers_its_tap()
    {
        using var m = new StageMenu();
        // Only the stage's flag changes; the cube needs no setting up again to go from sounding
        // only to entering.
        m.Hub.etapy[1].Aktywny = true;
        m.Tap(2);
        Assert.NotNull(m.Hub.taskNowyEtap);
        Assert.Same(m.Hub.etapy[1], m.Cube(2).etap);
    }

    [Fact]
    public void A_disabled_cube_no_longer_answers_and_answers_again_once_enabled()
    {
        using var m = new StageMenu();
        var cube = m.Cube(1);
        // A disabled cube does not even sound, unlike a locked one.
        cube.Enabled = false;
        m.Tap(1);
        Assert.Equal(0, m.Sounds(GameClips.StageCube));
        Assert.Null(m.Hub.taskNowyEtap);

        cube.Enabled = true;
        // Gives the enabled cube a frame before the tap reaches it.
        m.F.Host.Step();
        m.Tap(1);
        Assert.Equal(1, m.Sounds(GameClips.StageCube));
        Assert.NotNull(m.Hub.taskNowyEtap);
    }
}

public class KostkaMenuTurnTests
{
    /// <summary>
    /// Speed is in degrees a second: 90 for 0.5 s turns the cube by 45 degrees, -40 for 1 s turns
    /// it 40 degrees the other way, and 0 leaves it still.
    /// </summary>
    [Theory]
    [InlineData(15f, 1f)]
    [InlineData(90f, 0.5f)]
    [InlineData(-40f, 1f)]
    [InlineData(0f, 1f)]
    public void The_cube_turns_about_its_own_one_one_zero_axis_at_its_speed(float speed, float seconds)
    {
        using var m = new StageMenu();
        // Stage 3 is locked, so the turning does not depend on the lock.
        var cube = m.Cube(3);
        cube.speed = speed;
        var before = cube.Transform.LocalRotation;
        m.F.Host.RunFor(seconds);
        // With the inverse on the left, this is the turn in the cube's own frame; the other order
        // would give it in the parent's frame, where the axis differs once the cube has turned.
        var turn = Quaternion.Inverse(before) * cube.Transform.LocalRotation;
        var expected = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 1f, 0f)), speed * seconds * MathF.PI / 180f);
        // q and −q are the same turn.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, turn)) > 1f - 1e-5f, $"turned by {turn}, expected {expected}");
    }
}
