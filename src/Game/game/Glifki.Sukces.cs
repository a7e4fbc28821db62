using System.Collections;

namespace Glifonia.Game;

public sealed partial class Glifki
{
    /// <summary>The score thresholds whose achievements a single bonus can unlock, in the order they are checked.</summary>
    internal static readonly int[] ScoreThresholds = [1000, 2000, 5000];

    /// <summary>100 points for an instant solution, one less per whole second, never below one per position.</summary>
    public static int Bonus(float seconds, int positions)
    {
        // The cast drops the fraction: 12.3 seconds leave 87.7 and give 87. After 97 seconds a
        // word of 5 positions would get 3, so it gets 5.
        int bonus = (int)(100f - seconds);
        return bonus < positions ? positions : bonus;
    }

    /// <summary>A threshold counts only when the score goes from strictly below it to strictly above it.</summary>
    public static bool CrossesThreshold(int before, int after, int threshold) => before < threshold && after > threshold;

    /// <summary>
    /// Does nothing until each letter position holds a cube, so a half-laid word is never judged.
    /// </summary>
    public void Sprawdz()
    {
        string target = "", laid = "";
        int filled = 0, letters = 0;
        for (int i = 0; i < wyraz.Length; i++)
        {
            if (wyraz[i].Length == 0)
                continue;
            letters++;
            target += wyraz[i];
            // NastepneZadanie replaces wyraz before NowyWyrazCor builds the matching pola, so the
            // lengths can differ for a while.
            if (i < pola.Length && pola[i] is { } p && p.kostka != null)
            {
                laid += p.kostka.litera;
                filled++;
            }
        }
        Log.Info("ulozone: " + laid + ", ukladane: " + target);
        if (filled != letters)
            return;
        if (laid == target)
            Solve();
        else
            ThrowOutWrongCubes();
    }

    void Solve()
    {
        Log.Info("SUKCES");
        gdzieJestesmy = GdzieJestesmy.Sukces;
        for (int i = 0; i < wyraz.Length; i++)
        {
            if (wyraz[i].Length == 0)
                continue;
            var p = pola[i]!;
            if (p.GetComponent<Collider>() is { } collider)
                collider.Enabled = false;
            p.kostka!.Solve(p);
        }
        RecordSolvedWord();
        taskSukces = new CancellableTask(Sukces(), this);
    }

    void ThrowOutWrongCubes()
    {
        Log.Info("nie zgadza sie");
        Audio.Play(GameClips.WrongWord);
        var wrong = Enumerable.Range(0, wyraz.Length).Where(i => wyraz[i].Length > 0 && pola[i]!.kostka!.litera != wyraz[i]).ToList();
        // Counted for the report before the events go, so a first count taken from the log does not hold them twice.
        ReportSummary.RecordMixUps(ChildFolder, wrong.Select(i => (wyraz[i], pola[i]!.kostka!.litera)).ToList());
        foreach (int i in wrong)
        {
            var k = pola[i]!.kostka!;
            Analytics.CustomEvent(AnalyticsEvents.WrongLetter,
                [new(AnalyticsEvents.Word, wyrazKey), new(AnalyticsEvents.Expected, wyraz[i]), new(AnalyticsEvents.Placed, k.litera)]);
            k.ThrowOut(spin: RandomRange(-200f, 200f));
        }
        ileBledow++;
        if (ileBledow == 2)
            TutorialController.instance?.StartTutorial(TutorialNames.PolePodpowiedz);
    }

    /// <summary>The reward of a word already recorded: it only shows what the word earned.</summary>
    public IEnumerator Sukces()
    {
        int L = wyraz.Length;
        for (int i = 0; i < L; i++)
        {
            if (wyraz[i].Length == 0)
                continue;
            Audio.Play(GameClips.LetterShines, pitch: RisingPitch(i));
            var k = pola[i]!.kostka!.Transform;
            gwiazdki?.BurstAt(k, 1.2f, 700f, 0.3f);
            k.LocalScale *= 1.1f;
            yield return new WaitForSeconds(0.4f);
            k.LocalScale *= 0.909f;
        }
        Audio.Play(GameClips.WordRight);
        yield return new WaitForSeconds(1.5f);

        guiScore?.ShowScore();
        yield return new WaitForSeconds(1.5f);

        guiScore?.PrzygotujGoldBoxy();
        guiScore?.UkryjGoldBoxy();
        Lektor(wyrazKey);
        float literaCzas = DlugoscFrazy() / L;
        Audio.Fade(GameClips.Music, 0.4f, 0.1f);

        for (int i = 0; i < L; i++)
        {
            if (wyraz[i].Length == 0)
                continue;
            var k = pola[i]!.kostka!;
            // Rolled about the word's row, every face passing the camera keeps reading upright. Once rolled
            // the cube looks as before, so it is set back: that rights its ends, the only faces turned in place.
            var cube = k.Transform;
            var before = cube.LocalRotation;
            float x = cube.LocalEulerAngles.X;
            // A calm flip turns once and stops, without the spring's overshoot.
            Tweens.RotateLocalAxis(k.SceneObject, 0, x - 90f, 0.6f).SetEase(PlayModes.CalmMode ? Ease.InOutQuad : Ease.Spring).SetDelay(literaCzas)
                .SetOnComplete(() => cube.LocalRotation = before);
            Audio.Play(GameClips.CubeTurns);
            yield return new WaitForSeconds(0.1f);
        }
        yield return new WaitForSeconds(1f);

        for (int i = 0; i < L; i++)
        {
            if (wyraz[i].Length == 0)
                continue;
            var k = pola[i]!.kostka!.Transform;
            k.LocalScale *= 1.1f;
            Audio.Play(GameClips.LetterShines, pitch: RisingPitch(i));
            guiScore?.ZapalKolejnyGoldbox();
            yield return new WaitForSeconds(0.5f);
            k.LocalScale = new Vector3(GameLayout.CubeTemplateScale) * w;
        }
        if (guiScore is not null)
            yield return new WaitForSeconds(guiScore.AddToScore(scoreAdded));
        yield return new WaitForSeconds(0.5f);

        guiScore?.UkryjGoldBoxy();
        guiScore?.HideScore();
        yield return new WaitForSeconds(0.5f);

        yield return new WaitForSeconds(1.5f);

        LayWordInMenu();
        rewardShowing = false;
        NowyWyraz();
    }

    /// <summary>Hangs the board's cubes of the solved word, with its hidden picture frame, under its task in the stage menu.</summary>
    void LayWordInMenu()
    {
        var task = currEtap!.Zadania[solvedTask];
        var group = NewLaidWordGroup(task, wyrazKey);

        for (int i = 0; i < wyraz.Length; i++)
        {
            if (wyraz[i].Length == 0)
                continue;
            PlaceInMenu(pola[i]!.kostka!, group, i);
        }
        FinishLaidWord(group, wyraz.Length);
        LaidLetters.Of(currEtap).PrepareSoon();

        if (kostki != null)
            Destroy(kostki);
        WyczyscPlansze();
    }

    public void EtapZaliczony()
    {
        Audio.Play(GameClips.StageUnlocked);
        if (currEtap is null || currEtap.etap >= etapy.Length)
            return;
        var s = etapy[currEtap.etap];
        OpenStage(s);
        // The unlock is progress too; kept at once for the same reason as each solved word.
        ZapiszStanGry();
        if (s.sphereAktywny == null)
            return;
        s.sphereAktywny.SetActive(true);
        gwiazdki?.BurstAt(s.sphereAktywny.Transform, 7f, 200f, 2.5f);
    }
}
