namespace Glifonia.Game.Tests.family;

/// <summary>A photo as a camera or phone writes it: tens of megapixels, stored on its side with the way up in EXIF.</summary>
public sealed class CameraPhotoTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("camera-photo-test-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    public static TheoryData<int, int, bool> Sizes => new()
    {
        { 8000, 6000, true },    // a 48-megapixel camera
        { 16000, 3000, true },   // a panorama, far past any side limit
        { 7300, 7300, false },   // 53 megapixels
        { 65535, 65535, false }, // a header claiming four gigapixels over a few bytes
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_photo_is_limited_by_its_pixels_not_its_sides(int width, int height, bool accepted)
    {
        var bytes = TestJpeg.Make(width, height, (x, y) => (byte)((x + y) % 2 == 0 ? 60 : 200), data: accepted);
        var file = Path.Combine(dir, "photo.jpg");
        File.WriteAllBytes(file, bytes);

        var (picture, refusal) = FamilyPicture.FromFile(file);

        if (accepted)
        {
            Assert.Null(refusal);
            Assert.Equal((FamilyPicture.Size, FamilyPicture.Size), (picture!.Width, picture.Height));
        }
        else
        {
            Assert.Null(picture);
            Assert.Equal($"This picture is {width}×{height}, more than {PhotoDecoder.MaxMegapixels} million pixels.", PhotoDecoder.Decode(bytes).Refusal);
        }
    }

    // Stored three blocks wide and two tall, A to F by rows; each line is how it must be seen, rows split by '/'.
    public static TheoryData<int, bool, string> Orientations => new()
    {
        { 0, false, "ABC/DEF" },
        { 1, false, "ABC/DEF" },
        { 2, false, "CBA/FED" },
        { 3, false, "FED/CBA" },
        { 4, true, "DEF/ABC" },
        { 5, false, "AD/BE/CF" },
        { 6, false, "DA/EB/FC" },
        { 6, true, "DA/EB/FC" },
        { 7, false, "FC/EB/DA" },
        { 8, true, "CF/BE/AD" },
    };

    [Theory]
    [MemberData(nameof(Orientations))]
    public void A_photo_is_shown_the_way_the_camera_was_held(int orientation, bool littleEndian, string seen)
    {
        const string Blocks = "ABCDEF";
        var bytes = TestJpeg.Make(24, 16, (x, y) => Grey(Blocks[y * 3 + x]), orientation, littleEndian);

        var (image, refusal) = PhotoDecoder.Decode(bytes);

        Assert.Null(refusal);
        var rows = seen.Split('/');
        Assert.Equal((rows[0].Length * 8, rows.Length * 8), (image!.Width, image.Height));
        var shown = string.Join('/', rows.Select((row, y) => string.Concat(row.Select((_, x) =>
            Blocks.MinBy(b => Math.Abs(Grey(b) - image.GetPixel(x * 8 + 4, y * 8 + 4).R))))));
        Assert.Equal(seen, shown);
    }

    static byte Grey(char block) => (byte)(20 + (block - 'A') * 40);
}
