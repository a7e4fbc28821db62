namespace Glifonia.Game.Tests.board;

public class LaidLettersTests
{
    /// <summary>A face 128 px across, each quarter its own colour, rows from the top; <paramref name="tint"/> tells faces apart.</summary>
    static Texture2D Face(byte tint) => new(128, 128, () =>
    {
        var px = new byte[128 * 128 * 4];
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
            {
                int i = (y * 128 + x) * 4;
                px[i] = (byte)(x < 64 ? 200 : 20);
                px[i + 1] = (byte)(y < 64 ? 200 : 20);
                px[i + 2] = tint;
                px[i + 3] = 255;
            }
        return px;
    }, "face" + tint);

    /// <summary>The colour at texture point <paramref name="uv"/> (v from the bottom) of RGBA rows from the top.</summary>
    static (byte R, byte G, byte B) At(byte[] px, int width, int height, Vector2 uv)
    {
        int x = Math.Min(width - 1, (int)(uv.X * width)), y = Math.Min(height - 1, (int)((1f - uv.Y) * height));
        int i = (y * width + x) * 4;
        return (px[i], px[i + 1], px[i + 2]);
    }

    [Theory]
    [InlineData(0.2f, 0.8f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(0.2f, 0.2f)]
    [InlineData(0.8f, 0.2f)]
    public void A_point_of_a_face_shows_in_the_shared_texture_as_on_the_face_itself(float u, float v)
    {
        var faces = Enumerable.Range(0, 5).Select(k => Face((byte)(40 * k))).ToArray();
        var (columns, rows) = LaidLetters.Grid(faces.Length);
        var atlas = LaidLetters.Compose(faces, columns, rows);
        var uv = new Vector2(u, v);
        for (int k = 0; k < faces.Length; k++)
        {
            var expected = At(faces[k].PixelsOnce(), 128, 128, uv);
            var seen = At(atlas, columns * LaidLetters.Cell, rows * LaidLetters.Cell, LaidLetters.InCell(uv, k, columns, rows));
            Assert.Equal(expected, seen);
        }
        // Read once for the atlas, the faces' own pixels are not kept.
        Assert.All(faces, f => Assert.False(f.HoldsPixels));
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(5, 4, 2)]
    [InlineData(17, 8, 4)]
    [InlineData(35, 8, 8)]
    public void The_grid_holds_every_face_in_sides_of_a_power_of_two(int faces, int columns, int rows) =>
        Assert.Equal((columns, rows), LaidLetters.Grid(faces));
}
