/*
 * Checks the process start info that FolderOpener builds for opening a folder in the system's file
 * manager, without starting anything. A full path must arrive as one untouched argument, and other
 * input must give null on each system.
 */
namespace Glifonia.Desktop.Tests.Platform;

public class FolderOpenerTests
{
    [Theory]
    [InlineData(DesktopOs.Linux, "/home/ala/Pictures/Glifonia", "xdg-open")]
    [InlineData(DesktopOs.MacOS, "/Users/ala/Pictures/Glifonia", "open")]
    [InlineData(DesktopOs.Linux, "/tmp/a b;rm -rf ~/$(x)", "xdg-open")]
    public void A_full_path_is_the_single_argument_of_the_opener(DesktopOs os, string folder, string file)
    {
        var psi = FolderOpener.StartInfoFor(folder, os);
        Assert.NotNull(psi);
        Assert.Equal(file, psi.FileName);
        // With the shell off and Arguments empty, spaces, semicolons and $(x) in a folder name
        // stay plain characters of this one argument.
        Assert.Equal([folder], psi.ArgumentList);
        Assert.False(psi.UseShellExecute);
        Assert.Equal("", psi.Arguments);
    }

    [Theory]
    [InlineData("Pictures")]
    [InlineData("-n")]
    [InlineData("")]
    [InlineData("/tmp/a\nb")]
    public void Anything_but_a_full_path_is_refused(string folder)
    {
        foreach (var os in Enum.GetValues<DesktopOs>())
            Assert.Null(FolderOpener.StartInfoFor(folder, os));
    }
}
