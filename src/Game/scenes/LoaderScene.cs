using static Glifonia.Game.UiBuild;

namespace Glifonia.Game;

/// <summary>
/// Builds scene 0, the loader: one canvas over everything with the maker's logo card and the loader panel
/// (the game's title, the progress bar, the source of the spoken title). It needs no content of the game's
/// own: only its pictures, made beforehand, so that its first frame is on screen at once.
/// </summary>
public static class LoaderScene
{
    public const int BuildIndex = 0;
    public const string Name = "Loader";
    public const string LogoPicture = "UI/logo";
    public const string TitlePicture = "UI/title";

    static readonly Color LogoBackground = new(1f, 0.97f, 0.9f, 1f);
    // The stage menu's space, so the game scene follows the loader without a flash.
    static readonly Color LoaderBackground = new(0.04f, 0.05f, 0.15f, 1f);
    static readonly Color BarTrack = new(1f, 1f, 1f, 0.18f);
    static readonly Color BarFill = new(1f, 0.82f, 0.3f, 1f);

    /// <param name="jezyk">The language code in capitals ("PL"): the folder of the spoken title.</param>
    /// <param name="pictures">Made beforehand; none: read from the resources now.</param>
    public static GUI_Loader Build(string jezyk, LoaderPictures? pictures = null)
    {
        var (logoPicture, titlePicture, BarTrack, BarFill) = (pictures ?? LoaderPictures.FromResources()).Take();
        var canvas = new SceneObject("LoaderCanvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        canvas.MatchWidthOrHeight = 0.5f;
        // Over the game scene's screens while both scenes are loaded.
        canvas.SortingOrder = 100;
        var root = Stretch(canvas.SceneObject, "GUI_Loader");
        root.SceneObject.AddComponent<AudioListener>();
        var loader = root.SceneObject.AddComponent<GUI_Loader>();
        loader.jezyk = jezyk;
        loader.pictures = [logoPicture, titlePicture, BarTrack, BarFill];
        var centre = new Vector2(0.5f, 0.5f);

        var logo = Stretch(root.SceneObject, "planszaVantor");
        Picture(logo.SceneObject, null, LogoBackground);
        var owl = Box(logo.SceneObject, "logo", centre, centre, Vector2.Zero, new Vector2(800f, 640f));
        Picture(owl.SceneObject, logoPicture, Color.White).PreserveAspect = true;
        loader.planszaVantor = logo.SceneObject;

        var panel = Stretch(root.SceneObject, "planszaLoader");
        Picture(panel.SceneObject, null, LoaderBackground);
        var source = panel.SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var title = Box(panel.SceneObject, "obrazekTytulowy", centre, centre, new Vector2(0f, 110f), new Vector2(1424f, 222f));
        loader.obrazekTytulowy = Picture(title.SceneObject, titlePicture, Color.White);
        loader.obrazekTytulowy.PreserveAspect = true;
        loader.progressBar = BuildBar(panel.SceneObject, centre, BarTrack, BarFill);
        panel.SceneObject.SetActive(false);
        loader.planszaLoader = panel.SceneObject;

        // Kept clear: a scene setting the loading logic never touches.
        var black = Stretch(root.SceneObject, "forgroundBlack");
        loader.forgroundBlack = Picture(black.SceneObject, null, new Color(0f, 0f, 0f, 0f));
        return loader;
    }

    static Slider BuildBar(SceneObject panel, Vector2 centre, Texture2D trackShape, Texture2D fillShape)
    {
        var track = Box(panel, "progressBar", centre, centre, new Vector2(0f, -170f), LoaderPictures.BarSize);
        Picture(track.SceneObject, trackShape, BarTrack);
        var fill = Stretch(track.SceneObject, "fill");
        Picture(fill.SceneObject, fillShape, BarFill);
        var slider = track.SceneObject.AddComponent<Slider>();
        // Shows the load; a finger on it changes nothing.
        slider.Interactable = false;
        slider.FillRect = fill;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }
}
