using static Glifonia.Game.UiBuild;

namespace Glifonia.Game;

/// <summary>
/// The main menu's control for a player without a back key: a house in the top-left corner of the stage
/// menu and of the board, away from the board's middle and the menu's swipes. It is no screen: built under
/// the registry, it lies beneath every screen, so an open screen's veil covers it and the back key passes it by.
/// </summary>
internal static class MenuCorner
{
    public const string Name = "MenuCorner";
    const float Size = 150f;

    static readonly Color Cream = new(1f, 0.975f, 0.92f, 0.92f);

    public static Button Build(SceneObject canvas)
    {
        var corner = Box(canvas, Name, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(Size, Size));
        // A soft disc behind the house, so it reads on the dark space and on the light board alike.
        var image = corner.SceneObject.AddComponent<Image>();
        image.Texture = UiShapes.RoundedRect((int)Size, (int)Size, Size * 0.5f);
        image.Color = Cream;
        var house = Box(corner.SceneObject, "icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Size * 0.66f, Size * 0.66f));
        Picture(house.SceneObject, Resources.Load<Texture2D>("UI/home"), Color.White).PreserveAspect = true;
        var button = corner.SceneObject.AddComponent<Button>();
        button.Clicked += () => Glifki.instance?.OpenMainMenu();
        ButtonClick.Attach(corner.SceneObject, button);
        return button;
    }
}
