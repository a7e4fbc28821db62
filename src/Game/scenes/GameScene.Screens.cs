namespace Glifonia.Game;

public static partial class GameScene
{
    /// <summary>The canvas, the screen registry and its screens "Score", "Logo" and "Menu".</summary>
    static void BuildScreens(Glifki hub)
    {
    }
}
