namespace Glifonia.Game;

public sealed partial class Glifki
{
    /// <summary>The stored key of a stage's words that come back.</summary>
    public static string ComeBackKey(int etap) => "ComeBack" + StageKey(etap);

    static string ComeBackKey(Etap e) => "ComeBack" + RecordKey(e);

    /// <summary>The word on the board came back (<see cref="zadanieNaPlanszy"/>); otherwise it is the stage's next task.</summary>
    public bool wyrazWraca;

    /// <summary>The task of a word that came back.</summary>
    public int zadanieNaPlanszy;

    /// <summary>The task whose word is on the board.</summary>
    int TaskOnBoard => wyrazWraca ? zadanieNaPlanszy : currEtap!.nrKolejnegoZadania;

    /// <summary>Hints asked for the word on the board.</summary>
    public int ilePodpowiedzi;

    readonly Dictionary<int, ComeBackQueue> comeBack = new();

    public ComeBackQueue ComeBackOf(Etap e)
    {
        if (!comeBack.TryGetValue(e.etap, out var q))
            comeBack[e.etap] = q = ComeBackQueue.Parse(Prefs.GetString(PackKey(ComeBackKey(e))), e.Zadania.Length);
        return q;
    }

    /// <summary>The next task of the stage, unless a hard word's turn to come back has come.</summary>
    int TaskToPlay(Etap e)
    {
        int? back = ComeBackOf(e).Due();
        wyrazWraca = back is int b && b != e.nrKolejnegoZadania;
        zadanieNaPlanszy = back ?? e.nrKolejnegoZadania;
        return zadanieNaPlanszy;
    }

    /// <summary>Counts the word just solved into the stage's words that come back; gives whether it was one of them.</summary>
    bool CountSolved(Etap e)
    {
        bool cameBack = wyrazWraca;
        var q = ComeBackOf(e);
        q.Solved(TaskOnBoard, ComeBackQueue.IsHard(ileBledow, ilePodpowiedzi));
        Prefs.SetString(PackKey(ComeBackKey(e)), q.ToString());
        wyrazWraca = false;
        return cameBack;
    }

    void ForgetComeBacks()
    {
        comeBack.Clear();
        foreach (var e in etapy)
            Prefs.SetString(PackKey(ComeBackKey(e)), "");
    }
}
