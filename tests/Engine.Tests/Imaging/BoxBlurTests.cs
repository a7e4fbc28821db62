/*
 * Checks BoxBlur on two fields with known results: a single bright cell, which must spread
 * symmetrically without losing its sum, and a constant, which must not change.
 */
namespace Glifonia.Engine.Tests;

public class BoxBlurTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(5, 2)]
    public void An_impulse_spreads_evenly_and_keeps_its_total(int radius, int passes)
    {
        const int n = 41;
        var v = new float[n * n];
        v[20 * n + 20] = 1f;
        BoxBlur.Apply(v, n, n, radius, passes);
        Assert.Equal(1f, v.Sum(), 3);
        for (int d = 1; d <= radius * passes; d++)
        {
            // Symmetric in all four directions, and falling off with distance.
            float right = v[20 * n + 20 + d];
            Assert.Equal(right, v[20 * n + 20 - d], 5);
            Assert.Equal(right, v[(20 + d) * n + 20], 5);
            Assert.Equal(right, v[(20 - d) * n + 20], 5);
            Assert.True(right <= v[20 * n + 20 + d - 1] + 1e-6f);
        }
        // Each pass reaches one radius further, so radius 5 with 2 passes ends at 10 cells and the
        // 11th is 0.
        Assert.Equal(0f, v[20 * n + 20 + radius * passes + 1], 6);
    }

    [Fact]
    public void A_flat_field_stays_flat_up_to_its_edges()
    {
        var v = Enumerable.Repeat(0.7f, 12 * 5).ToArray();
        // A radius of 3 spans 7 cells, more than the 5 rows, so windows overrun the edges.
        BoxBlur.Apply(v, 12, 5, 3, 2);
        Assert.All(v, x => Assert.Equal(0.7f, x, 5));
    }
}
