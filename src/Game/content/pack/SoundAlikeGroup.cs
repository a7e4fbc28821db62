namespace Glifonia.Game;

/// <summary>
/// Letters a child spelling by ear cannot tell apart ("ó" and "u"), and the stage that teaches them: before it a
/// distractor is never one of them beside another of the word's letters; from it on, one is offered on purpose.
/// </summary>
/// <param name="Taught">The number of the teaching stage; none: no stage teaches it and they are always kept apart.</param>
public sealed record SoundAlikeGroup(string[] Letters, int? Taught = null)
{
    /// <summary>
    /// Whether <paramref name="stage"/> may offer one letter of the group beside another: from the teaching stage
    /// on, and never in the family's own stage (its words are every child's, whatever stage they have reached).
    /// </summary>
    public bool OfferedIn(Etap stage) => Taught is int t && stage.recordKey is null && stage.etap >= t;

    public bool Holds(string letter) => Array.IndexOf(Letters, letter) >= 0;
}
