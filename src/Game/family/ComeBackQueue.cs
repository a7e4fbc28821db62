using System.Globalization;
using System.Text;

namespace Glifonia.Game;

/// <summary>
/// Words of one stage that come back: a word solved only after two or more wrong checks, or with a hint, is
/// asked again once two other words were solved, and comes back at most twice. The stage's own order of
/// unsolved words is untouched, so a stage still counts as done once every word was solved once.
/// </summary>
public sealed class ComeBackQueue
{
    /// <summary>Words solved in between before a word comes back.</summary>
    public const int Gap = 2;
    public const int MaxReturns = 2;

    sealed class Entry(int task, int wait, int returns)
    {
        public int Task = task, Wait = wait, Returns = returns;
    }

    readonly List<Entry> entries = new();

    public static bool IsHard(int wrongChecks, int hints) => wrongChecks >= 2 || hints > 0;

    public int Count => entries.Count;

    /// <summary>The task to ask again now, none when no word is due.</summary>
    public int? Due() => entries.FirstOrDefault(e => e.Wait <= 0)?.Task;

    /// <summary>Task <paramref name="task"/> was solved, <paramref name="hard"/> as <see cref="IsHard"/> says.</summary>
    public void Solved(int task, bool hard)
    {
        var own = entries.FirstOrDefault(e => e.Task == task);
        foreach (var e in entries)
            if (e != own)
                e.Wait--;
        if (own is not null)
        {
            // Solved as a word that came back: once more only while it has come back fewer than the most times.
            entries.Remove(own);
            if (hard && own.Returns + 1 < MaxReturns)
                entries.Add(new Entry(task, Gap, own.Returns + 1));
            return;
        }
        if (hard)
            entries.Add(new Entry(task, Gap, 0));
    }

    /// <summary>The same words at their tasks now, by <paramref name="taskNow"/>; a word that has none drops out.</summary>
    public ComeBackQueue Relaid(Func<int, int?> taskNow)
    {
        var q = new ComeBackQueue();
        foreach (var e in entries)
            if (taskNow(e.Task) is int t)
                q.entries.Add(new Entry(t, e.Wait, e.Returns));
        return q;
    }

    /// <summary>"task:wait:returns" per word, ";" between.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (var e in entries)
            sb.Append(sb.Length > 0 ? ";" : "").Append(CultureInfo.InvariantCulture, $"{e.Task}:{e.Wait}:{e.Returns}");
        return sb.ToString();
    }

    /// <summary>The stored form read back; entries that do not parse, or name no task of <paramref name="tasks"/>, are dropped.</summary>
    public static ComeBackQueue Parse(string? stored, int tasks)
    {
        var q = new ComeBackQueue();
        if (string.IsNullOrEmpty(stored))
            return q;
        foreach (var part in stored.Split(';'))
        {
            var f = part.Split(':');
            if (f.Length == 3 && int.TryParse(f[0], CultureInfo.InvariantCulture, out int task) && task >= 0 && task < tasks
                && int.TryParse(f[1], CultureInfo.InvariantCulture, out int wait) && int.TryParse(f[2], CultureInfo.InvariantCulture, out int returns)
                && returns is >= 0 and < MaxReturns && q.entries.All(e => e.Task != task))
                q.entries.Add(new Entry(task, Math.Clamp(wait, 0, Gap), returns));
        }
        return q;
    }
}
