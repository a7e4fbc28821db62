namespace Glifonia.Game;

/// <summary>A photo or a shipped picture made into a word's picture: the middle square, at the size of the shipped ones.</summary>
public static class FamilyPicture
{
    public const int Size = 512;
    public const long MaxFileBytes = 32L << 20;

    /// <summary>The picture, or none with the sentence for the parent; <paramref name="word"/>: the pack's word it is of, none for a dropped photo.</summary>
    public static (PixelBuffer? Picture, string? Refusal) FromFile(string file, string? word = null)
    {
        var bytes = ContentFiles.TryRead(Path.GetDirectoryName(Path.GetFullPath(file))!, file, MaxFileBytes, out var problem);
        var (image, refusal) = bytes is null ? (null, problem) : PhotoDecoder.Decode(bytes);
        if (image is not null)
            return (Square(image), null);
        Log.Info($"{file} is refused as a picture: {refusal}");
        return (null, ParentRefusal.Picture(file, word));
    }

    static PixelBuffer Square(PixelBuffer image)
    {
        int side = Math.Min(image.Width, image.Height);
        // An 800x600 image gives side 600, x0 100 and y0 0, so 100 columns go from each side.
        int x0 = (image.Width - side) / 2, y0 = (image.Height - side) / 2;
        var crop = new PixelBuffer(side, side);
        for (int y = 0; y < side; y++)
            Array.Copy(image.Pixels, ((y0 + y) * image.Width + x0) * 4, crop.Pixels, y * side * 4, side * 4);
        if (side >= Size)
            return Downscale.To(crop, Size, Size);
        var big = new PixelBuffer(Size, Size);
        // Nearest-pixel enlargement: with side 256, x 511 reads column 511 * 256 / 512 = 255, so
        // the integer division stays inside the crop.
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                Array.Copy(crop.Pixels, (y * side / Size * side + x * side / Size) * 4, big.Pixels, (y * Size + x) * 4, 4);
        return big;
    }
}
