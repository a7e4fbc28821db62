/*
 * Builds a content folder whose pictures and clips are real, then swaps in four damaged files that
 * still begin like good ones. The same folder goes through ContentCheck.Run, which must find
 * nothing, and through the --check-content command, which must name all four. That pair of results
 * fixes the difference between the two checks.
 */
using System.Buffers.Binary;
using Glifonia.Engine;

namespace Glifonia.Game.Tests.content.pack;

/// <summary>
/// The check command decodes every picture and clip in full; the check at every start reads headers only,
/// and lets through what only a full decode shows.
/// </summary>
[Collection("console")]
public class FullDecodeCheckTests
{
    /// <summary>
    /// The fixed seed makes each call return the same bytes, which the cut in badFiles relies on
    /// when it calls this twice.
    /// </summary>
    static byte[] Picture()
    {
        var image = new PixelBuffer(64, 48);
        new Random(3).NextBytes(image.Pixels);
        return PngEncoder.Encode(image);
    }

    static byte[] Clip() => File.ReadAllBytes(Path.Combine(RepoAssets.Root, "common", "Sounds", "sukces.ogg"));

    static TempContent RealContent()
    {
        var content = new TempContent();
        content.UseRealClips();
        content.Write("pl/Obrazki/kot.png", Picture());
        content.Write("pl/Obrazki/las.png", Picture());
        return content;
    }

    /// <summary>A whole file of the kind cut or patched as a parent's copy might come out.</summary>
    static readonly (string File, Func<byte[]> Make)[] badFiles =
    [
        ("pl/Obrazki/kot.png", () => Picture()[..(Picture().Length / 2)]),
        ("pl/Obrazki/las.png", () =>
        {
            // In a PNG the width is at byte 16, the height at 20 and the header's checksum at 29,
            // taken over the 17 bytes from 12. The header now claims 1x1 with a matching checksum,
            // while the data is still that of 64x48.
            var b = Picture();
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), 1);
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), 1);
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(29), Crc32.Finish(Crc32.Append(Crc32.Start, b.AsSpan(12, 17))));
            return b;
        }),
        ("pl/Voice/kot.ogg", () => Clip()[..(Clip().Length / 3)]),
        ("pl/Voice/las.ogg", () =>
        {
            // Noise of a real clip's length behind the Ogg signature: only the first four bytes
            // are right.
            var b = new byte[Clip().Length];
            new Random(5).NextBytes(b);
            "OggS"u8.CopyTo(b);
            return b;
        }),
    ];

    [Fact]
    public void Whole_files_pass_the_full_check()
    {
        using var content = RealContent();
        var (status, output, _) = ContentCommandTests.Run("--check-content", "--content", content.Root);
        Assert.True(status == 0, output);
    }

    [Fact]
    public void The_check_command_names_each_file_that_does_not_decode_whole()
    {
        using var content = RealContent();
        foreach (var (file, make) in badFiles)
            content.Write(file, make());
        Assert.Empty(ContentCheck.Run(content.Root));

        var (status, output, _) = ContentCommandTests.Run("--check-content", "--content", content.Root);
        Assert.Equal(1, status);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The output must hold one line per damaged file, already in ordinal order. The path is
        // what stands before the first ": ".
        Assert.Equal(badFiles.Select(b => b.File).Order(StringComparer.Ordinal), lines.Select(l => l[..l.IndexOf(": ", StringComparison.Ordinal)]));
    }
}
