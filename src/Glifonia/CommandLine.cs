namespace Glifonia;

/// <summary>What the player (or a developer) asked for on the command line.</summary>
public sealed record GameOptions
{
    public bool ShowHelp { get; init; }
    public string? DataDirectory { get; init; }
    public string? Language { get; init; }
}

public static class CommandLine
{
    public const string HelpText = """
        Glifonia, a spelling game for young children.

        Usage: Glifonia [options]

          --help             show this text and exit
          --data-dir DIR     keep progress, settings and the log in DIR
                             (default: the user's data folder, e.g. ~/.local/share/Glifonia)
          --lang CODE        play in this language (pl, en)
        """;

    public static (GameOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (a)
            {
                case "--help" or "-h":
                    o = o with { ShowHelp = true };
                    break;
                case "--data-dir":
                    var dir = Next();
                    if (string.IsNullOrWhiteSpace(dir))
                        return (null, "--data-dir needs a folder.");
                    o = o with { DataDirectory = Path.GetFullPath(dir) };
                    break;
                case "--lang":
                    var lang = Next();
                    if (lang is null || lang.Length is < 2 or > 8 || !lang.All(char.IsAsciiLetterLower))
                        return (null, "--lang needs a language code such as pl or en.");
                    o = o with { Language = lang };
                    break;
                default:
                    return (null, $"Unknown option '{a}'.");
            }
        }
        return (o, null);
    }
}
