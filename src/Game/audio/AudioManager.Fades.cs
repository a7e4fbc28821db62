using System.Collections;

namespace Glifonia.Game;

public sealed partial class AudioManager
{
    /// <summary>
    /// Moves a mixer group's exposed volume (dB) to a target over the duration (0: on the tween's first update).
    /// A group fade already running on the parameter is not cancelled: both write it until each ends.
    /// </summary>
    public void FadeGroup(string groupName, float fadeDuration, float targetVolume)
    {
        // A missing mixer was reported at set-up.
        if (mixer is null)
            return;
        var m = mixer;
        if (groupName is null || !m.ExposedParameters.Contains(groupName))
        {
            Log.Error("mikser nie ma w exposed paramters: " + groupName, m);
            return;
        }
        m.GetFloat(groupName, out float current);
        Tweens.Value(SceneObject, current, targetVolume, fadeDuration, v => m.SetFloat(groupName, v));
    }

    /// <summary>Moves the volume of the source playing the clip to a target (0 to 1), replacing the record's running fade.</summary>
    public void Fade(string clipName, float fadeDuration, float targetVolume)
    {
        var a = GetAudioSourceZEB(clipName);
        if (a is null)
            return;
        a.fadeDuration = fadeDuration;
        a.targetVolume = targetVolume;
        StopTask(a);
        a.task = new CancellableTask(FadeCor(a), this);
    }

    /// <summary>Fades the source playing the clip to silence, then stops it and frees its record; a loop ends at once.</summary>
    public void FadeOut(string clipName, float fadeDuration)
    {
        var a = GetAudioSourceZEB(clipName);
        if (a is null)
            return;
        a.fadeDuration = fadeDuration;
        a.audioSource.Loop = false;
        StopTask(a);
        a.task = new CancellableTask(FadeOutCor(a), this);
    }

    /// <summary>
    /// Plays the clip on a free record (effects group) after the delay, rising from 0 to the volume. The record
    /// is freed as a play's is, a second after the clip ends; a looping one stays taken until Stop, StopAll or FadeOut.
    /// </summary>
    public void FadeIn(string clipName, float fadeDuration, bool loop = false, float volume = 1f, float delay = 0f)
    {
        var a = Play(clipName, delay, false, 1f, 1f, null);
        if (a is null)
            return;
        a.audioSource.Loop = loop;
        a.audioSource.Volume = volume;
        a.fadeDuration = fadeDuration;
        // The play routine has not taken a step yet, so stopping it means it never runs.
        StopTask(a);
        a.task = new CancellableTask(FadeInCor(a), this);
    }

    public IEnumerator FadeCor(AudioSourceZEB a)
    {
        var s = a.audioSource;
        float startVolume = s.Volume;
        float time = 0f;
        while (time < a.fadeDuration)
        {
            s.Volume = Lerp(startVolume, a.targetVolume, time / a.fadeDuration);
            time += Time.DeltaTime;
            yield return null;
        }
        s.Volume = a.targetVolume;
        a.task = null;
    }

    public IEnumerator FadeOutCor(AudioSourceZEB a)
    {
        var s = a.audioSource;
        float startVolume = s.Volume;
        float time = 0f;
        while (time < a.fadeDuration)
        {
            s.Volume = Lerp(startVolume, 0f, time / a.fadeDuration);
            time += Time.DeltaTime;
            yield return null;
        }
        s.Stop();
        a.wolne = true;
        s.Clip = null;
        s.Volume = 1f;
        a.task = null;
    }

    public IEnumerator FadeInCor(AudioSourceZEB a)
    {
        var s = a.audioSource;
        float endVolume = s.Volume;
        float time = 0f;
        yield return new WaitForSeconds(a.delay);
        s.Play();
        while (time < a.fadeDuration)
        {
            s.Volume = Lerp(0f, endVolume, time / a.fadeDuration);
            time += Time.DeltaTime;
            yield return null;
        }
        s.Volume = endVolume;
        // No play routine runs for it, so this one frees the record, or the pool would lose it for good.
        if (!s.Loop)
        {
            yield return new WaitForSeconds(Math.Max(0f, (s.Clip?.Length ?? 0f) - time) + 1f);
            a.wolne = true;
        }
        a.task = null;
    }

    public void MuteSound() => SetMute(true);

    public void UnmuteSound() => SetMute(false);

    public void MuteToggle() => SetMute(!mute);

    // The manager writes the stored flag but never reads it: the pool starts unmuted every run.
    void SetMute(bool value)
    {
        mute = value;
        for (int i = 0; i < audioSources.Count; i++)
            audioSources[i].audioSource.Mute = value;
        Prefs.SetBool(Prefs.Muted, value);
    }

    static void StopTask(AudioSourceZEB a)
    {
        a.task?.Stop();
        a.task = null;
    }

    static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);
}
