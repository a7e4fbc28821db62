/*
 * Shares a score through ShareController and checks the picture, its copy, the share screen and
 * the event log. Fixture fixes the clock and the pictures folder and shows a red menu;
 * ShareAndCountFramesWithoutMenu then starts the share and steps the host, because the work is
 * spread over frames. xUnit creates the class anew for each test, so each has its own pictures
 * path, which Dispose deletes if the folder was made.
 */
namespace Glifonia.Game.Tests.services;

/// <summary>The score shared with a screenshot: never the menu in it, the name by time, the text in the picture, the copy and the folder opened.</summary>
public sealed class ShareTests : IDisposable
{
    /// <summary>
    /// A fixed time makes the file name predictable: 2025-03-07-090503.png, with single digits
    /// padded.
    /// </summary>
    static readonly DateTime At = new(2025, 3, 7, 9, 5, 3);
    readonly string pictures = Path.Combine(Path.GetTempPath(), "glifonia-pictures-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(pictures))
            Directory.Delete(pictures, recursive: true);
    }

    [Theory]
    [InlineData(0, "I just scored 0 in Glifonia game! Are you in it to win it?")]
    [InlineData(7, "I just scored 7 in Glifonia game! Are you in it to win it?")]
    [InlineData(1234567, "I just scored 1234567 in Glifonia game! Are you in it to win it?")]
    public void The_text_has_the_score_in_plain_digits(int score, string expected) => Assert.Equal(expected, ShareController.ShareText(score));

    [Theory]
    [InlineData(2025, 1, 2, 3, 4, 5, "2025-01-02-030405.png")]
    [InlineData(2024, 12, 31, 23, 59, 59, "2024-12-31-235959.png")]
    [InlineData(2026, 6, 9, 0, 0, 0, "2026-06-09-000000.png")]
    public void The_file_is_named_by_local_date_and_time_zero_padded_on_a_24_hour_clock(int y, int mo, int d, int h, int mi, int s, string expected) =>
        Assert.Equal(expected, ShareController.FileName(new DateTime(y, mo, d, h, mi, s)));

    /// <summary>A fixture whose menu covers the screen in red, shown, with the share's clock and pictures folder set.</summary>
    ServicesFixture Fixture(bool withPictures = true)
    {
        var f = new ServicesFixture();
        if (withPictures)
            Directory.CreateDirectory(pictures);
        // The path is set even when the folder was not created, which is how a missing pictures
        // folder is tested.
        f.Share.picturesFolder = pictures;
        f.Share.now = () => At;
        var menu = f.Registry.Get(ScreenNames.Menu)!;
        // The red cover makes a frame with the menu differ from one without it, so a menu caught
        // in the picture cannot go unnoticed.
        UiBuild.Picture(UiBuild.Stretch(menu, "red").SceneObject, null, Color.Red);
        f.Registry.SetActiveGUI(ScreenNames.Menu, true, GUIs.Transition.Cut, 1f);
        // The score bar's slide is over by then.
        f.Host.RunFor(3f);
        return f;
    }

    /// <summary>
    /// The size matches that of the saved picture, so the two can be compared pixel by pixel.
    /// </summary>
    PixelBuffer Frame(ServicesFixture f) => HeadlessFrame.Draw(f.Host.Context.RenderWorld, 1280, 720);

    /// <summary>Shares and steps frame by frame until the share screen opens; gives how many drawn frames lacked the menu.</summary>
    static int ShareAndCountFramesWithoutMenu(ServicesFixture f)
    {
        f.Share.ShareScore();
        int without = 0;
        // The limit of 30 frames lets a share that never opens its screen fail in the caller's
        // checks instead of looping forever.
        for (int i = 0; i < 30 && !f.IsOpen(ScreenNames.Share); i++)
        {
            f.Host.Step();
            if (!f.IsOpen(ScreenNames.Menu))
                without++;
        }
        return without;
    }

    [Fact]
    public void The_picture_is_the_frame_without_the_menu_and_the_menu_is_away_for_one_frame()
    {
        using var f = Fixture();
        var withMenu = Frame(f);
        // The menu is closed by hand to draw the expected picture, then opened again so that the
        // share has to hide it by itself.
        f.Registry.SetActiveGUI(ScreenNames.Menu, false, GUIs.Transition.Cut, 1f);
        f.Host.Step();
        var withoutMenu = Frame(f);
        // Without this difference the pixel comparison at the end would pass even with the menu in
        // the picture.
        Assert.NotEqual(withMenu.Pixels, withoutMenu.Pixels);
        f.Registry.SetActiveGUI(ScreenNames.Menu, true, GUIs.Transition.Cut, 1f);
        f.Host.Step();

        Assert.Equal(1, ShareAndCountFramesWithoutMenu(f));
        Assert.True(f.IsOpen(ScreenNames.Menu));
        var (saved, error) = PngDecoder.Decode(File.ReadAllBytes(f.Share.destination));
        Assert.Null(error);
        Assert.Equal((1280, 720), (saved!.Width, saved.Height));
        Assert.Equal(withoutMenu.Pixels, saved.Pixels);
    }

