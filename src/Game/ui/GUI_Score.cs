using System.Globalization;

namespace Glifonia.Game;

/// <summary>
/// The screen "Score": the score bar that slides in and out through its animator (triggers "show" and
/// "hide"), the gold-box total and a row of gold boxes, one per entry of the current word. The screen only
/// shows the hub's score and adds to the hub's gold-box total and the stored "GoldBoxes".
/// </summary>
public sealed class GUI_Score : GUIplansza
{
    /// <summary>The boxes cloned into the row at first activation; a longer word lights no more than these.</summary>
    public const int GoldBoxCount = 20;

    /// <summary>Points counted up per second.</summary>
    const float CountUpRate = 30f;

    public Animator? animator;
    public SceneObject? goldBoxy;
    public SceneObject? goldBoxWzor;
    public ParticleSystem? explosion;
    public Text? textGoldBoxes;
    public Text? textScore;

    static Glifki? Hub => Glifki.instance;

    // Runs at the first activation, which the hub makes after loading the saved score and total.
    protected override void Awake()
    {
        base.Awake();
        var hub = Hub;
        SetNumber(textGoldBoxes, hub?.goldBoxesScore ?? 0);
        SetNumber(textScore, hub?.score ?? 0);
        animator = GetComponent<Animator>();
        if (goldBoxWzor is not null && goldBoxy is not null)
        {
            var wzor = goldBoxWzor.Transform;
            for (int i = 0; i < GoldBoxCount; i++)
            {
                var box = SceneObject.Instantiate(goldBoxWzor, wzor.Position, wzor.Rotation);
                box.Transform.SetParent(goldBoxy.Transform, false);
                box.SetActive(false);
            }
        }
        goldBoxWzor?.SetActive(false);
        explosion?.SceneObject.SetActive(false);
    }

    public void ShowScore()
    {
        if (animator is null)
            return;
        animator.ResetTrigger("hide");
        animator.SetTrigger("show");
    }

    public void HideScore()
    {
        if (animator is null)
            return;
        animator.ResetTrigger("show");
        animator.SetTrigger("hide");
    }

    /// <summary>
    /// One box per entry of the word, empty entries included, laid out once; the layout is then switched
    /// off so that lighting boxes one by one moves no other box.
    /// </summary>
    public void PrzygotujGoldBoxy()
    {
        if (goldBoxy is null)
            return;
        int length = Hub?.wyraz.Length ?? 0;
        var layout = goldBoxy.GetComponent<HorizontalLayoutGroup>();
        if (layout is not null)
            layout.Enabled = true;
        var row = goldBoxy.Transform;
        for (int i = 0; i < row.ChildCount; i++)
            row.GetChild(i).SceneObject.SetActive(i < length);
        if (layout is not null)
        {
            layout.RebuildNow();
            layout.Enabled = false;
        }
    }

    public void UkryjGoldBoxy()
    {
        if (goldBoxy is null)
            return;
        var row = goldBoxy.Transform;
        for (int i = 0; i < row.ChildCount; i++)
            row.GetChild(i).SceneObject.SetActive(false);
    }

    /// <summary>Lights the first box that is off and counts it; with every box lit nothing is counted.</summary>
    public void ZapalKolejnyGoldbox()
    {
        if (goldBoxy is null)
            return;
        var row = goldBoxy.Transform;
        for (int i = 0; i < row.ChildCount; i++)
        {
            var box = row.GetChild(i).SceneObject;
            if (box.ActiveSelf)
                continue;
            box.SetActive(true);
            Burst(box.Transform.Position);
            var hub = Hub;
            int total = 0;
            if (hub is not null)
                total = ++hub.goldBoxesScore;
            Prefs.AddInt(Prefs.GoldBoxes, 1);
            SetNumber(textGoldBoxes, total);
            return;
        }
    }

    /// <summary>
    /// Counts the shown score up by <paramref name="bonus"/> at 30 points a second and gives the time it
    /// takes. The hub's score stays as it is: the caller adds the bonus once that time has passed.
    /// </summary>
    public float AddToScore(int bonus)
    {
        var audio = AudioManager.instance;
        audio?.Play(GameClips.ScoreCount, 0f, true, 1f, 1f, audio.sfx);
        float t = bonus / CountUpRate;
        int from = Hub?.score ?? 0;
        if (textScore is not null)
            Tweens.Value(textScore.SceneObject, from, from + bonus, t, UpdateScore);
        Invoke(nameof(AddToScoreEnd), t);
        return t;
    }

    public void UpdateScore(float val) => SetNumber(textScore, (int)val);

    /// <summary>The counting sound stops; a chime rising with the word's length, and a burst on the score.</summary>
    public void AddToScoreEnd()
    {
        var audio = AudioManager.instance;
        if (audio is not null)
        {
            audio.Stop(GameClips.ScoreCount);
            int length = Hub?.wyraz.Length ?? 0;
            audio.Play(GameClips.LetterShines, 0f, false, 1f, 1f + 0.125f * length, audio.sfx);
        }
        if (textScore is not null)
            Burst(textScore.Transform.Position);
    }

    void Burst(Vector3 at)
    {
        if (explosion is null)
            return;
        explosion.Transform.Position = at;
        explosion.SceneObject.SetActive(true);
        explosion.Play();
    }

    static void SetNumber(Text? text, int value)
    {
        if (text is not null)
            text.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
