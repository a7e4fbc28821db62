namespace Glifonia.Game;

/// <summary>Which file of a pack a problem is in, so that a parent can be told in one plain sentence.</summary>
public enum PackPart
{
    Stages,
    Voices,
    Picture,
    Voice,
}

public static partial class ContentCheck
{
    /// <summary>
    /// A pack standing alone in <paramref name="folder"/> (a family pack, unpacked): its stages.json and
    /// voices.json read as the shipped ones are, every clip of the index playable, and each word's own picture
    /// and voice present and of the right kind. It brings no letters' voices, sounds or fonts: the game's serve.
    /// The pack and its index are given only when there is no problem.
    /// </summary>
    public static (ContentPack? Pack, VoiceIndex? Voices, IReadOnlyList<(PackPart Part, ContentProblem Problem)> Problems) RunPack(string folder)
    {
        var problems = new List<(PackPart, ContentProblem)>();
        var (pack, packProblems) = ContentPackReader.Read(Path.Combine(folder, ContentNames.StagesFile), displayName: ContentNames.StagesFile);
        problems.AddRange(packProblems.Select(p => (PackPart.Stages, p)));
        var (voices, voiceProblems) = VoiceIndex.Read(Path.Combine(folder, ContentNames.VoicesFile), ContentNames.VoicesFile);
        problems.AddRange(voiceProblems.Select(p => (PackPart.Voices, p)));
        if (pack is null || voices is null)
            return (null, null, problems);

        problems.AddRange(ClipProblems(folder, "", voices, ContentNames.VoicesFile).Select(p => (PackPart.Voice, p)));
        foreach (var word in pack.Stages.SelectMany(s => s.Words))
        {
            string picture = ContentNames.Picture(word.Key) + ContentNames.PictureExtension;
            string file = Path.Combine(folder, picture);
            if (word.Picture is not null)
                problems.Add((PackPart.Picture, new(ContentNames.StagesFile, word.Line, $"word \"{word.Key}\" names the shared picture \"{word.Picture}\"; a pack on its own brings its pictures")));
            else if (!File.Exists(file))
                problems.Add((PackPart.Picture, new(ContentNames.StagesFile, word.Line, $"word \"{word.Key}\" has no picture {picture}")));
            else if (FileProblem(folder, file, Kind.Picture) is { } what)
                problems.Add((PackPart.Picture, new(ContentNames.StagesFile, word.Line, $"word \"{word.Key}\": picture {picture} {what}")));
            if (!voices.Clips.ContainsKey(word.Key))
                problems.Add((PackPart.Voice, new(ContentNames.StagesFile, word.Line, $"word \"{word.Key}\" has no voice clip in {ContentNames.VoicesFile}")));
        }
        return problems.Count == 0 ? (pack, voices, problems) : (null, null, problems);
    }
}
