using System.Collections;
using System.Globalization;

namespace Glifonia.Game;

/// <summary>
/// Shares the score with a picture of the game: a screenshot without the main menu, saved as PNG in the data
/// folder with the text in the picture's text entry; on a desktop the "share sheet" is a copy in the user's
/// pictures folder, that folder opened in the file manager, and the share screen with the picture and text.
/// </summary>
public sealed class ShareController : Behaviour
{
    /// <summary>The text entry of the picture that holds <see cref="textForSharing"/>.</summary>
    public const string TextKeyword = "Description";
    /// <summary>The folder made for the pictures inside the user's pictures folder.</summary>
    public const string PicturesSubfolder = "Glifonia";

    /// <summary>The component that claimed itself when it was created.</summary>
    public static ShareController? instance => EngineContext.Current.Instance<ShareController>();

    public string textForSharing = "";
    public byte[] imgBytes = [];
    public long imgLength;
    public string destination = "";
    /// <summary>The user's pictures folder; none when there is none to copy into.</summary>
    public string? picturesFolder;
    /// <summary>Where the copy went, none when the picture stayed in the data folder only.</summary>
    public string? sharedCopy;
    /// <summary>The last picture taken, for the share screen.</summary>
    public PixelBuffer? picture;
    public Func<DateTime> now = () => DateTime.Now;

    protected override void Awake() => EngineContext.Current.SetInstance(this);

    public static ShareController? GetInstance() => instance;

    /// <summary>The sentence shared with the picture, in the pack's language, the score in plain digits.</summary>
    public static string ShareText(int score) => UiStrings.Get(UiText.ShareText, ("score", score));

    /// <summary>The picture's name by the local time of the capture.</summary>
    public static string FileName(DateTime time) => time.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture) + ".png";

    /// <summary>
    /// A name in <paramref name="folder"/> that no file has yet: two shares in one second keep both pictures,
    /// the second with a number after the time.
    /// </summary>
    public static string FreePath(string folder, DateTime time)
    {
        var name = FileName(time);
        var path = Path.Combine(folder, name);
        for (int n = 2; File.Exists(path); n++)
            path = Path.Combine(folder, Path.GetFileNameWithoutExtension(name) + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        return path;
    }

    public void ShareScore()
    {
        textForSharing = ShareText(Glifki.Current.score);
        // On the registry's object: the routine hides the menu, which would end a routine of its own.
        GUIs.instance?.StartRoutine(takeScreenshot());
    }

    internal IEnumerator takeScreenshot()
    {
        var registry = GUIs.instance;
        registry?.SetActiveGUI(ScreenNames.Menu, false, GUIs.Transition.Cut, 1f);
        // The frame drawn now is the one without the menu; the platform hands it over once it is drawn.
        bool captured = false;
        PixelBuffer? frame = null;
        Application.CaptureFrame(p =>
        {
            frame = p;
            captured = true;
        });
        while (!captured)
            yield return null;
        registry?.SetActiveGUI(ScreenNames.Menu, true, GUIs.Transition.Cut, 1f);
        if (frame is null)
        {
            Log.Error("No picture of the screen could be taken; nothing is shared.");
            yield break;
        }

        picture = frame;
        imgBytes = PngEncoder.Encode(frame, [new(TextKeyword, textForSharing)]);
        imgLength = imgBytes.Length;
        destination = FreePath(Application.PersistentDataPath, now());
        if (!AtomicFile.TryWrite(destination, imgBytes, out var problem))
        {
            Log.Error($"The screenshot could not be saved to {destination}: {problem}");
            yield break;
        }
        Log.Info("Saved screenshot");
        Log.Info(destination);
        ShareScreenshot();
        AnalyticsController.instance?.SendShareEvent();
    }

    internal void ShareScreenshot()
    {
        sharedCopy = CopyToPictures();
        if (sharedCopy is not null)
            Application.OpenFolder(Path.GetDirectoryName(sharedCopy)!);
        GUI_Share.Show(this);
    }

    /// <summary>The copy in the pictures folder's own game folder, or none (with a log line) when it cannot be made.</summary>
    string? CopyToPictures()
    {
        if (string.IsNullOrEmpty(picturesFolder) || !Directory.Exists(picturesFolder))
        {
            Log.Warning($"There is no pictures folder to copy the screenshot into; it stays in {destination}.");
            return null;
        }
        var folder = Path.Combine(picturesFolder, PicturesSubfolder);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{folder} cannot be made ({e.Message}); the screenshot stays in {destination}.");
            return null;
        }
        var copy = FreePath(folder, now());
        if (AtomicFile.TryWrite(copy, imgBytes, out var problem))
            return copy;
        Log.Warning($"The screenshot could not be copied to {copy} ({problem}); it stays in {destination}.");
        return null;
    }
}
