using Glifonia.Engine.Raylib;

namespace Glifonia.Desktop.Tests.Rendering;

public class ParticleLensTests
{
    [Theory]
    // half size, depth, max size per unit depth → drawn half size, opacity
    [InlineData(0.1f, 10f, 0.1f, 0.1f, 1f)]    // well inside the limit: untouched
    [InlineData(0.5f, 10f, 0.1f, 0.5f, 1f)]    // exactly at the limit
    [InlineData(0.75f, 10f, 0.1f, 0.5f, 1f / 3f)] // past it: held, fading
    [InlineData(1f, 10f, 0.1f, 0.5f, 0f)]      // twice the limit: gone
    [InlineData(0.1f, 0f, 0.1f, 0f, 0f)]       // on the lens
    [InlineData(0.1f, -2f, 0.1f, 0f, 0f)]      // behind it
    public void A_particle_near_the_lens_is_held_to_its_screen_share_and_fades(float half, float depth, float max, float drawn, float fade)
    {
        var (h, f) = ParticleDrawer.FitToLens(half, depth, max);
        Assert.Equal(drawn, h, 4);
        Assert.Equal(fade, f, 4);
    }
}
