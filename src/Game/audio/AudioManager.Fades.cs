using System.Collections;

namespace Glifonia.Game;

public sealed partial class AudioManager
{
    /// <summary>Moves a mixer group's exposed volume (dB) to a target; a fade already running on it goes on too.</summary>
    public void FadeGroup(string groupName, float fadeDuration, float targetVolume)
    {
    }

    /// <summary>Moves the volume of the source playing the clip to a target (0 to 1).</summary>
    public void Fade(string clipName, float fadeDuration, float targetVolume)
    {
    }

    /// <summary>Fades the source playing the clip to silence, then stops it and frees its record.</summary>
    public void FadeOut(string clipName, float fadeDuration)
    {
    }

    /// <summary>Plays the clip on a free record after the delay, rising from 0 to the volume.</summary>
    public void FadeIn(string clipName, float fadeDuration, bool loop = false, float volume = 1f, float delay = 0f)
    {
    }

    public IEnumerator FadeCor(AudioSourceZEB a)
    {
        yield break;
    }

    public IEnumerator FadeOutCor(AudioSourceZEB a)
    {
        yield break;
    }

    public IEnumerator FadeInCor(AudioSourceZEB a)
    {
        yield break;
    }

    public void MuteSound()
    {
    }

    public void UnmuteSound()
    {
    }

    public void MuteToggle()
    {
    }
}
