/*
 * Checks how the game lowers its quality when its frame rate probe measures a slow machine. The
 * host's frame time is fixed, so the measured rate is known in advance, and 9 s of running lets a
 * probe finish. The tests then read the quality level (jakosc, 3 down to 1), the lamp's shadows,
 * the cubes' shader, the scene scale and the log. Later probes are started by hand with
 * StartProbe.
 */
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.game;

/// <summary>The real game scene on a steady frame rate: every frame lasts 1 / fps of real time.</summary>
public sealed class QualityProbeTests
{
    static GameSceneFixture At(int fps, int? playStage = null)
    {
        var f = new GameSceneFixture(playStage);
        f.Host.FrameTime = 1f / fps;
        return f;
    }

    /// <summary>
    /// 25 fps keeps level 3; 15 is below 20 but not below 12, so only the shadows go; 10 is below
    /// both, so the cubes also change to the unlit shader.
    /// </summary>
    [Theory]
    [InlineData(25, 3, LightShadows.Hard)]
    [InlineData(15, 2, LightShadows.None)]
    [InlineData(10, 1, LightShadows.None)]
    public void The_first_probe_keeps_full_quality_or_steps_down_below_20_and_12(int fps, int level, LightShadows shadows)
    {
        using var f = At(fps);
        f.Host.RunFor(9f);
        Assert.Equal(level, f.Hub.jakosc);
        Assert.Equal(shadows, f.Hub.lampa!.Shadows);
        // Expected at every rate, because the probe measures with shadows on before it decides to
        // step down.
        Assert.True(Said(f, fps, " - shadows on"));
        Assert.Equal(level < 3, Said(f, fps, " - shadows off"));
        Assert.Equal(level == 1, Said(f, fps, " - shadery cieniowane off"));
        Assert.Equal(level == 1 ? Shader.UnlitTextureColorName : Shader.StandardName,
            f.Hub.etapy[0].kostkaMenu!.GetComponent<MeshRenderer>()!.Material!.ShaderName);
    }

    /// <summary>A probe line "fps: " + the rate + the ending, the rate within a hundredth of the frame rate.</summary>
    static bool Said(GameSceneFixture f, int fps, string ending = "") => f.Host.Logged.Any(e =>
        e.Message.StartsWith("fps: ", StringComparison.Ordinal) && e.Message.EndsWith(ending, StringComparison.Ordinal)
        && float.TryParse(e.Message[5..^ending.Length], System.Globalization.CultureInfo.InvariantCulture, out float rate)
        && Math.Abs(rate - fps) < 0.01f);

    [Fact]
    public void At_15_fps_every_probe_brings_the_shadows_back_for_2_seconds()
    {
        // The first 9 s bring the level down to 2. The next probe puts it back to 3 with hard
        // shadows, still so at 2.1 s, and by 4.1 s the same slow rate has taken it down again.
        using var f = At(15);
        f.Host.RunFor(9f);
        f.Hub.StartProbe();
        f.Host.RunFor(2.1f);
        Assert.Equal(LightShadows.Hard, f.Hub.lampa!.Shadows);
        Assert.Equal(3, f.Hub.jakosc);
        f.Host.RunFor(2f);
        Assert.Equal(LightShadows.None, f.Hub.lampa.Shadows);
        Assert.Equal(2, f.Hub.jakosc);
    }

    [Fact]
    public void At_10_fps_later_probes_only_log_and_the_cubes_on_the_board_and_those_made_later_are_unlit()
    {
        using var f = At(10, playStage: 1);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 12f));
        f.Host.RunFor(9f);
        Assert.Equal(1, f.Hub.jakosc);
        // Marks the end of the log so far, so that the first probe's lines are not counted with
        // the later one's.
        int before = f.Host.Logged.Count;
        f.Hub.StartProbe();
        f.Host.RunFor(9f);
        var probe = f.Host.Logged.Skip(before).Where(e => e.Message.StartsWith("fps: ") || e.Message.Contains("jakosc")
            || e.Message.Contains("cienie") || e.Message.Contains("shadery")).ToList();
        // A single line means the later probe reported its rate and logged no change of quality.
        Assert.Single(probe);
        Assert.Equal(LightShadows.None, f.Hub.lampa!.Shadows);

        var cubes = f.Hub.kostki!.GetComponentsInChildren<Kostka>();
        Assert.NotEmpty(cubes);
        Assert.All(cubes, k => Assert.Equal(Shader.UnlitTextureColorName, k.GetComponent<MeshRenderer>()!.Material!.ShaderName));
        // Made after the drop to level 1, so it shows that new cubes take the unlit shader too,
        // not only those present when the level changed.
        var later = f.Hub.NowaKostka("a", Vector3.Zero, f.Hub.currEtap!);
        Assert.Equal(Shader.UnlitTextureColorName, later.GetComponent<MeshRenderer>()!.Material!.ShaderName);
    }

    [Theory]
    // frame rate → the 3D scene's scale after the first probe, then after two more
    [InlineData(60, 1f, 1f)]
    [InlineData(40, 0.75f, 0.75f)]
    [InlineData(15, 0.75f, 0.75f)]
    public void A_low_rate_draws_the_scene_smaller_once_down_to_three_quarters_and_says_so(int fps, float first, float last)
    {
        using var f = At(fps);
        f.Host.RunFor(9f);
        Assert.Equal(first, RenderSettings.SceneScale);
        Assert.Equal(first < 1f, Said(f, fps, " - render scale 0.75"));
        // Beside the shadow steps: they go as they went.
        Assert.Equal(fps < Glifki.ShadowsBelow ? 2 : 3, f.Hub.jakosc);
        for (int probe = 0; probe < 2; probe++)
        {
            f.Hub.StartProbe();
            f.Host.RunFor(9f);
        }
        Assert.Equal(last, RenderSettings.SceneScale);
        // Counted over all three probes: at 40 and 15 fps the scale is reported once, when it
        // changes, and at 60 fps not at all.
        Assert.Equal(first < 1f ? 1 : 0, f.Host.Logged.Count(e => e.Message.Contains(" - render scale ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The 55 fps limit is exclusive: 54.9 steps down, 55 does not. From 0.8 the step stops at the
    /// floor of 0.75, and a scale already there stays.
    /// </summary>
    [Theory]
    [InlineData(1f, 54.9f, 0.75f)]
    [InlineData(1f, 55f, 1f)]
    [InlineData(0.8f, 10f, 0.75f)]
    [InlineData(0.75f, 10f, 0.75f)]
    public void The_scale_steps_down_only_below_55_fps_and_never_below_three_quarters(float scale, float fps, float next) =>
        Assert.Equal(next, Glifki.NextSceneScale(scale, fps), 4);

    [Fact]
    public void The_counter_skips_a_frame_of_no_time_instead_of_counting_an_infinite_rate()
    {
        using var f = At(20);
        f.Host.RunFor(1.5f);
        // Five frames of zero length would each count as 1 / 0, an infinite rate, and spoil the
        // average. The normal frame time must return before RunFor, which needs time to pass in
        // order to end.
        f.Host.FrameTime = 0f;
        f.Host.Step(5);
        f.Host.FrameTime = 1f / 20;
        f.Host.RunFor(2f);
        Assert.Equal(20f, f.Hub.fpscounter!.GetFPS(), 2);
        Assert.True(f.Hub.fpscounter.HasFPS());
    }
}
