using System.Collections;

namespace Glifonia.Game;

public sealed partial class Glifki
{
    /// <summary>The size factor of a word's cubes and fields for a word of <paramref name="n"/> positions, gaps included.</summary>
    public static float CubeSize(int n) => n <= 4 ? 1.25f : n <= 8 ? 1f : 1f - (n - 8) / 10f;

    /// <summary>The tone of step <paramref name="i"/> of a rising row: an eighth higher each step.</summary>
    public static float RisingPitch(int i) => 1f + 0.125f * i;

    /// <summary>Offset of field <paramref name="i"/> of <paramref name="n"/> from the field template, along x.</summary>
    public static float FieldOffset(int i, int n, float w) => (w + 0.01f) * i - w * (n - 1) * 0.5f;

    /// <summary>How far under the board camera's high point the highest cube appears: any nearer, a falling cube fills the screen.</summary>
    public const float DropClearance = 4.5f;

    /// <summary>The lowest drop: just clear of two cubes of size <paramref name="w"/> lying on one another.</summary>
    public static float LowestDrop(float w) => GameLayout.CubeStackHeight + 0.1f + w * 0.5f;

    /// <summary>
    /// The drop height of the cube after one dropped from <paramref name="h"/>: a step up, so each cube
    /// falls behind the one before, back to the lowest once it would come within
    /// <see cref="DropClearance"/> of the board camera at <paramref name="cameraY"/>.
    /// </summary>
    public static float NextDrop(float h, float w, float cameraY)
    {
        float next = h + w + 0.1f;
        return next + w * 0.5f > cameraY - DropClearance ? LowestDrop(w) : next;
    }

    /// <summary>Whether the word being set up has been read out: from then on the keys typed are the round's.</summary>
    public bool WordRead { get; private set; }

    float CameraHighY => cameraMarkerPlanszaWysoko?.Position.Y ?? GameLayout.BoardCameraHigh(16f / 9f, 60f).Y;

    /// <summary>Distractors of a word: the stage's count, one more for two positions outside stage 1, one more in stage 1 after its second word.</summary>
    public static int DistractorCount(Etap etap, int pozycji)
    {
        int n = etap.losowychKostek;
        if (pozycji == 2 && etap.etap != 1)
            n++;
        if (etap.etap == 1 && etap.nrKolejnegoZadania > 1)
            n++;
        return n;
    }

    public void NowyWyraz()
    {
        var etap = currEtap;
        if (etap is null)
            return;
        if (etap.nrKolejnegoZadania == etap.Zadania.Length)
        {
            // The family's own stage is no achievement: it is not the same stage for any two children.
            if (SocialController.instance is { } social && etap.recordKey is null)
                social.UnlockAchievement(social.StageAchievement(etap.etap));
            KillTasks();
            if (etap.etap >= etapy.Length)
            {
                PowrotDoMenu(null);
                return;
            }
            PowrotDoMenu(etapy[etap.etap]);
            Invoke(nameof(EtapZaliczony), 2.5f);
            etap.nrKolejnegoZadania = 0;
            return;
        }

        NastepneZadanie();
        if (cameraPlansza is not null && cameraMarkerPlanszaNisko is not null)
            cameraPlansza.Transform.Position = cameraMarkerPlanszaNisko.Position;
        if (plansza is not null)
            gwiazdki?.BurstAt(plansza.Transform, 33f, 100f, 2f);
        if (cameraPlansza is not null && cameraMarkerPlanszaWysoko is not null)
            Tweens.Move(cameraPlansza.SceneObject, cameraMarkerPlanszaWysoko.Position, 2f).SetEase(Ease.InOutQuad);
        taskNowyWyraz = new CancellableTask(NowyWyrazCor(), this);
    }

    public void NastepneZadanie()
    {
        if (currEtap is null)
            return;
        var task = currEtap.Zadania[TaskToPlay(currEtap)];
        wyraz = task.wyraz;
        wyrazKey = task.wyrazKey;
        w = CubeSize(wyraz.Length);
    }

