/*
 * Turns the argument list into one immutable GameOptions, or into a single sentence saying what is
 * wrong with it. Parse walks the arguments once, replacing the record for each option it
 * recognises, and checks which options go together only after the last one is read. ParseSize does
 * the same job for window sizes and returns null in place of a sentence. Nothing here touches the
 * disk or starts anything: GameRunner reads the finished options and supplies the defaults for
 * those left null.
 */
using System.Globalization;

namespace Glifonia;

/// <summary>What the player (or a developer) asked for on the command line.</summary>
public sealed record GameOptions
{
    /// <summary>
    /// GameRunner.Run reads neither this nor ShowVersion, so both have to be acted on before it is
    /// called.
    /// </summary>
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
    /// <summary>
    /// Null makes GameRunner use the default data folder; a given folder is stored as a full path.
    /// </summary>
    public string? DataDirectory { get; init; }
    public string? Language { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null means no size was asked for, which Parse needs to tell apart from an explicit 1280x720
    /// when it looks for conflicts.
    /// </summary>
    public (int Width, int Height)? WindowSize { get; init; }
    public bool Fullscreen { get; init; }
    public bool VSync { get; init; } = true;
    public string? FontPath { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// Stays null unless --after was given, so that Parse can refuse it without --screenshot;
    /// GameRunner puts in DefaultScreenshotAfter.
    /// </summary>
    public float? ScreenshotAfter { get; init; }
    public int? FrameRate { get; init; }
    /// <summary>
    /// Setting this also skips the published build's check of its shipped content in
    /// GameRunner.Run.
    /// </summary>
    public string? ContentDirectory { get; init; }
    /// <summary>
    /// GameRunner.Run handles this before it takes the data folder's lock, so a check can run
    /// beside an open game.
    /// </summary>
    public bool CheckContent { get; init; }
    public int? PlayStage { get; init; }
    public bool Demo { get; init; }
    public bool MemoryReport { get; init; }
    public bool Verbose { get; init; }
}

public static class CommandLine
{
    /// <summary>
    /// Both bounds are inclusive, and the --windowed error sentence quotes them.
    /// </summary>
    public const int MinWindowSide = 240;
    public const int MaxWindowSide = 16384;
    public const float DefaultScreenshotAfter = 2f;

    /// <summary>
    /// Plain text with no interpolation: the defaults it quotes, such as 2 seconds, must be edited
    /// by hand when the constants change.
    /// </summary>
    public const string HelpText = """
        Glifonia, a spelling game for young children.

        Usage: Glifonia [options]

          --help               show this text and exit
          --version            show the game's version and exit
          --data-dir DIR       keep progress, settings and the log in DIR
                               (default: the user's data folder, e.g. ~/.local/share/Glifonia)
          --lang CODE          play in this language for this run (pl, en, de, es, uk; any case); a
                               code with no word pack is refused (default: the child's choice in the
                               parents' corner, else the system's language, else Polish)
          --windowed WxH       open a window of W by H (default 1280x720)
          --fullscreen         start in full screen (F11 or Alt+Enter switch at any time)
          --font FILE          draw text with this TrueType or OpenType font
          --headless           run without a window or sound, for machines without a display
          --content DIR        read the word packs, pictures and sounds from DIR instead of assets/
          --check-content      check every pack of the content folder, print each problem, and exit
                               (0 when clean, 1 otherwise)
          --verbose            also show the game's debug messages on the console (the log file
                               in the data folder always keeps them)
        For developers:
          --screenshot FILE    write the frame drawn at --after seconds of game time to FILE
                               as PNG, then exit
          --after SECONDS      when to take the screenshot (default 2)
          --fps N              hold the game to N frames per second, whatever rate the game
                               asks for (-1: the display's rate); to see the game as a slow
                               machine shows it
          --play-stage N       enter stage N at start, as a tap on its cube would (the
                               stage must be unlocked, else the stage menu shows)
          --no-vsync           do not wait for the display's refresh
          --demo               show the demonstration scene instead of the game
          --memory-report      print where memory goes after start-up, at 20 s, after
                               every round and as the game ends
        """;

    /// <summary>
    /// Exactly one half of the result is non-null. The first bad argument ends the parse, so a
    /// wrong option after --help gives the error and no help. An empty list gives the defaults.
    /// </summary>
    public static (GameOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves the loop's own index, so a value is not read again as an option: for "--fps
            // 30" at index 0 it returns "30", leaves i at 1, and the loop goes on at 2. At the end
            // of the list it returns null and i stays.
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (a)
            {
                case "--help" or "-h":
                    o = o with { ShowHelp = true };
                    break;
                case "--version":
                    o = o with { ShowVersion = true };
                    break;
                case "--data-dir":
                    var dir = Next();
                    if (string.IsNullOrWhiteSpace(dir))
                        return (null, "--data-dir needs a folder.");
                    // Resolved against the working directory now, so a later change of directory
                    // cannot move it.
                    o = o with { DataDirectory = Path.GetFullPath(dir) };
                    break;
                case "--lang":
                    var lang = Next();
                    // Checks the shape only, so "pl" passes and "pt-BR" fails on its hyphen;
                    // whether a pack exists is decided in GameRunner.
                    if (lang is null || lang.Length is < 2 or > 8 || !lang.All(char.IsAsciiLetter))
                        return (null, "--lang needs a language code such as pl or en.");
                    o = o with { Language = lang.ToLowerInvariant() };
                    break;
                case "--windowed":
                    var size = ParseSize(Next());
                    if (size is null)
                        return (null, $"--windowed needs a size such as 1280x720, each side from {MinWindowSide} to {MaxWindowSide}.");
                    o = o with { WindowSize = size };
                    break;
                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                case "--content":
                    var content = Next();
                    // A value starting with "--" counts as the next option with the folder left
                    // out, so "--content --demo" is an error.
                    if (string.IsNullOrWhiteSpace(content) || content.StartsWith("--", StringComparison.Ordinal))
                        return (null, "--content needs the content folder.");
                    o = o with { ContentDirectory = Path.GetFullPath(content) };
                    break;
                case "--demo":
                    o = o with { Demo = true };
                    break;
                case "--memory-report":
                    o = o with { MemoryReport = true };
                    break;
                case "--verbose":
                    o = o with { Verbose = true };
                    break;
                case "--check-content":
                    o = o with { CheckContent = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--no-vsync":
                    o = o with { VSync = false };
                    break;
                case "--font":
                    var font = Next();
                    if (string.IsNullOrWhiteSpace(font))
                        return (null, "--font needs a font file.");
                    o = o with { FontPath = Path.GetFullPath(font) };
                    break;
                case "--screenshot":
                    var shot = Next();
                    if (string.IsNullOrWhiteSpace(shot) || shot.StartsWith("--", StringComparison.Ordinal))
                        return (null, "--screenshot needs the PNG file to write.");
                    o = o with { ScreenshotPath = Path.GetFullPath(shot) };
                    break;
                case "--after":
                    // A missing value is null, which fails to parse and gets the same sentence.
                    // The finite test is needed because "NaN" parses and is not below 0. The
                    // invariant culture keeps "1.5" valid on machines that write a decimal comma.
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var after)
                        || !float.IsFinite(after) || after < 0)
                        return (null, "--after needs a number of seconds, 0 or more.");
                    o = o with { ScreenshotAfter = after };
                    break;
                case "--fps":
                    // The sign is allowed for the sake of -1; 0, -2 and 1001 are refused.
                    if (!int.TryParse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var fps)
                        || fps is 0 or < -1 or > 1000)
                        return (null, "--fps needs a rate from 1 to 1000, or -1 for the display's rate.");
                    o = o with { FrameRate = fps };
                    break;
                case "--play-stage":
                    // Digits only, so a sign or a space fails in the parse and 0 fails the
                    // comparison. No upper limit is checked here.
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var stage) || stage < 1)
                        return (null, "--play-stage needs a stage number, 1 or more.");
                    o = o with { PlayStage = stage };
                    break;
                default:
                    return (null, $"Unknown option '{a}'.");
            }
        }
        // Pairs are checked after the loop because options may come in any order.
        if (o.Fullscreen && o.WindowSize is not null)
            return (null, "Choose --windowed or --fullscreen, not both.");
        if (o.ScreenshotAfter is not null && o.ScreenshotPath is null)
            return (null, "--after only goes with --screenshot.");
        // ScreenshotAfter needs no test here: the check above has already refused it without a
        // screenshot path.
        if (o.Headless && (o.ScreenshotPath is not null || o.Fullscreen || o.WindowSize is not null))
            return (null, "--headless opens no window, so it takes no window or screenshot options.");
        return (o, null);
    }

    /// <summary>"1280x720" (also with X or ×) to a size; null for anything else or a side out of range.</summary>
    public static (int Width, int Height)? ParseSize(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        int sep = text.IndexOfAny(['x', 'X', '×']);
        // Covers no separator (-1), no width ("x720") and no height ("1280x").
        if (sep <= 0 || sep == text.Length - 1)
            return null;
        // For "1280x720" the separator is at 4, giving 1280 and 720. Signs, spaces and numbers too
        // big for an int fail, as does a second separator, which stays in the height part.
        if (!int.TryParse(text.AsSpan(0, sep), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(text.AsSpan(sep + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
            return null;
        if (w is < MinWindowSide or > MaxWindowSide || h is < MinWindowSide or > MaxWindowSide)
            return null;
        return (w, h);
    }
}
