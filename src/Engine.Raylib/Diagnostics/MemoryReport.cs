using System.Globalization;
using System.Text;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// Where the process's memory goes, printed when <see cref="Due"/> names a moment: pixels the engine holds
/// on the CPU and copies on the GPU (a software GL keeps those in the process too) by kind, decoded
/// sound, meshes, the managed heap and the resident total. Each figure is one "memory LABEL FIGURE: value
/// MiB" line, for benchmarks to read.
/// </summary>
public sealed class MemoryReport(SceneRenderer renderer, RaylibAudioDevice? audio, Func<string, string> kindOf) : IDesktopDevice
{
    /// <summary>Asked after every frame; a label when a report is due then, else none.</summary>
    public Func<EngineContext, string?> Due { get; init; } = _ => null;

    /// <summary>A label to print one last report under as the game ends, before the GPU copies go; none unless told.</summary>
    public string? AtExit { get; init; }

    EngineContext? seen;

    /// <summary>Where the lines go; the console unless told.</summary>
    public Action<string> Write { get; init; } = Console.WriteLine;

    public void Open(DesktopServices services) { }

    public void Update(EngineContext context)
    {
        seen = context;
        if (Due(context) is { } label)
            Print(label, context);
    }

    public void Print(string label, EngineContext context)
    {
        var lines = new StringBuilder();
        void Line(string figure, long bytes) =>
            lines.Append(CultureInfo.InvariantCulture, $"memory {label} {figure}: {bytes / 1048576.0:0.00} MiB\n");

        var cpu = new SortedDictionary<string, long>(StringComparer.Ordinal);
        var seen = new HashSet<byte[]>(ReferenceEqualityComparer.Instance);
        void Count(Texture2D t)
        {
            if (t.HoldsPixels)
                CountPixels(t.Name, t.Pixels);
        }
        var holders = new List<(string Name, long Bytes)>();
        void CountPixels(string name, byte[] pixels)
        {
            if (!seen.Add(pixels))
                return;
            cpu[kindOf(name)] = cpu.GetValueOrDefault(kindOf(name)) + pixels.LongLength;
            holders.Add((name, pixels.LongLength));
        }
        foreach (var o in context.Resources.Held())
            if (o is Texture2D t)
                Count(t);
        var gpu = new SortedDictionary<string, long>(StringComparer.Ordinal);
        var copies = new List<(string Name, long Bytes)>();
        foreach (var g in renderer.TextureCopies.Uploaded)
        {
            copies.Add((g.Name, g.Bytes));
            if (g.Owner is { } owner && owner.TryGetTarget(out var t))
                Count(t);
            gpu[kindOf(g.Name)] = gpu.GetValueOrDefault(kindOf(g.Name)) + g.Bytes;
        }
        Line("cpu-pixels", cpu.Values.Sum());
        foreach (var (kind, bytes) in cpu)
            Line("cpu-pixels " + kind, bytes);
        // The largest holders name what to look at next.
        foreach (var (name, bytes) in holders.OrderByDescending(h => h.Bytes).Take(5))
            Line("cpu-pixels-largest " + name, bytes);
        Line("gpu-textures", gpu.Values.Sum());
        foreach (var (kind, bytes) in gpu)
            Line("gpu-textures " + kind, bytes);
        foreach (var (name, bytes) in copies.OrderByDescending(h => h.Bytes).Take(8))
            Line("gpu-textures-largest " + name, bytes);
        Line("gpu-meshes", renderer.MeshCopies.GpuBytes);
        Line("shadow-map", (long)SceneRenderer.ShadowMapSize * SceneRenderer.ShadowMapSize * 4);
        Line("decoded-audio", audio?.DecodedBytes ?? 0);
        var heap = GC.GetGCMemoryInfo();
        Line("managed-heap", heap.HeapSizeBytes);
        Line("managed-committed", heap.TotalCommittedBytes);
        Line("managed-fragmented", heap.FragmentedBytes);
        string[] generations = ["gen0", "gen1", "gen2", "large", "pinned"];
        for (int g = 0; g < heap.GenerationInfo.Length && g < generations.Length; g++)
            Line("managed-" + generations[g], heap.GenerationInfo[g].SizeAfterBytes);
        lines.Append(CultureInfo.InvariantCulture, $"memory {label} collections: {GC.CollectionCount(0)} {GC.CollectionCount(1)} {GC.CollectionCount(2)} count\n");
        Line("resident", ResidentBytes());
        Write(lines.ToString().TrimEnd('\n'));
    }

    /// <summary>The process's resident set; the working set where /proc is not there.</summary>
    public static long ResidentBytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return Environment.WorkingSet;
    }

    public void Dispose()
    {
        if (AtExit is { } label && seen is { } context)
            Print(label, context);
    }
}
