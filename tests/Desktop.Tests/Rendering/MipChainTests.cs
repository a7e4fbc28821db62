namespace Glifonia.Desktop.Tests.Rendering;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, new[] { 1, 1 })]
    [InlineData(8, 8, new[] { 8, 8, 4, 4, 2, 2, 1, 1 })]
    [InlineData(5, 3, new[] { 5, 3, 2, 1, 1, 1 })]
    [InlineData(1, 6, new[] { 1, 6, 1, 3, 1, 1 })]
    [InlineData(742, 742, new[] { 742, 742, 371, 371, 185, 185, 92, 92, 46, 46, 23, 23, 11, 11, 5, 5, 2, 2, 1, 1 })]
    public void LevelsHalveRoundingDownToOneByOne_AndFillTheChainExactly(int w, int h, int[] sizes)
    {
        Assert.Equal(sizes.Length / 2, MipChain.LevelCount(w, h));
        long bytes = 0;
        for (int i = 0; i < sizes.Length; i += 2)
            bytes += sizes[i] * sizes[i + 1] * 4;
        Assert.Equal(bytes, MipChain.Build(new byte[w * h * 4], w, h).Length);
    }

    [Fact]
    public void EachTexelAveragesTheFourBelowIt_EveryChannelApart()
    {
        // 2×2 blocks of distinct texels, so a mixed-up channel or neighbour shows.
        byte[] top =
        [
            0, 10, 200, 255,    4, 20, 100, 255,    90, 0, 0, 0,      90, 0, 0, 0,
            8, 30, 0, 255,      12, 40, 0, 253,     90, 0, 0, 0,      90, 0, 0, 4,
        ];
        var chain = MipChain.Build(top, 4, 2);
        Assert.Equal(top, chain[..32]);
        // (0+4+8+12)/4, (10+20+30+40)/4, (200+100)/4, (255*3+253)/4 rounded; then the clear block.
        Assert.Equal(new byte[] { 6, 25, 75, 255, 90, 0, 0, 1 }, chain[32..40]);
        // The last level is the average of the two above (rounded).
        Assert.Equal(new byte[] { 48, 13, 38, 128 }, chain[40..44]);
    }

    [Fact]
    public void AnOddSideLeavesItsLastRowOut_AndAOneTexelSideIsKept()
    {
        // 3×1: the 1-high side stays whole, pixels 0 and 1 make the next level's one texel.
        byte[] row = [10, 10, 10, 10, 30, 30, 30, 30, 250, 250, 250, 250];
        var chain = MipChain.Build(row, 3, 1);
        Assert.Equal(new byte[] { 20, 20, 20, 20 }, chain[12..16]);
    }
}
