namespace Glifonia.Game;

/// <summary>
/// A language's two index files, stages.json and voices.json, read together. The start-up refuses a
/// language on this same reading the loader makes, so a pack the loader would drop never opens the window.
/// </summary>
public static class PackIndexes
{
    /// <summary>Both, or neither with every problem of the two files (named by their paths).</summary>
    public static (ContentPack? Pack, VoiceIndex? Voices, IReadOnlyList<ContentProblem> Problems) Read(string assetsRoot, string language)
    {
        string folder = Path.Combine(assetsRoot, language);
        var (pack, packProblems) = ContentPackReader.Read(Path.Combine(folder, ContentNames.StagesFile), language);
        var (voices, voiceProblems) = VoiceIndex.Read(Path.Combine(folder, ContentNames.VoicesFile));
        IReadOnlyList<ContentProblem> problems = [.. packProblems, .. voiceProblems];
        return problems.Count == 0 ? (pack, voices, problems) : (null, null, problems);
    }
}
