using System.Globalization;
using System.Text;

namespace Glifonia.Game;

public sealed partial class Glifki
{
    const char UnlockedMark = '1';
    const char LockedMark = '0';
    internal const char SolvedMark = 'X';
    internal const char UnsolvedMark = '_';

    /// <summary>The key of a stage's record: its number in decimal, without leading zeros.</summary>
    public static string StageKey(int etap) => etap.ToString(CultureInfo.InvariantCulture);

    /// <summary>The key the stage's record is saved under: its own, else its number's.</summary>
    public static string RecordKey(Etap e) => e.recordKey ?? StageKey(e.etap);

    /// <summary>The key of <paramref name="key"/> in this pack's share of the settings.</summary>
    string PackKey(string key) => PackKeys.For(jezyk, key);

    /// <summary>"1" or "0" for unlocked or not, then "X" or "_" per task in order, solved meaning a word hangs under it.</summary>
    public static string StageRecord(Etap e)
    {
        var sb = new StringBuilder(1 + e.Zadania.Length);
        sb.Append(e.Aktywny ? UnlockedMark : LockedMark);
        foreach (var z in e.Zadania)
            sb.Append(z.ulozone != null ? SolvedMark : UnsolvedMark);
        return sb.ToString();
    }

    /// <summary>A record of <paramref name="tasks"/> tasks with every task marked the same.</summary>
    static string StageRecord(bool unlocked, int tasks, bool solved) =>
        (unlocked ? UnlockedMark : LockedMark) + new string(solved ? SolvedMark : UnsolvedMark, tasks);

    /// <summary>Saves score, gold boxes and one record per stage, and writes them to disk.</summary>
    public void ZapiszStanGry()
    {
        Log.Info("Zapisanie stanu gry:");
        Prefs.SetInt(PackKey(Prefs.Score), score);
        Prefs.SetInt(PackKey(Prefs.GoldBoxes), goldBoxesScore);
        foreach (var e in etapy)
        {
            string record = SavedRecord(e);
            string key = PackKey(RecordKey(e));
            Log.Info(key + "-" + record);
            Prefs.SetString(key, record);
            RecordWords.Write(e, PackKey);
        }
        Prefs.Save();
    }

    /// <summary>
    /// Reads the saved state back and hangs every solved word under its task in the stage menu. A record
    /// that does not look like one still loads: an unknown first character leaves the stage as the scene
    /// has it, any task character but "X" counts as unsolved, and characters past the stage's tasks (the
    /// stage lost words since the save) are skipped with one warning. A record whose kept word list differs from
    /// its stage's words is first laid again by word (<see cref="RecordWords"/>).
    /// </summary>
    public void WczytajStanGry()
    {
        Log.Info("Wczytanie stanu gry:");
        score = Prefs.GetInt(PackKey(Prefs.Score));
        goldBoxesScore = Prefs.GetInt(PackKey(Prefs.GoldBoxes));
        bool polish = jezyk.Equals(ContentLanguages.Default, StringComparison.OrdinalIgnoreCase);
        RecordWords.Relay(etapy, PackKey, ComeBack, polish ? PolishStageMove.ListsBefore(etapy) : null);
        foreach (var s in etapy)
        {
            string? r = Prefs.GetString(PackKey(RecordKey(s)));
            if (string.IsNullOrEmpty(r))
                continue;
            if (r[0] == UnlockedMark)
            {
                s.Aktywny = true;
                s.sphereAktywny?.SetActive(true);
                // Open from the start, so it says nothing of how far the child has come.
                if (s.recordKey is null)
                    currEtap = s;
            }
            if (r.Length - 1 > s.Zadania.Length)
                Log.Warning("The record of stage " + s.etap + " has " + (r.Length - 1) + " task marks but the stage has " + s.Zadania.Length + " tasks; the extra marks are ignored.");
            int end = Math.Min(r.Length, s.Zadania.Length + 1);
            for (int k = 1; k < end; k++)
                if (r[k] == SolvedMark)
                    RebuildLaidWord(s, k);
        }
    }

    /// <summary>Rebuilds task <paramref name="k"/> − 1 of <paramref name="s"/> as a laid-out word in the menu.</summary>
    void RebuildLaidWord(Etap s, int k)
    {
        var t = s.Zadania[k - 1];
        s.nrKolejnegoZadania = k;
        LayWordAnew(s, t);
    }

