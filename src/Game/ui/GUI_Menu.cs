namespace Glifonia.Game;

/// <summary>The screen "Menu", opened by the back key over the stage menu and closed by the return from a stage.</summary>
public sealed class GUI_Menu : GUIplansza
{
    internal static GUI_Menu Build(SceneObject registry, string name) => UiBuild.Panel<GUI_Menu>(registry, name);
}