    public IEnumerator NowyWyrazCor()
    {
        var etap = currEtap!;
        gdzieJestesmy = GdzieJestesmy.GraNajazdNaPlansze;
        WordRead = false;
        WyczyscPlansze();
        ShowPicture();

        kostki = new SceneObject("kostki", plansza!.SceneObject);
        int n = wyraz.Length;
        pola = new Pole?[n];
        // No hint while the row is built: a tap on a field coming up waits for the word to be playable.
        podpowiedzDziala = true;
        var template = pole!;
        template.SceneObject.SetActive(false);
        var start = template.Transform.Position;
        for (int i = 0; i < n; i++)
        {
            if (wyraz[i].Length == 0)
                continue;
            var o = SceneObject.Instantiate(template.SceneObject, start + new Vector3(FieldOffset(i, n, w), 0f, 0f), template.Transform.Rotation);
            var p = o.GetComponent<Pole>()!;
            pola[i] = p;
            o.SetActive(false);
            o.Transform.SetParent(kostki.Transform, true);
            o.Transform.LocalScale *= w;
            p.kostka = null;
            p.litera = wyraz[i];
        }

        var wszystkieKostki = new List<Kostka>(n + DistractorCount(etap, n));
        float cameraY = CameraHighY;
        float h = LowestDrop(w);
        for (int i = 0; i < n; i++)
        {
            if (wyraz[i].Length == 0)
                continue;
            float x = RandomRange(-1f, 1f), z = RandomRange(-1f, 1f);
            var dropPoint = new Vector3(x, h, z + 1f);
            bool prePlaced = IsPrePlaced(etap, i);
            if (prePlaced)
                dropPoint = pola[i]!.Transform.Position + new Vector3(0f, 2f * w, 0f);
            var k = NowaKostka(wyraz[i], dropPoint, etap);
            k.SceneObject.Layer = GameLayers.Plansza;
            wszystkieKostki.Add(k);
            if (prePlaced)
            {
                pola[i]!.kostka = k;
                k.PlaceInField(pola[i]!);
            }
            k.SceneObject.SetActive(false);
            h = NextDrop(h, w, cameraY);
        }

        int textures = etap.teksturyLiterDiffuse.Count;
        int d = textures > 0 ? random.Next(textures) : 0;
        var distractors = DistractorLetters(etap, d, DistractorCount(etap, n));
        for (int j = 0; j < distractors.Count; j++)
        {
            float x = RandomRange(-1f, 1f), z = RandomRange(-1f, 1f);
            var k = NowaKostka(distractors[j], new Vector3(x, h, z + 1f), etap);
            k.SceneObject.SetActive(false);
            wszystkieKostki.Add(k);
            if (j < distractors.Count - 1)
                h = NextDrop(h, w, cameraY);
        }

        ShuffleDropOrder(wszystkieKostki);
        // The build's garbage (the picture read, the cubes' faces made) goes now, while the board camera
        // only starts its climb and nothing can be touched yet, not on some later frame of play.
        Application.TrimMemorySoon();
        yield return new WaitForSeconds(0.5f);

        for (int i = 0; i < n; i++)
        {
            var p = pola[i];
            if (p is null)
                continue;
            p.SceneObject.SetActive(true);
            var pos = p.Transform.Position;
            p.Transform.Position = new Vector3(pos.X, pos.Y, GameLayout.FieldRowZ);
            if (p.kostka is not null)
                p.kostka.Transform.Position = p.Transform.Position;
            Audio.Play(GameClips.FieldAppears, pitch: RisingPitch(i));
            yield return new WaitForSeconds(0.1f);
        }
        yield return new WaitForSeconds(1f);

        Lektor(wyrazKey);
        WordRead = true;
        yield return new WaitForSeconds(1f);

        for (int c = 0; c < wszystkieKostki.Count; c++)
        {
            var k = wszystkieKostki[c];
            k.SceneObject.SetActive(true);
            k.BeginDrop();
            k.GetComponent<RigidBody>()?.AddTorque(new Vector3(0f, 100f, 300f));
            yield return new WaitForSeconds(0.2f);
        }

        podpowiedzDziala = false;
        ileBledow = 0;
        ComeBack.WordStarted();
        Audio.Fade(GameClips.Music, 1f, 0.4f);
        wyrazStartTime = Time.GameTime;
        gdzieJestesmy = GdzieJestesmy.Gra;
        TutorialController.instance?.StartTutorial(TutorialNames.KostkaNaPlanszy);
    }

    bool IsPrePlaced(Etap etap, int i) => jezyk != "HI" && i < etap.maska.Length && etap.maska[i] == 'O';

