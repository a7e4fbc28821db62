using System.Diagnostics;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// A scene's loading leaves large garbage behind (content made, pictures decoded, textures handed to the
/// GPU) that the collector would keep committed for the whole game; a few seconds after each load, once
/// the first frames have drawn what is in view, one compacting collection gives it back to the system.
/// A game asks for the same after a build of its own (<see cref="Application.TrimMemorySoon"/>), a
/// third of a second later, when the new textures are uploaded and their pixels let go.
/// </summary>
internal sealed class MemoryTrim
{
    public const int FramesAfterLoad = 180;
    public const int FramesAfterAsk = 20;

    Scene? seen;
    int framesLeft = -1;
    string reason = "loading";

    public void Update(EngineContext context)
    {
        var scenes = context.Scenes.LoadedScenes;
        var active = scenes.Count > 0 ? scenes[^1] : null;
        if (!ReferenceEquals(active, seen))
        {
            seen = active;
            framesLeft = FramesAfterLoad;
            reason = "loading";
        }
        if (context.MemoryTrimAsked)
        {
            context.MemoryTrimAsked = false;
            // A load's trim still to come takes this garbage too.
            if (framesLeft < 0)
            {
                framesLeft = FramesAfterAsk;
                reason = "a build";
            }
        }
        if (framesLeft < 0 || --framesLeft >= 0)
            return;
        long start = Stopwatch.GetTimestamp();
        long before = GC.GetGCMemoryInfo().TotalCommittedBytes;
        ForgetRemakablePixels(context.Resources);
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.GiveBackFreePages();
        Log.Info(FormattableString.Invariant(
            $"Memory trimmed after {reason} in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms: the managed heap holds {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MiB, from {before / 1048576.0:0.0}."));
    }

    /// <summary>
    /// Pictures read for screens not shown yet (the profile choice, the corner) need not wait in memory:
    /// one drawn later is read again then. Edited pixels have no other copy and stay.
    /// </summary>
    internal static void ForgetRemakablePixels(ResourceStore resources)
    {
        foreach (var o in resources.Held())
            if (o is Texture2D t && t.HoldsPixels && t.CanRemakePixels)
                t.ForgetPixels();
    }
}
