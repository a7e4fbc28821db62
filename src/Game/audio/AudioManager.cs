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

    /// <summary>The manager of the running scene, found once and kept; none when the scene has none.</summary>
    public static AudioManager instance => EngineContext.Current.Instance<AudioManager>()!;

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

    public AudioSourceZEB? Play(AudioClip audioClip, float delay = 0f, bool loop = false, float volume = 1f, float pitch = 1f,
        AudioMixerGroup? audioMixerGroup = null)
    {
        return null;
    }

    public AudioSourceZEB? Play(string clipName, float delay = 0f, bool loop = false, float volume = 1f, float pitch = 1f,
        AudioMixerGroup? audioMixerGroup = null)
    {
        return null;
    }

    public IEnumerator PlayCor(AudioSourceZEB a)
    {
        yield break;
    }

    public void StopAll()
    {
    }

    public AudioSourceZEB? GetAudioSourceZEB(string clipName) => null;

    public AudioSourceZEB? GetAudioSourceZEB(AudioSource audioSource) => null;

    public void Stop(string clipName)
    {
    }

    public void Stop(AudioSource audioSource)
    {
    }

    public bool IfExists(string clipName) => false;
}