    float RandomRange(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>
    /// The letters of up to <paramref name="count"/> distractors, the searches running on from start index
    /// <paramref name="d"/>. A search that read no letter at all gives no cube: a blank one would fit no field
    /// and say nothing when touched.
    /// </summary>
    internal List<string> DistractorLetters(Etap etap, int d, int count)
    {
        var letters = new List<string>(Math.Max(count, 0));
        if (etap.teksturyLiterDiffuse.Count == 0)
            return letters;
        int f = d;
        string used = "";
        if (count > 0 && TaughtSoundAlike(etap, d) is { } taught)
        {
            Log.Info("mylaca: " + taught);
            used += taught;
            letters.Add(taught);
            count--;
        }
        for (int j = 0; j < count; j++)
        {
            string litera = "";
            f = FindDistractor(etap, d, f, used, ref litera);
            if (litera.Length == 0)
                continue;
            Log.Info("mylaca: " + litera);
            used += litera;
            letters.Add(litera);
        }
        return letters;
    }

    /// <summary>
    /// One distractor search from cursor <paramref name="f"/>; gives the cursor where it stopped. A full
    /// pass back to <paramref name="d"/> ends with an error line and the last candidate, whatever it is.
    /// </summary>
    internal int FindDistractor(Etap etap, int d, int f, string used, ref string litera)
    {
        var textures = etap.teksturyLiterDiffuse;
        while (true)
        {
            if (textures[f] is { } t)
                litera = ContentNames.LetterOf(etap.etap, t.Name);
            f = (f + 1) % textures.Count;
            if (f == d)
            {
                Log.Error("ERROR brak wolnej tekstury");
                return d;
            }
            if (litera.Length == 0 || !MayBeDistractor(litera) || used.Contains(litera, StringComparison.Ordinal) || KeptApart(etap, litera))
                continue;
            return f;
        }
    }

    void ShuffleDropOrder(List<Kostka> c)
    {
        int range = Math.Max(1, c.Count - 1);
        for (int r = 0; r < 10; r++)
        {
            int a = random.Next(range), b = random.Next(range);
            if (c.Count == 0 || c[a].pole is not null || c[b].pole is not null)
                continue;
            (c[a], c[b]) = (c[b], c[a]);
        }
    }

    void ShowPicture()
    {
        var ziemia = plansza?.ziemia;
        var mat = ziemia?.GetComponent<MeshRenderer>()?.Material;
        if (mat is null)
            return;
        var fallback = Resources.Load<Texture2D>(ContentNames.FallbackPicture);
        var picture = Resources.Load<Texture2D>(Pack.PictureOf(wyrazKey)) ?? fallback;
        mat.SetTexture(GroundShader.PictureProperty, picture);
        // The last word's picture is not shown again until its word comes round (the menu has its
        // thumbnail): it is read again then rather than held, a megabyte or two each, all game long.
        // A family word's picture is registered, not read from a file, so it stays (its pixels are let go once drawn).
        if (pictureOnBoard != null && pictureOnBoard != picture && pictureOnBoard != fallback && !pictureOnBoard.Name.StartsWith(ContentNames.Picture(FamilyWords.KeyPrefix), StringComparison.Ordinal))
            Resources.UnloadAsset(pictureOnBoard);
        pictureOnBoard = picture;
    }

    public Kostka NowaKostka(string litera, Vector3 p, Etap e)
    {
        var o = SceneObject.Instantiate(kostka!.SceneObject, p, Quaternion.Identity);
        var k = o.GetComponent<Kostka>()!;
        k.etap = e;
        k.Litera(litera);
        if (kostki is not null)
            o.Transform.SetParent(kostki.Transform, true);
        o.Transform.LocalScale *= w;
        o.Layer = GameLayers.Plansza;
        return k;
    }

    public bool CzyWyrazZawiera(string[] wyraz, string s)
    {
        foreach (var x in wyraz)
            if (x == s)
                return true;
        return false;
    }

    /// <summary>
    /// A distractor is a small letter the word has in neither case: a capital would fit only the first field, told
    /// by its shape; "h" beside "Hase" is its first letter by ear.
    /// </summary>
    bool MayBeDistractor(string litera) => !LetterCase.IsCapital(litera) && !HasInEitherCase(wyraz, litera);

    static bool HasInEitherCase(string[] wyraz, string s)
    {
        string small = LetterCase.Small(s);
        foreach (var x in wyraz)
            if (x == s || x.Length > 0 && LetterCase.Small(x) == small)
                return true;
        return false;
    }

    public Transform InstancjujTransformacje(SceneObject o)
    {
        var copy = new SceneObject(o.Name);
        copy.Transform.SetPositionAndRotation(o.Transform.Position, o.Transform.Rotation);
        copy.Transform.LocalScale = o.Transform.LocalScale;
        return copy.Transform;
    }

    public void WyczyscPlansze()
    {
        for (int i = 0; i < wyraz.Length; i++)
            if (wyraz[i].Length > 0 && i < pola.Length && pola[i] is { } p)
                Destroy(p.SceneObject);
        if (kostki is not null)
            Destroy(kostki);
    }

    public void Lektor(string text)
    {
        audioLektor = Audio.Play(text, audioMixerGroup: Audio.vo);
        voiceOverPlays = audioLektor?.plays ?? 0;
    }

    /// <summary>The voice-over's record while it still carries the clip last spoken; none once the pool gave it to another sound.</summary>
    public AudioManager.AudioSourceZEB? CurrentVoiceOver => audioLektor is { } a && a.plays == voiceOverPlays ? a : null;

    public float DlugoscFrazy() => CurrentVoiceOver?.audioSource?.Clip?.Length ?? 0f;
}
