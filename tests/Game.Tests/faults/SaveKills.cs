using System.Diagnostics;
using System.Text.Json;

namespace Glifonia.Game.Tests.faults;

/// <summary>
/// Kills the saving child (the real game scene, headless) with SIGKILL at random moments while it saves,
/// again and again on the same data folder, and after each kill reads the progress file as the next start
/// would: corrupt when it is no object with a whole "Score" and stage records, lost when it holds less
/// than the last save the child had finished.
/// </summary>
public static class SaveKills
{
    public readonly record struct Result(int Kills, int Corrupt, int Lost, List<string> Failures);

    static string ChildDll => Path.Combine(AppContext.BaseDirectory, "Glifonia.SaveChild.dll");

    /// <param name="folders">Data folders killed over side by side, each by its own loop.</param>
    public static Result Run(int kills, int seed, string assets, int folders = 4)
    {
        var failures = new List<string>();
        int corrupt = 0, lost = 0, done = 0;
        Parallel.For(0, folders, new ParallelOptions { MaxDegreeOfParallelism = folders }, f =>
        {
            var random = new Random(seed + f);
            var dataDir = Path.Combine(Path.GetTempPath(), "glifonia-kills-" + Guid.NewGuid().ToString("N"));
            try
            {
                int share = kills / folders + (f < kills % folders ? 1 : 0);
                for (int i = 0; i < share; i++)
                {
                    var (finished, problem) = KillOnce(dataDir, assets, random);
                    Interlocked.Increment(ref done);
                    if (problem is null)
                        continue;
                    lock (failures)
                        failures.Add($"folder {f}, kill {i + 1} (last finished save {finished}): {problem}");
                    if (problem.StartsWith("lost", StringComparison.Ordinal))
                        Interlocked.Increment(ref lost);
                    else
                        Interlocked.Increment(ref corrupt);
                }
            }
            finally
            {
                try { Directory.Delete(dataDir, true); } catch (IOException) { }
            }
        });
        return new Result(done, corrupt, lost, failures);
    }

    static (int Finished, string? Problem) KillOnce(string dataDir, string assets, Random random)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { ChildDll, dataDir, assets })
            psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        int finished = -1;
        var started = new TaskCompletionSource();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line)
                return;
            if (line.StartsWith("saved ", StringComparison.Ordinal))
                Volatile.Write(ref finished, int.Parse(line[6..]));
            started.TrySetResult();
        };
        child.BeginOutputReadLine();
        var stderr = child.StandardError.ReadToEndAsync();
        if (!started.Task.Wait(TimeSpan.FromSeconds(60)))
        {
            child.Kill();
            return (finished, $"corrupt: the child never started ({stderr.Result})");
        }
        // Saves come every frame or two: any moment from here on falls in or near one.
        Thread.Sleep(random.Next(0, 250));
        child.Kill();
        child.WaitForExit();
        int last = Volatile.Read(ref finished);
        return (last, Check(Path.Combine(dataDir, "settings.json"), last));
    }

    static string? Check(string file, int finished)
    {
        if (!File.Exists(file))
            return finished < 0 ? null : "lost: no progress file after a finished save";
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            var root = doc.RootElement;
            if (!root.TryGetProperty("Score", out var score) || !score.TryGetInt32(out int saved))
                return "corrupt: no whole Score";
            if (!root.TryGetProperty("1", out var one) || one.GetString() is not ['1', ..])
                return "corrupt: stage 1's record is gone";
            return saved >= finished ? null : $"lost: Score {saved} after a finished save of {finished}";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return "corrupt: " + e.Message;
        }
    }
}
