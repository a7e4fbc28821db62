namespace Glifonia.Game;

/// <summary>
/// The addresses outside the game that the main menu opens: the game's rating page and the maker's social
/// page, settings of the build handed in by the scene builder. None is set unless the builder gives one;
/// a control whose address is unset or not an https address is not shown, so no control a child finds is dead.
/// </summary>
public sealed record OutwardLinks(string? Rate = null, string? Like = null)
{
    public static readonly OutwardLinks None = new();

    /// <summary>Whether the address would be opened at all: an absolute https address, as the engine's <see cref="Application.OpenUrl"/> demands.</summary>
    public static bool IsOpenable(string? url) => GameLinks.IsHttps(url, out _);
}
