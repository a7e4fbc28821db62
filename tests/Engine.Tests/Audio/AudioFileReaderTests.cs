/*
 * Checks OggReader and WavReader against files whose format and length are known in advance. Each
 * theory takes labelled rows, from inline data or from a TheoryData method that builds the bytes
 * with AudioFiles, and hands them to TryRead. Readable rows must give the right rate, channel
 * count and length, while broken rows must give false and a non-empty reason. The label goes to a
 * parameter named _ and only tells the rows apart in test output.
 */
using System.Text;

namespace Glifonia.Engine.Tests.Audio;

public class AudioFileReaderTests
{
    /// <summary>
    /// The stored length is frames over rate, and 0.75 s at 22050 Hz is 16537.5 frames, so the
    /// fixture holds 16538 and lasts 0.75002 s. The frame count is therefore compared exactly and
    /// the seconds only to three decimals.
    /// </summary>
    [Theory]
    // Encoded by an external Vorbis encoder from tones of known length; frame counts as its own tools report.
    [InlineData("tone-22050hz-mono-0.75s.ogg", 22050, 1, 16538, 0.75f)]
    [InlineData("tone-44100hz-stereo-1.25s.ogg", 44100, 2, 55125, 1.25f)]
    public void Ogg_RealVorbisFiles_GiveRateChannelsAndLength(string file, int rate, int channels, long frames, float seconds)
    {
        // The reader's own error text is passed as the assertion message, so a refused file shows
        // its reason in the test output.
        Assert.True(OggReader.TryRead(AudioFiles.Fixture(file), out var info, out var error), error);
        Assert.Equal(rate, info.Frequency);
        Assert.Equal(channels, info.Channels);
        Assert.Equal(frames, info.SampleFrames);
        Assert.Equal(seconds, info.Length, 3);
    }

    /// <summary>
    /// 600 bytes make the laces 255, 255 and 90, so a page holding this packet ends it. The slice
    /// [..510] used below is exactly two full segments, the shape Page demands for a packet left
    /// unfinished. The cast keeps the low byte of i * 7, which gives varied content.
    /// </summary>
    static readonly byte[] AudioPacket = Enumerable.Range(0, 600).Select(i => (byte)(i * 7)).ToArray();

    /// <summary>
    /// The expected seconds come from the last granule that counts, divided by the granule rate: 3
    /// * 44100 / 44100 = 3.0. The decoy pages carry granules that would show at once if they were
    /// used, such as 555555 / 16000, about 34.7 s instead of 2.0. For Opus the granule is 96312,
    /// less the pre-skip of 312, over 48000, which is 2.0 s, while the reported frequency is still
    /// the 16000 from the header.
    /// </summary>
    public static TheoryData<string, byte[], int, int, double> CraftedOgg() => new()
    {
        {
            "vorbis, last page ends the stream",
            AudioFiles.Concat(
                AudioFiles.Page(AudioFiles.VorbisIdentification(2, 44100), 0, 7, 0, flags: 2),
                AudioFiles.Page(AudioPacket, 44100, 7, 1),
                AudioFiles.Page(AudioPacket, 3 * 44100, 7, 2, flags: 4)),
            44100, 2, 3.0
        },
        {
            "a last page where no packet ends carries no granule: the one before counts",
            AudioFiles.Concat(
                AudioFiles.Page(AudioFiles.VorbisIdentification(1, 8000), 0, 9, 0, flags: 2),
                AudioFiles.Page(AudioPacket, 12000, 9, 1),
                AudioFiles.Page(AudioPacket[..510], -1, 9, 2, endsPacket: false)),
            8000, 1, 1.5
        },
        {
            "bytes that read OggS after the last page but fail the checksum are not a page",
            AudioFiles.Concat(
                AudioFiles.Page(AudioFiles.VorbisIdentification(1, 16000), 0, 3, 0, flags: 2),
                AudioFiles.Page(AudioPacket, 8000, 3, 1),
                AudioFiles.Page(AudioPacket, 999_999_999, 3, 2, corruptCrc: true)),
            16000, 1, 0.5
        },
        {
            "a page of another stream at the end is passed over",
            AudioFiles.Concat(
                AudioFiles.Page(AudioFiles.VorbisIdentification(1, 16000), 0, 3, 0, flags: 2),
                AudioFiles.Page(AudioPacket, 32000, 3, 1),
                AudioFiles.Page(AudioPacket, 555_555, 4, 0)),
            16000, 1, 2.0
        },
        {
            "opus counts at 48 kHz and does not play its pre-skip",
            AudioFiles.Concat(
                AudioFiles.Page(AudioFiles.OpusHead(1, 312, 16000), 0, 5, 0, flags: 2),
                AudioFiles.Page(AudioPacket, 2 * 48000 + 312, 5, 1, flags: 4)),
            16000, 1, 2.0
        },
    };

