namespace Glifonia.Game;

/// <summary>
/// The hard words that come back, one queue per stage kept in the settings, and what the word on the board
/// owes to them: whether it came back, its task, and the hints asked for it, which make a word hard.
/// </summary>
public sealed class ComeBackWords(Func<string, string> packKey)
{
    readonly Dictionary<int, ComeBackQueue> queues = new();

    /// <summary>The word on the board came back (<see cref="Task"/>); otherwise it is the stage's next task.</summary>
    public bool CameBack { get; private set; }

    /// <summary>The task the last draw put on the board.</summary>
    public int Task { get; private set; }

    /// <summary>Hints asked for the word on the board.</summary>
    public int Hints { get; private set; }

    /// <summary>The stored key of a stage's words that come back.</summary>
    public static string KeyOf(int etap) => "ComeBack" + Glifki.StageKey(etap);

    static string KeyOf(Etap e) => "ComeBack" + Glifki.RecordKey(e);

    public ComeBackQueue Of(Etap e)
    {
        if (!queues.TryGetValue(e.etap, out var q))
            queues[e.etap] = q = ComeBackQueue.Parse(Prefs.GetString(packKey(KeyOf(e))), e.Zadania.Length);
        return q;
    }

    /// <summary>The task whose word is on the board of <paramref name="e"/>.</summary>
    public int TaskOnBoard(Etap e) => CameBack ? Task : e.nrKolejnegoZadania;

    /// <summary>The next task of the stage, unless a hard word's turn to come back has come.</summary>
    internal int TaskToPlay(Etap e)
    {
        int? back = Of(e).Due();
        CameBack = back is int b && b != e.nrKolejnegoZadania;
        Task = back ?? e.nrKolejnegoZadania;
        return Task;
    }

    /// <summary>A new word is on the board: no hint asked for it yet.</summary>
    internal void WordStarted() => Hints = 0;

    internal void HintAsked() => Hints++;

    /// <summary>Counts the word just solved, hard after <paramref name="wrongChecks"/>, into its stage's queue; gives whether it came back.</summary>
    internal bool CountSolved(Etap e, int wrongChecks)
    {
        bool cameBack = CameBack;
        var q = Of(e);
        q.Solved(TaskOnBoard(e), ComeBackQueue.IsHard(wrongChecks, Hints));
        Prefs.SetString(packKey(KeyOf(e)), q.ToString());
        CameBack = false;
        return cameBack;
    }

    /// <summary>
    /// The stored queue of <paramref name="e"/>, written when the stage had <paramref name="tasksBefore"/> tasks,
    /// with each word at its task now (<see cref="ComeBackQueue.Relaid"/>).
    /// </summary>
    internal void Relay(Etap e, int tasksBefore, Func<int, int?> taskNow)
    {
        string key = packKey(KeyOf(e));
        if (Prefs.GetString(key) is not { Length: > 0 } stored)
            return;
        Prefs.SetString(key, ComeBackQueue.Parse(stored, tasksBefore).Relaid(taskNow).ToString());
        queues.Remove(e.etap);
    }

    internal void Forget(IEnumerable<Etap> stages)
    {
        queues.Clear();
        foreach (var e in stages)
            Prefs.SetString(packKey(KeyOf(e)), "");
    }
}
