using System.Collections;

namespace Glifonia.Game;

/// <summary>
/// The loader's one component: the maker's logo for 4 s, then the title, the progress bar and the spoken
/// title while the game scene loads with its activation held; the game scene is let in once it is loaded and
/// the title has had its time, and the loader scene then unloads itself. Neither the screen registry nor the
/// audio manager is used: they belong to the game scene, which is not there yet.
/// </summary>
public sealed class GUI_Loader : Behaviour
{
    public const float LogoSeconds = 4f;
    public const float MinimumTitleSeconds = 5f;
    public const string TitleFolder = "LektorWyrazy";
    public const string TitleClip = "glifonia";

    public SceneObject? planszaVantor;
    public SceneObject? planszaLoader;
    public Image? obrazekTytulowy;
    public Slider? progressBar;
    public Image? forgroundBlack;
    public string jezyk = "PL";
    public Texture2D?[] pictures = [];

    /// <summary>The title's path for a language code: "LektorWyrazyPL/glifonia".</summary>
    public static string TitlePath(string jezyk) => TitleFolder + jezyk + "/" + TitleClip;

    protected override void Start()
    {
        planszaVantor?.SetActive(true);
        planszaLoader?.SetActive(false);
        StartRoutine(LoadGameScene());
    }

    // Its pictures outlive the scene (a restart shows them again), but their GPU copies need not.
    protected override void OnDestroy()
    {
        foreach (var picture in pictures)
            picture?.ReleaseGpuCopy();
    }

    public IEnumerator LoadGameScene()
    {
        yield return new WaitForSeconds(LogoSeconds);
        planszaVantor?.SetActive(false);
        planszaLoader?.SetActive(true);

        var source = planszaLoader?.GetComponent<AudioSource>();
        var clip = Resources.Load<AudioClip>(TitlePath(jezyk));
        float clipLength = 0f;
        if (clip is not null && source is not null)
        {
            source.Clip = clip;
            source.Play();
            clipLength = clip.Length;
        }
        if (clipLength < MinimumTitleSeconds)
            clipLength = MinimumTitleSeconds;

        var scenes = EngineContext.Current.Scenes;
        var load = scenes.LoadSceneAsync(GameScene.BuildIndex, additive: true);
        load.AllowSceneActivation = false;
        yield return new WaitForSeconds(0.5f);
        float time = Time.GameTime;
        while (true)
        {
            if (load.IsDone)
            {
                yield return new WaitForSeconds(0.5f);
                scenes.UnloadScene(LoaderScene.BuildIndex);
                yield break;
            }
            if (load.Progress == 0.9f && Time.GameTime > time + clipLength)
            {
                load.AllowSceneActivation = true;
                var listener = GetComponent<AudioListener>();
                if (listener is not null)
                    listener.Enabled = false;
                SetBar(1f);
                yield return new WaitForSeconds(0.1f);
                SetBar(load.Progress);
                yield return new WaitForSeconds(0.1f);
                continue;
            }
            SetBar(load.Progress);
            yield return new WaitForSeconds(0.1f);
        }
    }

    void SetBar(float value)
    {
        if (progressBar is not null)
            progressBar.Value = value;
    }
}
