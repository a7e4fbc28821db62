/*
 * Decides when a memory report is taken and which group a texture is counted under. Report gives
 * MemoryReport a Due callback that answers with a label when a checkpoint has come and null
 * otherwise. The callback's captured locals carry from call to call what was already labelled, so
 * each MemoryReport has its own state. KindOf sorts textures by name alone, and the first matching
 * test wins.
 */
using Glifonia.Engine;
using Glifonia.Engine.Raylib;
using Glifonia.Game;

namespace Glifonia;

/// <summary>The moments of <c>--memory-report</c> and the game's kinds of texture.</summary>
public static class MemoryCheckpoints
{
    public const double StartUpSeconds = 3;
    public const double SteadySeconds = 20;

    public static MemoryReport Report(SceneRenderer renderer, RaylibAudioDevice audio)
    {
        // Captured by the Due lambda below, so these live as long as the report and not just for
        // this call.
        bool startUp = false, steady = false, inSuccess = false;
        int rounds = 0;
        return new MemoryReport(renderer, audio, KindOf)
        {
            AtExit = "at-exit",
            Due = context =>
            {
                double t = context.Clock.RealTime;
                // Each time label is given once and a call returns at most one: if the first call
                // comes at 25 s it answers "start-up" and the next one "at-20s".
                if (!startUp && t >= StartUpSeconds)
                {
                    startUp = true;
                    return "start-up";
                }
                if (!steady && t >= SteadySeconds)
                {
                    steady = true;
                    return "at-20s";
                }
                // A round is labelled when Sukces is left, not when it is entered: true on one
                // call and false on the next gives "after-round-1". With no Glifki instance the
                // comparison is false, which also counts as having left it.
                bool success = Glifki.instance?.gdzieJestesmy == Glifki.GdzieJestesmy.Sukces;
                bool ended = inSuccess && !success;
                inSuccess = success;
                return ended ? "after-round-" + ++rounds : null;
            },
        };
    }

    /// <summary>The kind a texture's name tells: letter faces, normal maps, grounds, backdrops, thumbnails, the rest (pictures, the interface).</summary>
    public static string KindOf(string name)
    {
        if (name == ContentNames.Thumbnail("") || name.StartsWith(ContentNames.Thumbnail(""), StringComparison.Ordinal))
            return "thumbnail";
        // The name for index 0 less its last character serves as the prefix for the whole family,
        // so this relies on the index standing at the end of the name.
        if (name.StartsWith(ContentNames.MenuCubeFace(0)[..^1], StringComparison.Ordinal))
            return "stage-cube";
        if (name.StartsWith(ContentNames.Backdrop(0)[..^1], StringComparison.Ordinal))
            return "backdrop";
        if (name.StartsWith(ContentNames.GroundMaterial(0)[..^1], StringComparison.Ordinal))
            return "ground";
        if (name.StartsWith("plain_", StringComparison.Ordinal))
            return "letter-plain";
        // "Gen1_n" gives letter-normal and "Gen1_d" letter-diffuse, while "Gen1" has no underscore
        // and falls through to "other".
        if (name.StartsWith("Gen", StringComparison.Ordinal) && name.Contains('_'))
            return name.EndsWith('n') ? "letter-normal" : "letter-diffuse";
        return "other";
    }
}