    /// <summary>
    /// The group "ulozone" at the task's place with a copy of the picture frame showing the word's picture;
    /// an older group of the task goes.
    /// </summary>
    SceneObject NewLaidWordGroup(Zadanie task, string key)
    {
        float m = wInMenu / GameLayout.CubeTemplateScale;
        var group = new SceneObject("ulozone");
        group.Transform.Position = task.Transform.Position;
        if (task.ulozone != null)
            Destroy(task.ulozone);
        task.ulozone = group;
        group.Transform.SetParent(task.Transform, true);
        group.Layer = GameLayers.MenuKosmos;
        var start = group.Transform.Position;

        if (ramka != null)
        {
            var r = SceneObject.Instantiate(ramka, start + new Vector3(-1.2f * m, 0f, -0.5f * m), ramka.Transform.Rotation);
            r.Transform.LocalScale = new Vector3(m);
            r.Transform.Rotate(new Vector3(-90f, 0f, 0f), Space.Self);
            if (r.GetComponent<MeshRenderer>() is { Material: { } mat } renderer)
            {
                // Each frame shows its own picture, so it cannot share the template's material.
                var own = new Material(mat);
                own.SetTexture(Material.MainTextureProperty, Resources.Load<ContentThumbnails>(ContentThumbnails.ResourcePath)?.Of(key)
                    ?? Resources.Load<Texture2D>(Pack.PictureOf(key)) ?? Resources.Load<Texture2D>(ContentNames.FallbackPicture));
                renderer.Material = own;
            }
            r.Transform.SetParent(group.Transform, true);
            r.Layer = GameLayers.MenuKosmos;
        }
        return group;
    }

    /// <summary>
    /// How every cube of a laid-out word stands, just solved or rebuilt from the saved state: upright and
    /// unturned, so its front face, whose letter reads upright, looks straight at the menu camera.
    /// </summary>
    internal static readonly Quaternion RotationInMenu = Quaternion.Identity;

    /// <summary>
    /// Cube <paramref name="i"/> of a laid-out word in its place in <paramref name="group"/>: read when touched,
    /// no shadows, drawn with the menu.
    /// </summary>
    void PlaceInMenu(Kostka k, SceneObject group, int i)
    {
        k.LayInMenu();
        var t = k.Transform;
        t.LocalScale = new Vector3(wInMenu);
        t.SetPositionAndRotation(group.Transform.Position + new Vector3(wInMenu / GameLayout.CubeTemplateScale * i, 0f, 0f), RotationInMenu);
        t.SetParent(group.Transform, true);
        if (k.GetComponent<MeshRenderer>() is { } mr)
        {
            mr.CastShadows = false;
            mr.ReceiveShadows = false;
            // A few pixels across in the menu: the board's smooth corners would only cost vertices there.
            if (CubeMeshInMenu != null)
            {
                mr.Mesh = CubeMeshInMenu;
                if (k.etap != null)
                    LaidLetters.Of(k.etap).Dress(mr, CubeMeshInMenu, k.etap);
            }
        }
        k.SceneObject.Layer = GameLayers.MenuKosmos;
    }

    /// <summary>The laid word's one touch target, round its <paramref name="positions"/> places, and its one mesh.</summary>
    void FinishLaidWord(SceneObject group, int positions)
    {
        LaidWordTouch.On(group, positions, wInMenu / 10f, GameLayout.CubeMeshSize * wInMenu);
        LaidWordMesh.Join(group);
    }

    /// <summary>Stage 1 unlocked, everything else locked and unsolved, no points; then the game starts anew.</summary>
    public void RestartGame()
    {
        Analytics.CustomEvent(AnalyticsEvents.RestartGame);
        // Nothing of the old game may step on it while it is torn down; the scene's unload ends the rest.
        KillTasks();
        foreach (var e in etapy)
        {
            string record = StageRecord(e.etap == 1 || e.recordKey is not null, e.Zadania.Length, false);
            foreach (var z in e.Zadania)
                if (z.ulozone != null)
                    Destroy(z.ulozone);
            Prefs.SetString(PackKey(RecordKey(e)), record);
            RecordWords.Write(e, PackKey);
        }
        ForgetComeBacks();
        Prefs.SetInt(PackKey(Prefs.Score), 0);
        Prefs.SetInt(PackKey(Prefs.GoldBoxes), 0);
        Prefs.Save();
        // The loader scene brings the game scene back; without one, the game scene itself is built anew.
        var scenes = EngineContext.Current.Scenes;
        scenes.LoadScene(scenes.IsRegistered(LoaderScene.BuildIndex) ? LoaderScene.BuildIndex : GameScene.BuildIndex);
    }

    /// <summary>Every stage unlocked and every word solved, saved and rebuilt in the menu.</summary>
    public void ZaliczWszystko()
    {
        Log.Info("Zapisanie stanu gry jakby wszystko bylo zaliczone");
        Prefs.SetInt(PackKey(Prefs.Score), score);
        Prefs.SetInt(PackKey(Prefs.GoldBoxes), goldBoxesScore);
        foreach (var e in etapy)
        {
            e.Aktywny = true;
            foreach (var z in e.Zadania)
                if (z.ulozone != null)
                    Destroy(z.ulozone);
            Prefs.SetString(PackKey(RecordKey(e)), StageRecord(true, e.Zadania.Length, true));
            RecordWords.Write(e, PackKey);
        }
        Prefs.Save();
        WczytajStanGry();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            ZapiszStanGry();
    }

    // A desktop window that loses focus may never come back (the child closes the lid): keep the progress.
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
            ZapiszStanGry();
    }

    protected override void OnApplicationQuit() => ZapiszStanGry();
}
