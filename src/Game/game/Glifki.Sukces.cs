using System.Collections;

namespace Glifonia.Game;

public sealed partial class Glifki
{
    /// <summary>The score thresholds whose achievements a single bonus can unlock, in the order they are checked.</summary>
    internal static readonly int[] ProgiPunktowe = [1000, 2000, 5000];

    /// <summary>100 points for an instant solution, one less per whole second, never below one per position.</summary>
    public static int Bonus(float sekundy, int pozycji)
    {
        int bonus = (int)(100f - sekundy);
        return bonus < pozycji ? pozycji : bonus;
    }

    /// <summary>A threshold counts only when the score goes from strictly below it to strictly above it.</summary>
    public static bool PrzekroczonyProg(int przed, int po, int prog) => przed < prog && po > prog;

    public void Sprawdz()
    {
        string ukladane = "", ulozone = "";
        int ile = 0, niepustych = 0;
        for (int i = 0; i < wyraz.Length; i++)
        {
            if (wyraz[i].Length == 0)
                continue;
            niepustych++;
            ukladane += wyraz[i];
            if (i < pola.Length && pola[i] is { } p && p.kostka != null)
            {
                ulozone += p.kostka.litera;
                ile++;
            }
        }
        Log.Info("ulozone: " + ulozone + ", ukladane: " + ukladane);
        if (ile != niepustych)
            return;

        if (ulozone == ukladane)
        {
            Log.Info("SUKCES");
            gdzieJestesmy = GdzieJestesmy.Sukces;
            for (int i = 0; i < wyraz.Length; i++)
            {
                if (wyraz[i].Length == 0)
                    continue;
                var p = pola[i]!;
                var k = p.kostka!;
                var collider = p.GetComponent<Collider>();
                if (collider is not null)
                    collider.Enabled = false;
                var rb = k.GetComponent<RigidBody>();
                if (rb is not null)
                    rb.IsKinematic = true;
                var pos = p.Transform.Position;
                k.Transform.SetPositionAndRotation(new Vector3(pos.X, w * 0.5f, pos.Z), Quaternion.Identity);
                if (rb is not null)
                {
                    rb.Velocity = Vector3.Zero;
                    rb.AngularVelocity = Vector3.Zero;
                }
            }
            taskSukces = new CancellableTask(Sukces());
            return;
        }

        Log.Info("nie zgadza sie");
        Audio.Play(GameClips.WrongWord, 0f, false, 1f, 1f);
        for (int i = 0; i < wyraz.Length; i++)
        {
            if (wyraz[i].Length == 0)
                continue;
            var k = pola[i]!.kostka!;
            if (k.litera == wyraz[i] || k.GetComponent<RigidBody>() is not { } rb)
                continue;
            rb.Mass = 1f;
            rb.AddForce(new Vector3(0f, 300f, 180f));
            rb.AddTorque(new Vector3(300f, 0f, Losuj(-200f, 200f)));
        }
        ileBledow++;
    }

    public IEnumerator Sukces()
    {
        int L = wyraz.Length;
        float t = Time.GameTime - wyrazStartTime;
        int bonusScore = Bonus(t, L);
        Log.Info("bonusScore=" + bonusScore);

        for (int i = 0; i < L; i++)
        {
            if (wyraz[i].Length == 0)
                continue;
            Audio.Play(GameClips.LetterShines, 0f, false, 1f, 1f + 0.125f * i);
            var k = pola[i]!.kostka!.Transform;
            if (gwiazdki is not null)
            {
                var g = gwiazdki.Transform;
                g.SetPositionAndRotation(k.Position, k.Rotation);
                g.LocalScale = k.LocalScale * 1.2f;
                gwiazdki.Burst(700f, 0.3f);
            }
            k.LocalScale *= 1.1f;
            yield return new WaitForSeconds(0.4f);
            k.LocalScale *= 0.909f;
        }
        Audio.Play(GameClips.WordRight, 0f, false, 1f, 1f);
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
            float z = k.Transform.LocalEulerAngles.Z;
            Tweens.RotateLocalAxis(k.SceneObject, 2, z - 90f, 0.6f).SetEase(Ease.Spring).SetDelay(literaCzas);
            Audio.Play(GameClips.CubeTurns, 0f, false, 1f, 1f);
            yield return new WaitForSeconds(0.1f);
        }
        yield return new WaitForSeconds(1f);

        for (int i = 0; i < L; i++)
        {
            if (wyraz[i].Length == 0)
                continue;
            var k = pola[i]!.kostka!.Transform;
            k.LocalScale *= 1.1f;
            Audio.Play(GameClips.LetterShines, 0f, false, 1f, 1f + 0.125f * i);
            guiScore?.ZapalKolejnyGoldbox();
            yield return new WaitForSeconds(0.5f);
            k.LocalScale = new Vector3(10f, 10f, 10f) * w;
        }
        if (guiScore is not null)
            yield return new WaitForSeconds(guiScore.AddToScore(bonusScore));

        // Each threshold the bonus crosses (PrzekroczonyProg) unlocks its achievement once the game services exist.
        score += bonusScore;
        yield return new WaitForSeconds(0.5f);

        guiScore?.UkryjGoldBoxy();
        guiScore?.HideScore();
        yield return new WaitForSeconds(0.5f);

        yield return new WaitForSeconds(1.5f);

        UlozWMenu();
        currEtap!.nrKolejnegoZadania++;
        // Saved now, not only on pause: a crash or a pulled battery would otherwise lose every word since.
        ZapiszStanGry();
        NowyWyraz();
    }

    /// <summary>Hangs the solved word, with its hidden picture frame, under its task in the stage menu.</summary>
    void UlozWMenu()
    {
        var zadanie = currEtap!.Zadania[currEtap.nrKolejnegoZadania];
        var grupa = NowaGrupaUlozone(zadanie, wyrazKey);

        for (int i = 0; i < wyraz.Length; i++)
        {
            if (wyraz[i].Length == 0)
                continue;
            var k = pola[i]!.kostka!;
            if (k.GetComponent<RigidBody>() is { } rb)
                rb.IsKinematic = true;
            PolozWMenu(k, grupa, i);
        }

        if (kostki != null)
            Destroy(kostki);
        WyczyscPlansze();
    }

    public void EtapZaliczony()
    {
        Audio.Play(GameClips.StageUnlocked, 0f, false, 1f, 1f);
        if (currEtap is null || currEtap.etap >= etapy.Length)
            return;
        var s = etapy[currEtap.etap];
        s.Aktywny = true;
        // The unlock is progress too; kept at once for the same reason as each solved word.
        ZapiszStanGry();
        if (s.sphereAktywny == null)
            return;
        s.sphereAktywny.SetActive(true);
        if (gwiazdki is not null)
        {
            var m = s.sphereAktywny.Transform;
            var g = gwiazdki.Transform;
            g.SetPositionAndRotation(m.Position, m.Rotation);
            g.LocalScale = m.LocalScale * 7f;
            gwiazdki.Burst(200f, 2.5f);
        }
    }
}