    [Fact]
    public void The_picture_goes_to_the_data_folder_and_the_pictures_folder_which_is_opened_then_shared_is_sent()
    {
        using var f = Fixture();
        ShareAndCountFramesWithoutMenu(f);
        Assert.Equal(Path.Combine(f.DataDir, "2025-03-07-090503.png"), f.Share.destination);
        var bytes = File.ReadAllBytes(f.Share.destination);
        Assert.Equal(bytes.LongLength, f.Share.imgLength);
        // The text is read back from the PNG itself; 100 is the score the fixture starts with.
        Assert.Contains(new KeyValuePair<string, string>(ShareController.TextKeyword, "I just scored 100 in Glifonia game! Are you in it to win it?"),
            PngDecoder.ReadTexts(bytes));
        var folder = Path.Combine(pictures, ShareController.PicturesSubfolder);
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(folder, "2025-03-07-090503.png")));
        // Exactly one folder is opened, and it is the game's subfolder rather than the pictures
        // folder itself.
        Assert.Equal([folder], f.Host.Platform.OpenedFolders);
        var screen = f.Registry.Get(ScreenNames.Share)!.GetComponent<GUI_Share>()!;
        Assert.Equal("Saved in " + Path.Combine(folder, "2025-03-07-090503.png"), screen.textWhere!.Value);
        Assert.Equal(f.Share.textForSharing, screen.textShared!.Value);
        Assert.NotNull(screen.imagePicture!.Texture);
        Assert.Equal(["Shared"], f.EventNames());
    }

    [Fact]
    public void Two_shares_in_one_second_keep_both_pictures()
    {
        using var f = Fixture();
        ShareAndCountFramesWithoutMenu(f);
        // The share screen must be closed first, or the helper's loop would end before its first
        // step and the second picture would not be waited for.
        f.Registry.SetActiveGUI(ScreenNames.Share, false, GUIs.Transition.Cut, 1f);
        ShareAndCountFramesWithoutMenu(f);
        // The clock stands still, so the second share meets a taken name and gets the suffix -2.
        Assert.Equal(Path.Combine(f.DataDir, "2025-03-07-090503-2.png"), f.Share.destination);
        Assert.True(File.Exists(Path.Combine(f.DataDir, "2025-03-07-090503.png")));
        Assert.Equal(2, Directory.GetFiles(Path.Combine(pictures, ShareController.PicturesSubfolder), "*.png").Length);
    }

    [Fact]
    public void Without_a_pictures_folder_the_picture_stays_in_the_data_folder_and_the_screen_says_so()
    {
        using var f = Fixture(withPictures: false);
        ShareAndCountFramesWithoutMenu(f);
        Assert.True(File.Exists(f.Share.destination));
        Assert.False(Directory.Exists(pictures));
        Assert.Empty(f.Host.Platform.OpenedFolders);
        Assert.Equal("Saved in " + f.Share.destination, f.Registry.Get(ScreenNames.Share)!.GetComponent<GUI_Share>()!.textWhere!.Value);
        Assert.Equal(["Shared"], f.EventNames());
    }

    [Fact]
    public void A_picture_that_cannot_be_written_leaves_no_file_shares_nothing_and_brings_the_menu_back()
    {
        using var f = Fixture();
        // A folder where the picture's file would go makes the write fail.
        Directory.CreateDirectory(Path.Combine(f.DataDir, "2025-03-07-090503.png"));
        f.Share.ShareScore();
        // A fixed number of steps replaces the helper, since the share screen is expected to stay
        // closed.
        f.Host.Step(5);
        Assert.True(f.IsOpen(ScreenNames.Menu));
        Assert.False(f.IsOpen(ScreenNames.Share));
        // The trailing star also catches a leftover with something added after .png. GetFiles
        // lists files only, so the blocking folder does not count.
        Assert.Empty(Directory.GetFiles(f.DataDir, "*.png*"));
        // The copy's subfolder must not exist either, so a failed write has to stop the share
        // before the copy is begun.
        Assert.False(Directory.Exists(Path.Combine(pictures, ShareController.PicturesSubfolder)));
        Assert.Empty(f.Host.Platform.OpenedFolders);
        Assert.Empty(f.EventNames());
    }
}
