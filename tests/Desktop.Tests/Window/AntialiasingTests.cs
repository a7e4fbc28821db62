/*
 * Checks the two text decisions behind antialiasing: whether a renderer name means software
 * rendering, and what an environment value asks for. Both are pure functions of a string that may
 * be null, so no window or host is needed.
 */
namespace Glifonia.Desktop.Tests.Window;

public class AntialiasingTests
{
    /// <summary>
    /// The Radeon name contains "LLVM" too, yet is hardware, so that word alone must not decide.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49, 6.1.0)", false)]
    [InlineData("Apple M1", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void SoftwareRenderersAreKnownByName(string? renderer, bool software) =>
        Assert.Equal(software, AntialiasingChoice.IsSoftwareRenderer(renderer));

    /// <summary>
    /// Case and surrounding spaces are ignored. Null means no usable value, which differs from Off.
    /// </summary>
    [Theory]
    [InlineData("0", Antialiasing.Off)]
    [InlineData(" OFF ", Antialiasing.Off)]
    [InlineData("4", Antialiasing.Msaa4x)]
    [InlineData("on", Antialiasing.Msaa4x)]
    [InlineData("Auto", Antialiasing.Auto)]
    [InlineData("8", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void TheEnvironmentValueParses_AndAnythingElseIsIgnored(string? value, Antialiasing? expected) =>
        Assert.Equal(expected, AntialiasingChoice.Parse(value));
}
