global using System.Numerics;
namespace Glifonia.Bench;

/// <summary>
/// Benchmarks, run as <c>dotnet run -c Release --project bench -- NAME</c>. Each warms up, measures
/// several rounds and prints one line per figure, "figure-name: value unit" (median unless named otherwise).
/// </summary>
public static class Program
{
    static readonly Dictionary<string, (string About, Action Run)> benchmarks = new()
    {
        ["engine-frame"] = ("1,000 behaviours, 100 waiting routines, 100 running tweens: cost and garbage per frame", EngineFrameBench.Run),
        ["particles"] = ("2,000 live particles in four systems: update cost and garbage per frame", ParticlesBench.Run),
        ["audio-decode"] = ("first play of every clip in the content pack through the raylib device: decode cost and memory, replay and per-frame cost", AudioDecodeBench.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "--list" or "--help")
        {
            foreach (var (name, (about, _)) in benchmarks)
                Console.WriteLine($"{name}\t{about}");
            return args.Length == 0 ? 2 : 0;
        }
        int status = 0;
        foreach (var name in args)
        {
            if (name == "all")
            {
                foreach (var b in benchmarks.Values)
                    b.Run();
                continue;
            }
            if (!benchmarks.TryGetValue(name, out var bench))
            {
                Console.Error.WriteLine($"No benchmark named '{name}'; --list names them.");
                status = 2;
                continue;
            }
            bench.Run();
        }
        return status;
    }
}
