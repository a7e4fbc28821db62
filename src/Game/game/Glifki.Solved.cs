namespace Glifonia.Game;

public sealed partial class Glifki
{
    /// <summary>The task of the word whose reward plays; recorded as solved when the check accepted it.</summary>
    int solvedTask;

    /// <summary>The points that word added, which the reward counts up on the score panel.</summary>
    int scoreAdded;

    /// <summary>The reward of a recorded word is still playing: stopped early, it leaves shown what it would have shown.</summary>
    bool rewardShowing;

    /// <summary>
    /// The stage the word just solved opened: saved as open at once, shown open (the marker, the cube's tint)
    /// only when the unlock plays on the way back to the menu.
    /// </summary>
    Etap? stageOpening;

    /// <summary>
    /// Everything the word the check accepted earns, kept before any of its reward plays: the points with the
    /// time bonus, the gold boxes, the word laid under its task, the stage's next task and the stage it opens,
    /// all saved, so a quit, a kill or a power cut during the reward loses nothing and replays nothing. The
    /// events are sent after the save: a word in the event log is a word in the save, never counted twice.
    /// </summary>
    void RecordSolvedWord()
    {
        var stage = currEtap!;
        int task = TaskOnBoard;
        float t = Time.GameTime - wyrazStartTime;
        int bonusScore = Bonus(t, wyraz.Length);
        Log.Info("bonusScore=" + bonusScore);
        int before = score;
        score = Prefs.Sum(score, bonusScore);
        scoreAdded = score - before;
        goldBoxesScore = Prefs.Sum(goldBoxesScore, guiScore?.BoxesFor(wyraz) ?? 0);

        var analytics = WordSolvedEvent(t);
        bool cameBack = CountSolved(stage);
        // A word that came back hangs in the menu already and was counted when it was first solved.
        if (!cameBack)
            stage.nrKolejnegoZadania = task + 1;
        var taskObject = stage.Zadania[task];
        // Laid now, so that a reward cut short leaves it in the menu; the menu is hidden behind the board, and at
        // the reward's end the board's own cubes take these ones' place.
        if (taskObject.ulozone == null)
            LayWordAnew(stage, taskObject);
        if (stage.nrKolejnegoZadania == stage.Zadania.Length && stage.etap < etapy.Length && !etapy[stage.etap].Aktywny)
            stageOpening = etapy[stage.etap];
        solvedTask = task;
        rewardShowing = true;
        ZapiszStanGry();
        ReportSummary.RecordSolved(ChildFolder, wyrazKey, DateTimeOffset.Now, t, ComeBack.Hints, ileBledow);

        var social = SocialController.instance;
        foreach (int threshold in ScoreThresholds)
            if (CrossesThreshold(before, score, threshold))
                social?.UnlockAchievement(social.ScoreAchievement(threshold));
        social?.ReportScore(score, social.LEADERBOARD);
        Analytics.CustomEvent(AnalyticsEvents.EtapZaliczony,
        [
            new(AnalyticsEvents.WyrazTime, t),
            new(AnalyticsEvents.BonusScore, bonusScore),
            new(AnalyticsEvents.IsLoggedIn, social?.isLoggedIn() ?? false),
        ]);
        Analytics.CustomEvent(AnalyticsEvents.WordSolved, analytics);
    }

    /// <summary>Where the current child's records lie, beside their event log.</summary>
    static string ChildFolder => ProfileBook.ForCurrent?.CurrentFolder ?? Application.PersistentDataPath;

    /// <summary>The parameters of "WordSolved", taken before the count of the word resets what came back.</summary>
    KeyValuePair<string, object>[] WordSolvedEvent(float seconds) =>
    [
        new(AnalyticsEvents.Word, wyrazKey),
        new(AnalyticsEvents.Stage, currEtap?.etap ?? 0),
        new(AnalyticsEvents.Seconds, seconds),
        new(AnalyticsEvents.Hints, ComeBack.Hints),
        new(AnalyticsEvents.WrongChecks, ileBledow),
        new(AnalyticsEvents.CameBack, ComeBack.CameBack),
    ];

    /// <summary>The word of <paramref name="task"/> laid under it from new cubes, as the saved state rebuilds it.</summary>
    void LayWordAnew(Etap stage, Zadanie task)
    {
        var group = NewLaidWordGroup(task, task.wyrazKey);
        for (int i = 0; i < task.wyraz.Length; i++)
        {
            if (task.wyraz[i].Length == 0)
                continue;
            var cube = NowaKostka(task.wyraz[i], group.Transform.Position, stage);
            cube.SceneObject.SetActive(true);
            PlaceInMenu(cube, group, i);
        }
        FinishLaidWord(group, task.wyraz.Length);
    }

    /// <summary>The record as saved: a stage a solved word opened counts as open before the menu shows it open.</summary>
    string SavedRecord(Etap e) => e == stageOpening && !e.Aktywny ? UnlockedMark + StageRecord(e)[1..] : StageRecord(e);

    /// <summary>The stage a word opened, open in the menu now: at the unlock's moment, or when its reward was cut short.</summary>
    void OpenStage(Etap s)
    {
        s.Aktywny = true;
        if (s == stageOpening)
            stageOpening = null;
    }

    /// <summary>The reward was stopped before its end (the back key, the way back to the map): the stage its word opened is shown open at once.</summary>
    void EndCutReward()
    {
        if (!rewardShowing)
            return;
        rewardShowing = false;
        if (stageOpening is not { } s)
            return;
        OpenStage(s);
        s.sphereAktywny?.SetActive(true);
    }
}
