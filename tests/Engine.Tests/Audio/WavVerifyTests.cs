namespace Glifonia.Engine.Tests.Audio;

public class WavVerifyTests
{
    [Theory]
    [InlineData(2000u, null)]
    // Written by a recorder that streams: the size is left open, and what is there is the sound.
    [InlineData(0u, null)]
    [InlineData(uint.MaxValue, null)]
    [InlineData(4000u, "is cut short: its data chunk states 4000 bytes, 2000 are there")]
    public void Every_stated_frame_must_be_there(uint declared, string? expected)
    {
        var problem = WavReader.Verify(AudioFiles.Wav(1, 22050, 16, 2000, declared));
        if (expected is null)
            Assert.Null(problem);
        else
            Assert.StartsWith(expected, problem);
    }
}
