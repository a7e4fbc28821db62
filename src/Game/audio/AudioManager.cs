using System.Collections;

namespace Glifonia.Game;

/// <summary>
/// The game's one sound manager: a fixed pool of sources on its own object, every clip keyed by name, and the
/// mixer's voice-over, music and effects groups. Sounds are played by clip name and followed through the
/// pool record handed back.
/// </summary>
public sealed partial class AudioManager : Behaviour
{
    public enum GroupName
    {
        VO = 0,
        Music = 1,
        SFX = 2,
    }

    /// <summary>The manager of the loaded scene, found once and kept; none when the scene has none.</summary>
    public static AudioManager instance
    {
        get
        {
            var context = EngineContext.Current;
            var found = context.Instance<AudioManager>();
            if (found is null)
            {
                // While a scene starts, objects after the caller's are not active yet; the manager there still counts.
                found = SceneObject.FindFirst<AudioManager>(includeInactive: true);
                if (found is not null)
                    context.SetInstance(found);
            }
            return found!;
        }
    }

    public Dictionary<int, Asset>? clips;
    public int audioSourcesCount = 10;
    public List<AudioSourceZEB> audioSources = new();
    public bool mute;
    public AudioMixer? mixer;
    public AudioMixerGroup? vo;
    public AudioMixerGroup? music;
    public AudioMixerGroup? sfx;

    // Set-up runs once: whichever comes first of this creation step and an earlier LoadClips from another
    // component's creation step. Running it again would empty the clip table.
    protected override void Awake()
    {
        if (clips is null)
            SetUp();
    }

    void SetUp()
    {
        clips = new Dictionary<int, Asset>();
        for (var old = GetComponent<AudioSource>(); old is not null; old = GetComponent<AudioSource>())
            DestroyImmediate(old);
        audioSources = new List<AudioSourceZEB>(Math.Max(0, audioSourcesCount));
        for (int i = 0; i < audioSourcesCount; i++)
        {
            var source = SceneObject.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            audioSources.Add(new AudioSourceZEB(source));
        }
        if (mixer is null)
            Log.Error("mixer jest null", SceneObject);
        vo = FirstGroup("Master/VO");
        music = FirstGroup("Master/Music");
        sfx = FirstGroup("Master/SFX");
        if (vo is null)
            Log.Error("Nie odnaleziono grupy VO w miskerze", SceneObject);
        if (music is null)
            Log.Error("Nie odnaleziono grupy Music w miskerze", SceneObject);
        if (sfx is null)
            Log.Error("Nie odnaleziono grupy SFX w miskerze", SceneObject);
    }

    AudioMixerGroup? FirstGroup(string path)
    {
        if (mixer is null)
            return null;
        var found = mixer.FindMatchingGroups(path);
        return found.Length > 0 ? found[0] : null;
    }

    public void LoadClips(string pathInResourceFolder)
    {
        if (clips is null)
            SetUp();
        Extensions.LoadDir(clips!, pathInResourceFolder, typeof(AudioClip));
    }

    public void UnloadClips(string pathInResourceFolder)
    {
        if (clips is not null)
            Extensions.UnloadDir(clips, pathInResourceFolder, typeof(AudioClip));
    }

    /// <summary>
    /// Starts the clip on the first free, silent record (effects group when none is given) on the frame after
    /// the call, or after the delay; none, with a warning, when every record is taken.
    /// </summary>
    public AudioSourceZEB? Play(AudioClip audioClip, float delay = 0f, bool loop = false, float volume = 1f, float pitch = 1f,
        AudioMixerGroup? audioMixerGroup = null)
    {
        if (audioClip is null)
        {
            Log.Warning("AudioManager: Play without a clip.", SceneObject);
            return null;
        }
        AudioSourceZEB? a = null;
        for (int i = 0; i < audioSources.Count; i++)
        {
            var r = audioSources[i];
            if (r.wolne && !r.audioSource.IsPlaying)
            {
                a = r;
                break;
            }
        }
        if (a is null)
        {
            Log.Warning("Brak wolnego audioSource w AudioManagerze na audioClip: " + audioClip.Name, SceneObject);
            return null;
        }
        a.wolne = false;
        a.clipName = audioClip.Name;
        var s = a.audioSource;
        s.Clip = audioClip;
        s.Loop = loop;
        s.Volume = volume;
        s.Pitch = pitch;
        s.OutputAudioMixerGroup = audioMixerGroup ?? sfx;
        a.delay = delay;
        a.plays++;
        // A routine left from an earlier play would free the record under this one.
        StopTask(a);
        a.task = new CancellableTask(PlayCor(a), this);
        return a;
    }

