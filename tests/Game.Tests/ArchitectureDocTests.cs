/*
 * Checks the documents in docs/ against the working tree in both directions. One test pulls paths
 * and file names out of the text and requires each to exist; the other two list code folders and
 * project folders on disk and require architecture.md to mention them. Offenders are gathered in a
 * list that must be empty, so one failure can report several. Renaming or adding a folder
 * therefore goes together with an edit of the document.
 */
using System.Text.RegularExpressions;
using Glifonia.Game.Tests.content;

namespace Glifonia.Game.Tests;

/// <summary>The house's map in docs/ against the house: what it names exists, and every code folder is on it.</summary>
public class ArchitectureDocTests
{
    /// <summary>
    /// Relies on the assets folder lying directly under the repository's top.
    /// </summary>
    static readonly string Repo = Path.GetDirectoryName(RepoAssets.Root)!;
    static readonly string[] Docs = ["architecture.md", "glossary.md"];

    static string Read(string doc) => File.ReadAllText(Path.Combine(Repo, "docs", doc));

    /// <summary>A path from the repository's top (a trailing "*" part is a file pattern), or a file name in backticks.</summary>
    static readonly Regex RepoPath = new(@"(?<![\w/.])(?:src|tests|bench|tools|samples|assets|docs|packaging)/[\w./*-]*[\w*/]");
    /// <summary>
    /// Group 1 is the name without its backticks. The class holds no slash, so a backticked path is
    /// left to RepoPath.
    /// </summary>
    static readonly Regex FileName = new(@"`([\w.]+\.(?:cs|md|sh|py|json))`");

    static readonly string[] CodeRoots = ["src", "tests", "bench", "tools", "samples"];

    static bool Exists(string path)
    {
        var full = Path.Combine(Repo, path.TrimEnd('/'));
        if (!path.Contains('*'))
            return File.Exists(full) || Directory.Exists(full);
        var folder = Path.GetDirectoryName(full)!;
        return Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder, Path.GetFileName(full)).Any();
    }

    /// <summary>
    /// Searches only the code roots, so a file that lives solely in docs/ does not count as found.
    /// </summary>
    static bool FileAnywhere(string name) => CodeRoots.Any(root =>
        Directory.EnumerateFiles(Path.Combine(Repo, root), name, SearchOption.AllDirectories).Any());

    [Fact]
    public void Every_path_and_file_the_docs_name_exists()
    {
        var missing = new List<string>();
        foreach (var doc in Docs)
        {
            var text = Read(doc);
            missing.AddRange(RepoPath.Matches(text).Select(m => m.Value).Where(p => !Exists(p)).Select(p => doc + ": " + p));
            missing.AddRange(FileName.Matches(text).Select(m => m.Groups[1].Value)
                .Where(n => !n.Contains('/') && !FileAnywhere(n)).Select(n => doc + ": " + n));
        }
        Assert.Empty(missing);
    }

    /// <summary>The folders of each source project, by their path inside it: "content/pack", "Core".</summary>
    static IEnumerable<string> FoldersOf(string project)
    {
        var top = Path.Combine(Repo, project);
        // Lists only folders with .cs files directly in them, so a mere parent folder needs no
        // mention. Parts are compared whole: "bin" is skipped, "binary" would not be.
        return Directory.EnumerateDirectories(top, "*", SearchOption.AllDirectories)
            .Where(d => Directory.EnumerateFiles(d, "*.cs").Any())
            .Select(d => Path.GetRelativePath(top, d).Replace('\\', '/'))
            .Where(r => !r.Split('/').Any(part => part is "bin" or "obj"));
    }

    [Theory]
    [InlineData("src/Game")]
    [InlineData("src/Engine")]
    [InlineData("src/Engine.Raylib")]
    public void Every_code_folder_is_named_in_the_architecture(string project)
    {
        var text = Read("architecture.md");
        // A folder counts as named when its full inner path stands in backticks, with or without a
        // slash, or after a space with a slash.
        var unnamed = FoldersOf(project)
            .Where(f => !text.Contains("`" + f + "`") && !text.Contains("`" + f + "/`") && !text.Contains(" " + f + "/"))
            .ToList();
        Assert.Empty(unnamed);
    }

    [Theory]
    [InlineData("tests")]
    [InlineData("bench")]
    [InlineData("tools")]
    public void Every_project_beside_the_game_is_named_in_the_architecture(string root)
    {
        var text = Read("architecture.md");
        // A project file lying directly in the root folder yields the root itself, which is left
        // out.
        var projects = Directory.EnumerateFiles(Path.Combine(Repo, root), "*.csproj", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(Repo, Path.GetDirectoryName(p)!).Replace('\\', '/'))
            .Where(p => p != root && !text.Contains(p))
            .ToList();
        Assert.Empty(projects);
    }
}
