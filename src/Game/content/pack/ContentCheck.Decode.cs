using System.IO.Enumeration;

namespace Glifonia.Game;

public static partial class ContentCheck
{
    /// <summary>
    /// <see cref="Run"/>, then every picture and clip of the folder decoded in full: a file whose header
    /// looks right but which is cut short, damaged, or decodes to another size or length than its header
    /// states is named. Seconds for the shipped content: the check command's, not the start's.
    /// </summary>
    public static IReadOnlyList<string> RunFull(string contentRoot)
    {
        var problems = Run(contentRoot);
        if (!Directory.Exists(contentRoot))
            return problems;
        return [.. problems, .. DecodeProblems(contentRoot).Select(p => p.ToString())];
    }

    static List<ContentProblem> DecodeProblems(string root)
    {
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = 0 };
        var files = new FileSystemEnumerable<string>(root, (ref FileSystemEntry e) => e.ToFullPath(), options)
        {
            ShouldIncludePredicate = (ref FileSystemEntry e) => !e.IsDirectory && DecodedKind(e.FileName) is not null,
            // A linked folder may lead anywhere or round in a loop; what the game reads through one, Run checks.
            ShouldRecursePredicate = (ref FileSystemEntry e) => (e.Attributes & FileAttributes.ReparsePoint) == 0,
        }.Order(StringComparer.Ordinal).ToList();
        var found = new ContentProblem?[files.Count];
        Parallel.For(0, files.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Min(Environment.ProcessorCount, 8) },
            i => found[i] = DecodeProblem(root, files[i]));
        return [.. found.OfType<ContentProblem>()];
    }

    static Kind? DecodedKind(ReadOnlySpan<char> name) =>
        name.EndsWith(ContentNames.PictureExtension, StringComparison.OrdinalIgnoreCase) ? Kind.Picture
        : name.EndsWith(ContentNames.ClipExtension, StringComparison.OrdinalIgnoreCase) || IsWav(name) ? Kind.Clip
        : null;

    static bool IsWav(ReadOnlySpan<char> name) => name.EndsWith(".wav", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// What the full decode finds wrong with one file. A file refused from its header already is left to the
    /// header check, which names it where the game asks for it (and a file the game never asks for is harmless).
    /// </summary>
    static ContentProblem? DecodeProblem(string root, string file)
    {
        var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
        int slash = relative.IndexOf('/');
        var folder = slash < 0 ? root : Path.Combine(root, relative[..slash]);
        var kind = DecodedKind(file)!.Value;
        if (FileProblem(folder, file, kind) is not null)
            return null;
        var bytes = ContentFiles.TryRead(folder, file, ContentFiles.MaxFileBytes, out var unreadable);
        if (bytes is null)
            return new(relative, null, unreadable!);
        var problem = kind == Kind.Picture ? PngDecoder.Verify(bytes) : IsWav(file) ? WavReader.Verify(bytes) : OggReader.Verify(bytes);
        return problem is null ? null : new(relative, null, problem);
    }
}
