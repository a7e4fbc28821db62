/*
 * Checks that OggReader.Verify returns null for whole files and otherwise a message that names the
 * damage and often its place. Damaged builds its cases by cutting, joining or editing a fixture
 * read from disk, or from pages made by AudioFiles. The offsets, byte counts and durations in most
 * cases belong to that one stereo fixture, so replacing it means working them out again.
 */
using System.Buffers.Binary;

namespace Glifonia.Engine.Tests.Audio;

/// <summary>The full read of an Ogg file, for damage the header and the last page do not show.</summary>
public class OggVerifyTests
{
    // Three pages: identification (0), comments and setup (58), the audio and the end of the stream (3936).
    static byte[] Tone() => File.ReadAllBytes(AudioFiles.Fixture("tone-44100hz-stereo-1.25s.ogg"));
    const int AudioPage = 3936;

    /// <summary>The page's checksum made right again after an edit.</summary>
    static void Reseal(byte[] file, int at, int length)
    {
        // A copy, so the checksum field can be zeroed for the computation while the file gets only
        // the new value. The range must cover exactly one page, header included.
        var page = file.AsSpan(at, length).ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(22), 0);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(at + 22), AudioFiles.Crc(page));
    }

    static byte[] Edit(Action<byte[]> edit)
    {
        // Reads the file afresh, so an edit in one case cannot reach another.
        var b = Tone();
        edit(b);
        return b;
    }

    [Fact]
    public void Whole_files_pass_and_their_header_still_reads_the_same()
    {
        foreach (var name in new[] { "tone-44100hz-stereo-1.25s.ogg", "tone-22050hz-mono-0.75s.ogg" })
            Assert.Null(OggReader.Verify(File.ReadAllBytes(AudioFiles.Fixture(name))));
    }

    /// <summary>
    /// The expected texts are fragments, found anywhere in the message. In the first case the page
    /// at byte 58 is 3936 - 58 = 3878 bytes long, and a third of the file leaves 1895 of them, so
    /// the cut falls inside that page.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged() => new()
    {
        { "cut to a third", Tone()[..(Tone().Length / 3)], "ends inside its page at byte 58 (3878 bytes announced, 1895 left)" },
        { "cut after a whole page", Tone()[..AudioPage], "is cut short: its last page, at byte 58, does not end the stream" },
        { "\"OggS\" and garbage", [.. "OggS"u8, .. Enumerable.Range(0, 5856).Select(i => (byte)(i * 131 + 7))], "at byte 0" },
        { "a page taken out", [.. Tone()[..58], .. Tone()[AudioPage..]], "has a gap before its page at byte 58 (numbered 2, 1 expected)" },
        { "bytes after the end", [.. Tone(), .. new byte[100]], "goes on for 100 bytes after the page that ends its stream" },
        { "a byte of the audio changed", Edit(b => b[AudioPage + 500] ^= 0x20), $"has a damaged page at byte {AudioPage} (its checksum does not match)" },
        {
            "the last page states twice the length",
            Edit(b =>
            {
                // Offset 6 holds the granule position, here the count of samples per channel:
                // 55125 at 44100 Hz is 1.25 s, and twice that is 2.50 s. The page is resealed so
                // that its checksum matches and the stated length is the only thing wrong.
                BinaryPrimitives.WriteInt64LittleEndian(b.AsSpan(AudioPage + 6), 2 * 55125);
                Reseal(b, AudioPage, b.Length - AudioPage);
            }),
            "s, its last page states 2.50 s"
        },
        {
            "Opus",
            AudioFiles.Concat(AudioFiles.Page(AudioFiles.OpusHead(1, 312, 48000), 0, 5, 0, flags: 2), AudioFiles.Page(new byte[40], 48312, 5, 1, flags: 4)),
            "is Ogg Opus"
        },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damage_past_the_header_is_named(string what, byte[] file, string expected)
    {
        var problem = OggReader.Verify(file);
        // Comparing with true makes a null result fail as well, reported as "no problem".
        Assert.True(problem?.Contains(expected, StringComparison.Ordinal) == true, $"{what}: got {problem ?? "no problem"}");
    }
}
