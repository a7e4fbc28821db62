/*
 * Runs benchmarks by name from the command line. Main looks each argument up in Catalogue and runs
 * the matching action in the order given, on the calling thread, so one benchmark ends before the
 * next starts. The actions print their own figures; the exit code reflects only how the command
 * line was read. The global using here also gives the other benchmarks Vector3 and Quaternion.
 */
global using System.Numerics;
namespace Glifonia.Bench;

/// <summary>
/// Benchmarks, run as <c>dotnet run -c Release --project bench -- NAME</c>. Each warms up, measures
/// several rounds and prints one line per figure, "figure-name: value unit" (median unless named otherwise).
/// </summary>
public static class Program
{
    /// <summary>
    /// Keys are matched exactly, case included, and the About text is used only for the listing. An
    /// entry added here is listed, can be run by name and joins "all" without further changes.
    /// </summary>
    static readonly Dictionary<string, (string About, Action Run)> Catalogue = new()
    {
        ["engine-frame"] = ("1,000 behaviours, 100 waiting routines, 100 running tweens: cost and garbage per frame", EngineFrameBench.Run),
        ["particles"] = ("2,000 live particles in four systems: update cost and garbage per frame", ParticlesBench.Run),
        ["physics-step"] = ("30 boxes on a rocking kinematic disc and 20 triggers at 50 Hz: cost and garbage per physics step", PhysicsBench.Run),
        ["word-round"] = ("a 12-position word with its distractors, star bursts and the success sequence on the real scene: cost per frame, garbage while playable", WordRoundBench.Run),
        ["stage-menu"] = ("the stage menu with every word of the Polish pack solved, headless: cost and garbage per frame, physics bodies", StageMenuBench.Run),
        ["robot"] = ("a robot child plays every stage of both packs by touch, headless: wall time and game time per stage", RobotBench.Run),
        ["content-generate"] = ("every letter texture, normal map, ground and backdrop of the Polish pack", ContentBench.Generate),
        ["content-load"] = ("decode every picture and read every clip length of the Polish pack", ContentBench.Load),
        ["content-preview"] = ("write contact sheets of the generated textures to the temp folder (a tool, not timed)", ContentBench.Preview),
        ["kills"] = ("1,000 SIGKILLs of the real game scene, headless, while it saves: kills, corrupt and lost progress files", FaultBench.Kills),
        ["monkey"] = ("ten minutes of game time of random fingers and keys on ten random seeds, the game's rules checked after every frame", FaultBench.Monkey),
        ["soak"] = ("the robot child plays the Polish pack round and round for an hour of game time: managed heap and resident memory every five minutes", FaultBench.Soak),
        ["voice-take"] = ("a 2 s take on Our voices on the real scene, headless: from Stop to its playback, median of 10", VoiceTakeBench.Run),
        ["audio-decode"] = ("first play of every clip in the content pack through the raylib device: decode cost and memory, replay and per-frame cost", AudioDecodeBench.Run),
    };

    public static int Main(string[] args)
    {
        // The flags count only as the first argument: "robot --list" runs robot, then reports
        // --list as unknown. With no arguments the same list is printed but the exit code is 2, so
        // a script that forgot the name sees a failure.
        if (args.Length == 0 || args[0] is "--list" or "--help")
        {
            foreach (var (name, (about, _)) in Catalogue)
                Console.WriteLine($"{name}\t{about}");
            return args.Length == 0 ? 2 : 0;
        }
        int status = 0;
        foreach (var name in args)
        {
            // Tested before the lookup, so a catalogue entry called "all" could not be reached by
            // name. "all robot" runs robot twice.
            if (name == "all")
            {
                foreach (var b in Catalogue.Values)
                    b.Run();
                continue;
            }
            // An unknown name does not stop the rest: "robot typo soak" runs robot and soak, then
            // exits with 2.
            if (!Catalogue.TryGetValue(name, out var bench))
            {
                Console.Error.WriteLine($"No benchmark named '{name}'; --list names them.");
                status = 2;
                continue;
            }
            // An exception from a benchmark is not caught here, so it ends the process and later
            // names do not run.
            bench.Run();
        }
        return status;
    }
}
