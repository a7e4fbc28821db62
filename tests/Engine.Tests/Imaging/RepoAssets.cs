/*
 * Walks up from the running test's base directory to the first folder that holds Glifonia.slnx and
 * builds paths below its assets folder; the search runs once, when Root is initialised.
 */
namespace Glifonia.Engine.Tests;

/// <summary>The repository's assets/ folder, found from the test's base directory.</summary>
internal static class RepoAssets
{
    public static string Root { get; } = Find();

    public static string File(string relative) => Path.Combine(Root, relative);

    static string Find()
    {
        // The solution file marks the root, so the tests work from a build output folder at any
        // depth below it.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "Glifonia.slnx")))
                return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("no Glifonia.slnx above " + AppContext.BaseDirectory);
    }
}
