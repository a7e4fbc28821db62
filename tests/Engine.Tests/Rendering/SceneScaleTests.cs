/*
 * Checks that the scene scale is clamped on assignment, with values that aren't finite falling
 * back to full scale.
 */
using Glifonia.Engine;

namespace Glifonia.Engine.Tests.Rendering;

public class SceneScaleTests
{
    [Theory]
    [InlineData(0.75f, 0.75f)]
    [InlineData(0.2f, RenderWorld.MinSceneScale)]
    [InlineData(0f, RenderWorld.MinSceneScale)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void The_scene_scale_is_held_between_half_and_full(float asked, float held)
    {
        using var host = new HeadlessHost();
        // A new host must start at full scale, whatever the previous case left set.
        Assert.Equal(1f, RenderSettings.SceneScale);
        RenderSettings.SceneScale = asked;
        Assert.Equal(held, RenderSettings.SceneScale);
    }
}