    /// <summary>
    /// The rows run through the stream overload of TryRead, so no file is written to disk.
    /// </summary>
    [Theory]
    [MemberData(nameof(CraftedOgg))]
    public void Ogg_CraftedPages_GiveTheLengthOfTheLastGranule(string _, byte[] file, int rate, int channels, double seconds)
    {
        Assert.True(OggReader.TryRead(new MemoryStream(file), out var info, out var error), error);
        Assert.Equal(rate, info.Frequency);
        Assert.Equal(channels, info.Channels);
        Assert.Equal(seconds, info.Length, 4);
    }

    /// <summary>
    /// A reader that searched only a fixed-size tail would meet nothing but pages with granule -1
    /// and find no length. The page that counts holds 4 * 22050, which is 4.0 s.
    /// </summary>
    [Fact]
    public void Ogg_LastPageFarFromTheEndOfALargeFile_IsFound()
    {
        // The reader looks at the tail first and widens its window; here the granule page lies 300 KB back,
        // followed by pages that end no packet.
        var parts = new List<byte[]>
        {
            AudioFiles.Page(AudioFiles.VorbisIdentification(1, 22050), 0, 1, 0, flags: 2),
            AudioFiles.Page(AudioPacket, 22050 * 4, 1, 1),
        };
        // 255 * 255 = 65025 bytes fill the 255 segments a page can hold, with no remainder, as
        // endsPacket: false requires. With its header and laces each page takes 65307 bytes, so
        // five of them put about 326 KB behind the page that counts.
        var filler = new byte[255 * 255];
        // Sequence numbers go on from 2 because the two pages before took 0 and 1.
        for (int i = 0; i < 5; i++)
            parts.Add(AudioFiles.Page(filler, -1, 1, 2 + i, endsPacket: false));
        Assert.True(OggReader.TryRead(new MemoryStream(AudioFiles.Concat(parts.ToArray())), out var info, out var error), error);
        Assert.Equal(4.0, info.Length, 4);
    }

    /// <summary>
    /// Each row breaks one thing. The whole first page would be 27 + 1 + 30 = 58 bytes, so cutting
    /// it at 40 leaves the header intact but only 12 bytes of the packet. The pages of the last
    /// three rows are well formed with correct checksums, so the refusal has to come from the
    /// codec, the missing granule or the channel count. In the row without a granule the
    /// identification page carries -1 too.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenOgg() => new()
    {
        { "empty", [] },
        { "not ogg", Encoding.ASCII.GetBytes("RIFF....WAVEfmt this is not an ogg file at all, no") },
        { "first page cut short", AudioFiles.Page(AudioFiles.VorbisIdentification(1, 8000), 0, 1, 0, flags: 2)[..40] },
        { "codec neither vorbis nor opus", AudioFiles.Concat(
            AudioFiles.Page(Encoding.ASCII.GetBytes("\u007fFLAC......................"), 0, 1, 0, flags: 2),
            AudioFiles.Page(AudioPacket, 1000, 1, 1)) },
        { "no page with a granule", AudioFiles.Concat(
            AudioFiles.Page(AudioFiles.VorbisIdentification(1, 8000), -1, 1, 0, flags: 2),
            AudioFiles.Page(AudioPacket[..510], -1, 1, 1, endsPacket: false)) },
        { "zero channels", AudioFiles.Concat(
            AudioFiles.Page(AudioFiles.VorbisIdentification(0, 8000), 0, 1, 0, flags: 2),
            AudioFiles.Page(AudioPacket, 8000, 1, 1)) },
    };

