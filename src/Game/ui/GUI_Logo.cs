namespace Glifonia.Game;

/// <summary>The screen "Logo": the maker's logo and the game's title, shown at game start and never hidden by code.</summary>
public sealed class GUI_Logo : GUIplansza
{
}
