/*
 * Fills a card with the results of the latest share and leaves it open until its close button is
 * pressed. Build creates the card once and keeps its image and two labels in fields. Show then
 * activates the screen through the registry and copies the controller's current values into those
 * fields, so a later share appears only after another Show. Closing only hides the panel; the
 * preview texture stays until the next Show replaces it.
 */
using static Glifonia.Game.UiBuild;
using static Glifonia.Game.UiControls;

namespace Glifonia.Game;

/// <summary>
/// The screen "Share": the picture just shared, its text with the score, and where the picture was saved,
/// so a grown-up can find it (in the pictures folder, or in the data folder when it could not go there).
/// </summary>
public sealed class GUI_Share : GUIplansza
{
    const int PictureWidth = 640, PictureHeight = 360;

    public Image? imagePicture;
    public Text? textShared;
    public Text? textWhere;
    /// <summary>
    /// The texture this screen made for its preview, kept so that the next ShowPicture can unload
    /// it.
    /// </summary>
    Texture2D? shownPicture;

    /// <summary>Opens the screen with what <paramref name="share"/> took last.</summary>
    public static void Show(ShareController share)
    {
        // Without a registry, or when the name finds no screen of this type, nothing is filled in.
        if (GUIs.instance?.SetActiveGUI(ScreenNames.Share, true, GUIs.Transition.Cut, 1f) is not GUI_Share screen)
            return;
        screen.ShowPicture(share.picture);
        if (screen.textShared is not null)
            screen.textShared.Value = share.textForSharing;
        // The path shown is sharedCopy when there is one, otherwise destination.
        if (screen.textWhere is not null)
            screen.textWhere.Value = UiStrings.Get(UiText.ShareSavedIn, ("path", share.sharedCopy ?? share.destination));
    }

    void ShowPicture(PixelBuffer? picture)
    {
        if (imagePicture is null)
            return;
        // Each call makes a new texture, so the previous one is released first or they would pile
        // up.
        if (shownPicture is not null)
            Resources.UnloadAsset(shownPicture);
        shownPicture = null;
        if (picture is not null)
        {
            var small = picture.Resized(PictureWidth, PictureHeight);
            shownPicture = new Texture2D(small.Width, small.Height, small.Pixels, "shared picture");
        }
        imagePicture.Texture = shownPicture;
        // Without a picture the image is switched off, leaving just the frame.
        imagePicture.Enabled = shownPicture is not null;
    }

    internal static GUI_Share Build(SceneObject registry, string name)
    {
        var screen = Panel<GUI_Share>(registry, name);
        Backdrop(screen.SceneObject);
        var card = Card(screen.SceneObject, new Vector2(1500f, 940f), Vector2.Zero).SceneObject;
        var close = IconButton(card, "close", Vector2.One, new Vector2(-90f, -90f), 150f, Resources.Load<Texture2D>("UI/close"), Color.White);
        close.Button.Clicked += screen.Close;
        var top = new Vector2(0.5f, 1f);
        // The frame is 24 larger than the centred picture both ways, 664 by 384, which leaves a
        // 12-wide border on each side.
        var frame = Box(card, "frame", top, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(PictureWidth + 24f, PictureHeight + 24f));
        Picture(frame.SceneObject, UiShapes.RoundedRect(PictureWidth + 24, PictureHeight + 24, 16f), Berry);
        screen.imagePicture = Picture(Box(frame.SceneObject, "picture", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(PictureWidth, PictureHeight)).SceneObject, null, Color.White);
        screen.textShared = Label(card, "text", top, new Vector2(0f, -520f), new Vector2(1380f, 140f), 48, Berry);
        screen.textWhere = Label(card, "where", top, new Vector2(0f, -680f), new Vector2(1380f, 120f), 34, Berry);
        var icon = Picture(Box(card, "icon", new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(130f, -130f), new Vector2(130f, 130f)).SceneObject,
            Resources.Load<Texture2D>("UI/share"), Color.White);
        icon.PreserveAspect = true;
        return screen;
    }
}
