namespace Glifonia.Game;

/// <summary>The tutorials' object names, which are also the keys of their passes in the store.</summary>
internal static class TutorialNames
{
    public const string TouchController = "TutorialTouchController";
    public const string KostkaMenu = "TutorialKostkaMenu";
    public const string KostkaNaPlanszy = "TutorialKostkaNaPlanszy";
    public const string PolePodpowiedz = "TutorialPolePodpowiedz";
    public const string Completed = "Completed";

    /// <summary>
    /// The registry's order. A tap on a stage cube marks the second entry passed, so it is the lesson that
    /// tap makes needless: tapping a stage cube.
    /// </summary>
    public static readonly string[] InOrder = [TouchController, KostkaMenu, KostkaNaPlanszy, PolePodpowiedz];
}
