namespace Glifonia.Game;

/// <summary>
/// The screen "Score": the score bar that slides in and out through its animator, the gold-box total and
/// a row of gold boxes, one per entry of the current word.
/// </summary>
public sealed class GUI_Score : GUIplansza
{
    public Animator? animator;
    public SceneObject? goldBoxy;
    public SceneObject? goldBoxWzor;
    public ParticleSystem? explosion;
    public Text? textGoldBoxes;
    public Text? textScore;

    public void ShowScore()
    {
    }

    public void HideScore()
    {
    }

    public void PrzygotujGoldBoxy()
    {
    }

    public void UkryjGoldBoxy()
    {
    }

    public void ZapalKolejnyGoldbox()
    {
    }

    public float AddToScore(int bonus) => 0f;

    public void UpdateScore(float val)
    {
    }

    public void AddToScoreEnd()
    {
    }
}
