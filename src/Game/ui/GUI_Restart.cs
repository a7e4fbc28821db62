namespace Glifonia.Game;

/// <summary>The screen "Restart Popup", opened and closed by buttons of the scene.</summary>
public sealed class GUI_Restart : GUIplansza
{
}
