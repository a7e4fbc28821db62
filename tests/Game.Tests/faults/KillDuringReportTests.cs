/*
 * Kills a child process again and again while it rewrites the report's summary, then checks the
 * file it leaves. KillOnce starts the child, waits until it reports a finished count, kills it
 * after a random delay and returns the last count it printed. The rounds share one directory, so
 * the counts go on from round to round.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Glifonia.Game.Tests.faults;

/// <summary>The report's summary killed over while it is rewritten: the file left is always a whole one, holding every finished count.</summary>
public sealed class KillDuringReportTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("report-kills-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    static string ChildDll => Path.Combine(AppContext.BaseDirectory, "Glifonia.SaveChild.dll");

    [SkippableFact]
    public void Kills_while_the_summary_is_written_leave_the_last_finished_one_whole()
    {
        Skip.If(OperatingSystem.IsWindows(), "The kills are measured against SIGKILL and the Unix rename of a saved file.");
        var random = new Random(35);
        var file = Path.Combine(dir, ReportSummary.FileName);
        for (int kill = 0; kill < 16; kill++)
        {
            int finished = KillOnce(random);
            Assert.True(finished > 0, $"kill {kill}: the child never recorded a word");
            // The raw file is parsed before Open sees it, since Open would set an unreadable one
            // aside and start empty.
            using (var doc = JsonDocument.Parse(File.ReadAllBytes(file)))
                Assert.True(doc.RootElement.GetProperty("fromEventLog").GetBoolean());
            int kept = ReportSummary.Open(dir).Words["kot"].Solved;
            // The write under way when the kill came may have reached its rename, never half of it.
            Assert.InRange(kept, finished, finished + 1);
        }
        Assert.Empty(Directory.GetFiles(dir, ReportSummary.FileName + ".broken-*"));
    }

    int KillOnce(Random random)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { ChildDll, "report", dir })
            psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        // Stays -1 until the child reports. The output callback runs on another thread, hence the
        // volatile write and read.
        int finished = -1;
        var writing = new TaskCompletionSource();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line || !line.StartsWith("recorded ", StringComparison.Ordinal))
                return;
            Volatile.Write(ref finished, int.Parse(line[9..]));
            if (finished > 0)
                writing.TrySetResult();
        };
        child.BeginOutputReadLine();
        // Drained so that a full error pipe cannot block the child.
        _ = child.StandardError.ReadToEndAsync();
        if (!writing.Task.Wait(TimeSpan.FromSeconds(60)))
        {
            child.Kill();
            return -1;
        }
        // The delay is 0 to 119 ms, so the kill lands at varying points of a write.
        Thread.Sleep(random.Next(0, 120));
        child.Kill();
        // Without a timeout this also waits for the redirected output to end, so the last printed
        // count is in before it is read.
        child.WaitForExit();
        return Volatile.Read(ref finished);
    }
}
