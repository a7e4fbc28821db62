/*
 * Checks the command UrlOpener prepares for a web address on each system, without running it. Only
 * a complete https address is accepted; other schemes, bare names, paths and an https address with
 * no host give null.
 */
namespace Glifonia.Desktop.Tests.Platform;

public class UrlOpenerTests
{
    [Theory]
    [InlineData(DesktopOs.Linux, "https://example.org/a?b=1&c=2", "xdg-open", "https://example.org/a?b=1&c=2")]
    [InlineData(DesktopOs.MacOS, "https://example.org/x", "open", "https://example.org/x")]
    [InlineData(DesktopOs.Windows, "https://example.org/x", "rundll32", "url.dll,FileProtocolHandler|https://example.org/x")]
    [InlineData(DesktopOs.Linux, "https://example.org/a b;rm -rf ~", "xdg-open", "https://example.org/a%20b;rm%20-rf%20~")]
    [InlineData(DesktopOs.Linux, "HTTPS://Example.ORG", "xdg-open", "https://example.org/")]
    public void HttpsAddress_IsOneArgumentOfTheOpener(DesktopOs os, string url, string file, string args)
    {
        var psi = UrlOpener.StartInfoFor(url, os);
        Assert.NotNull(psi);
        Assert.Equal(file, psi.FileName);
        Assert.Equal(args, string.Join("|", psi.ArgumentList));
        Assert.False(psi.UseShellExecute);
        Assert.Equal("", psi.Arguments);
    }

    [Theory]
    [InlineData("http://example.org")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("example.org")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("")]
    [InlineData("https://")]
    public void AnythingElse_IsRefused(string url)
    {
        foreach (var os in Enum.GetValues<DesktopOs>())
            Assert.Null(UrlOpener.StartInfoFor(url, os));
    }
}
