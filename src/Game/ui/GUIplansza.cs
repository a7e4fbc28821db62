using System.Collections;

namespace Glifonia.Game;

/// <summary>
/// The base of every screen: appearing and disappearing at once (cut) or by fading the opacity of the
/// whole panel, and the handlers of the buttons several screens share. Handlers of several steps start
/// this screen's own timed routine, so a derived screen supplies the steps by overriding it.
/// </summary>
public class GUIplansza : Behaviour
{
    public CanvasGroup? uiPanel;
    public int hashName;

    protected override void Awake() => SetUp();

    /// <summary>
    /// Takes the panel's opacity component and its name's hash. The registry runs it for screens that
    /// begin inactive; it runs again, with the same result, when the object is first activated.
    /// </summary>
    public void SetUp()
    {
        uiPanel = SceneObject.GetComponent<CanvasGroup>();
        hashName = NameHash.Of(SceneObject.Name);
    }

    public void SetAlpha(float value)
    {
        if (uiPanel is not null)
            uiPanel.Alpha = value;
    }

    public void CutIn()
    {
        SceneObject.SetActive(true);
        SetAlpha(1f);
    }

    public void CutOut()
    {
        SceneObject.SetActive(false);
        SetAlpha(0f);
    }

    public void Close() => CutOut();

    /// <summary>From opacity 0 to 1 whatever it was; the object must be active already.</summary>
    public void FadeIn(float duration)
    {
        StopAllFades();
        Tweens.Value(SceneObject, 0f, 1f, duration, updateVal);
    }

    /// <summary>From opacity 1 to 0, then inactive, unless the screen is shown or faded again before.</summary>
    public void FadeOut(float duration)
    {
        StopAllFades();
        Invoke(nameof(Disable), duration);
        Tweens.Value(SceneObject, 1f, 0f, duration, updateVal);
    }

    public void Disable()
    {
        Tweens.Cancel(SceneObject);
        SceneObject.SetActive(false);
    }

    /// <summary>A step of a fade: a faded screen must carry its opacity component.</summary>
    public void updateVal(float newVal) => uiPanel!.Alpha = newVal;

    /// <summary>Also withdraws a fade-out's switch-off still to come, so a screen shown again stays shown.</summary>
    public void StopAllFades()
    {
        Tweens.Cancel(SceneObject);
        CancelInvoke(nameof(Disable));
    }

    public int GetHashName() => hashName;

    public void DeleteAllPrefs()
    {
        Log.Info("DeleteAllPrefs");
        Prefs.DeleteAll();
    }

    // Each handler counts the press before its action runs, so a press whose action is never done still counts.
    public virtual void Share()
    {
        Log.Info("Share");
        Analytics.CustomEvent(AnalyticsEvents.Share);
        StartRoutine(ShareCor());
    }

    public virtual IEnumerator ShareCor()
    {
        yield return null;
    }

    public virtual void Achievements()
    {
        Log.Info("Achievements");
        Analytics.CustomEvent(AnalyticsEvents.Achievements);
        SocialController.instance?.ShowAchievements();
    }

    public virtual void Leaderboards()
    {
        Log.Info("Leaderboards");
        Analytics.CustomEvent(AnalyticsEvents.Leaderboards);
        SocialController.instance?.ShowLeaderboard();
    }

    public virtual void Like()
    {
        Analytics.CustomEvent(AnalyticsEvents.Like);
        StartRoutine(LikeCor());
    }

    public virtual IEnumerator LikeCor()
    {
        yield return null;
    }

    public virtual void Rate()
    {
        Analytics.CustomEvent(AnalyticsEvents.Rate);
        StartRoutine(RateCor());
    }

    public virtual IEnumerator RateCor()
    {
        yield return null;
    }

    public virtual void IcloudLoad()
    {
        Log.Info("IcloudLoad");
        Analytics.CustomEvent(AnalyticsEvents.IcloudLoad);
    }

    public virtual void LogOut()
    {
        Analytics.CustomEvent(AnalyticsEvents.LogOut);
        Log.Info("LogOut");
        SocialController.instance?.Wyloguj();
    }

    public virtual void MoreGames()
    {
        Analytics.CustomEvent(AnalyticsEvents.MoreGames);
        StartRoutine(MoreGamesCor());
    }

    public virtual IEnumerator MoreGamesCor()
    {
        Log.Info("MoreGamesCor");
        yield return null;
    }

    /// <summary>Sound back on at once; off a moment later, so the button's own click is still heard.</summary>
    public virtual void AudioToggle()
    {
        var audio = AudioManager.instance;
        if (Prefs.GetBool(Prefs.Muted))
            audio.UnmuteSound();
        else
            audio.Invoke(nameof(AudioManager.MuteSound), 0.2f);
    }
}
