/*
 * Checks how the pictures folder is read from the lines of a user-dirs file, and which paths
 * OpenFolder hands to the platform. The first test is text in and path out, with the home folder
 * passed as an argument. The second needs a current headless host and a real temporary folder,
 * which it deletes even when an assertion fails.
 */
namespace Glifonia.Engine.Tests.Platform;

public class FoldersTests
{
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/ala/Bilder")]
    [InlineData("# comment\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/data/photos/\"", "/data/photos")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"Pictures\"", null)]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"", null)]
    public void The_pictures_entry_of_the_user_dirs_file(string file, string? expected) =>
        Assert.Equal(expected, PicturesFolder.FromUserDirs(file.Split('\n'), "/home/ala"));

    [Fact]
    public void Only_an_existing_folder_by_its_full_path_reaches_the_platform()
    {
        using var host = new HeadlessHost();
        host.Context.MakeCurrent();
        var folder = Path.Combine(Path.GetTempPath(), "glifonia-open-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "a.png");
        File.WriteAllText(file, "");
        try
        {
            foreach (var refused in new[] { "relative/folder", file, folder + "-missing", folder + "\n", "" })
                Assert.False(Application.OpenFolder(refused), refused);
            // The recorded list must hold this one folder alone, so a refused path that had still
            // reached the platform would show up here.
            Assert.True(Application.OpenFolder(folder));
            Assert.Equal([folder], host.Platform.OpenedFolders);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