    /// <summary>Plays the clip of that name from <see cref="clips"/>; none when the name is unknown.</summary>
    public AudioSourceZEB? Play(string clipName, float delay = 0f, bool loop = false, float volume = 1f, float pitch = 1f,
        AudioMixerGroup? audioMixerGroup = null)
    {
        var clip = FindClip(clipName);
        return clip is null ? null : Play(clip, delay, loop, volume, pitch, audioMixerGroup);
    }

    /// <summary>
    /// The play routine: starts the source after the record's delay; a non-looping play frees the record
    /// one second after the clip's length plus the delay again.
    /// </summary>
    public IEnumerator PlayCor(AudioSourceZEB a)
    {
        if (a.delay > 0f)
            yield return new WaitForSeconds(a.delay);
        var s = a.audioSource;
        // A Stop during the delay took the clip away: nothing left to start.
        if (s.Clip is not null)
            s.Play();
        if (s.Loop)
            yield break;
        yield return new WaitForSeconds((s.Clip?.Length ?? 0f) + a.delay + 1f);
        a.wolne = true;
    }

    /// <summary>Stops every taken source, ends every record's routine (a delayed play never starts) and frees every record.</summary>
    public void StopAll()
    {
        for (int i = 0; i < audioSources.Count; i++)
            if (!audioSources[i].wolne)
                audioSources[i].audioSource.Stop();
        for (int i = 0; i < audioSources.Count; i++)
        {
            StopTask(audioSources[i]);
            audioSources[i].wolne = true;
        }
    }

    /// <summary>The first taken record whose source holds the named clip, or none with a warning.</summary>
    public AudioSourceZEB? GetAudioSourceZEB(string clipName)
    {
        var clip = FindClip(clipName);
        if (clip is not null)
            for (int i = 0; i < audioSources.Count; i++)
            {
                var r = audioSources[i];
                if (!r.wolne && ReferenceEquals(r.audioSource.Clip, clip))
                    return r;
            }
        Log.Warning("Zaden AudioSource nie odtwarza klipu o nazwie: " + clipName, SceneObject);
        return null;
    }

    /// <summary>The record that drives the source, free or taken, or none with a warning.</summary>
    public AudioSourceZEB? GetAudioSourceZEB(AudioSource audioSource)
    {
        for (int i = 0; i < audioSources.Count; i++)
            if (ReferenceEquals(audioSources[i].audioSource, audioSource))
                return audioSources[i];
        Log.Warning("Zaden AudioSourceZEB nie zawiera podanego audioSource", SceneObject);
        return null;
    }

    /// <summary>Stops the first taken record playing the clip, ends its routine and frees it; its volume is left as it is.</summary>
    public void Stop(string clipName) => StopRecord(GetAudioSourceZEB(clipName));

    public void Stop(AudioSource audioSource) => StopRecord(GetAudioSourceZEB(audioSource));

    static void StopRecord(AudioSourceZEB? a)
    {
        if (a is null)
            return;
        a.audioSource.Stop();
        StopTask(a);
        a.wolne = true;
        a.audioSource.Clip = null;
    }

    public bool IfExists(string clipName) => FindClip(clipName) is not null;

    AudioClip? FindClip(string clipName)
    {
        if (clips is null)
        {
            Log.Warning(clipName + Extensions.NotFoundSuffix, SceneObject);
            return null;
        }
        return Extensions.GetByKey(clips, clipName) as AudioClip;
    }
}