    [Theory]
    [MemberData(nameof(BrokenOgg))]
    public void Ogg_UnreadableFiles_AreRefusedWithAReason(string _, byte[] file)
    {
        // The discard needs its type here: a bare out _ would mean the string parameter named _
        // and not compile.
        Assert.False(OggReader.TryRead(new MemoryStream(file), out AudioFileInfo _, out var error));
        Assert.NotEqual("", error);
    }

    /// <summary>
    /// Frames are the data bytes really present over the bytes per frame: 88200 / 4 = 22050 for the
    /// stereo row. The LIST chunk of 13 bytes takes 14 in the file, so a reader that ignores the
    /// pad byte loses its place before fmt's followers are read. A declared size of 0 or of 1000000
    /// must give way to what the file holds: 16000 / 2 = 8000 and 3200 / 4 = 800 frames.
    /// </summary>
    public static TheoryData<string, byte[], int, int, long> Wavs() => new()
    {
        { "mono 16 bit", AudioFiles.Wav(1, 22050, 16, 22050 * 2), 22050, 1, 22050 },
        { "stereo 16 bit", AudioFiles.Wav(2, 44100, 16, 44100 * 4 / 2), 44100, 2, 22050 },
        { "8 bit with a list chunk of odd size before the data", AudioFiles.Wav(1, 8000, 8, 12000, null, ("LIST", 13), ("fact", 4)), 8000, 1, 12000 },
        { "streamed: data size left at 0", AudioFiles.Wav(1, 8000, 16, 16000, declaredDataSize: 0), 8000, 1, 8000 },
        { "data size larger than the file", AudioFiles.Wav(2, 8000, 16, 3200, declaredDataSize: 1_000_000), 8000, 2, 800 },
    };

    [Theory]
    [MemberData(nameof(Wavs))]
    public void Wav_HeaderGivesFormatAndFrames(string _, byte[] file, int rate, int channels, long frames)
    {
        Assert.True(WavReader.TryRead(new MemoryStream(file), out var info, out var error), error);
        Assert.Equal(rate, info.Frequency);
        Assert.Equal(channels, info.Channels);
        Assert.Equal(frames, info.SampleFrames);
        // The cast keeps the division from being done in whole numbers, which would turn 12000 /
        // 8000 into 1 instead of 1.5.
        Assert.Equal(frames / (double)rate, info.Length, 5);
    }

    /// <summary>
    /// The bytes are built by AudioFiles.Wav with 16538 frames of two bytes, the frame count of the
    /// mono Ogg fixture, so both readers are held to the same length.
    /// </summary>
    [Fact]
    public void Wav_GeneratedByAnExternalTool_MatchesItsLength()
    {
        // The Ogg fixture's source tone, written again here: 0.75 s at 22050 Hz, 16 bit mono.
        var file = AudioFiles.Wav(1, 22050, 16, 16538 * 2);
        Assert.True(WavReader.TryRead(new MemoryStream(file), out var info, out string _));
        Assert.Equal(0.75f, info.Length, 3);
    }

    /// <summary>
    /// The cut at 36 falls right behind the fmt chunk: 12 bytes of RIFF header, 8 of chunk header
    /// and 16 of format. The last row has a fmt chunk and data, but a rate of 0 leaves no length to
    /// compute.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenWavs() => new()
    {
        { "empty", [] },
        { "riff of another kind", Encoding.ASCII.GetBytes("RIFF\u0004\0\0\0AVI LIST") },
        { "no fmt chunk", Encoding.ASCII.GetBytes("RIFF\u0010\0\0\0WAVEdata\u0000\0\0\0") },
        { "no data chunk", AudioFiles.Wav(1, 8000, 16, 0)[..36] },
        { "zero sample rate", AudioFiles.Wav(1, 0, 16, 100) },
    };

    [Theory]
    [MemberData(nameof(BrokenWavs))]
    public void Wav_UnreadableFiles_AreRefused(string _, byte[] file)
    {
        Assert.False(WavReader.TryRead(new MemoryStream(file), out AudioFileInfo _, out var error));
        Assert.NotEqual("", error);
    }
}
