using System.Collections;

namespace Glifonia.Game;

/// <summary>
/// The base of every screen: appearing and disappearing at once or by fading the opacity of the whole
/// panel, and the handlers of the buttons several screens share.
/// </summary>
public class GUIplansza : Behaviour
{
    public CanvasGroup? uiPanel;
    public int hashName;

    protected override void Awake() => SetUp();

    /// <summary>Takes the panel's opacity component and its name's hash; safe to run more than once.</summary>
    public void SetUp()
    {
    }

    public void SetAlpha(float value)
    {
    }

    public void CutIn()
    {
    }

    public void CutOut()
    {
    }

    public void Close() => CutOut();

    public void FadeIn(float duration)
    {
    }

    public void FadeOut(float duration)
    {
    }

    public void Disable()
    {
    }

    public void updateVal(float newVal)
    {
    }

    public void StopAllFades()
    {
    }

    public int GetHashName() => hashName;

    public void DeleteAllPrefs()
    {
    }

    public virtual void Share()
    {
    }

    public virtual IEnumerator ShareCor()
    {
        yield return null;
    }

    public virtual void Achievements()
    {
    }

    public virtual void Leaderboards()
    {
    }

    public virtual void Like()
    {
    }

    public virtual IEnumerator LikeCor()
    {
        yield return null;
    }

    public virtual void Rate()
    {
    }

    public virtual IEnumerator RateCor()
    {
        yield return null;
    }

    public virtual void IcloudLoad()
    {
    }

    public virtual void LogOut()
    {
    }

    public virtual void MoreGames()
    {
    }

    public virtual IEnumerator MoreGamesCor()
    {
        yield return null;
    }

    public virtual void AudioToggle()
    {
    }
}
