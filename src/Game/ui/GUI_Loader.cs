using System.Collections;

namespace Glifonia.Game;

/// <summary>
/// The loader's one component: the maker's logo for 4 s, then the title, the progress bar and the spoken
/// title while the game scene loads with its activation held; the game scene is let in once it is loaded and
/// the title has had its time, and the loader scene then unloads itself. Neither the screen registry nor the
/// audio manager is used: they belong to the game scene, which is not there yet. Once the child has a saved
/// game, a tap, click or key lets the game in as soon as its scene is ready; the title then ends under the menu.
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

    static readonly Key[] Keys = Enum.GetValues<Key>();

    bool skippable;
    bool skipAsked;

    /// <summary>Whether a press may cut the logo and the title short: only on a start after the first.</summary>
    public bool Skippable => skippable;

    /// <summary>Whether a loader is drawn now: its scene is loaded and its canvas on.</summary>
    public static bool OnScreen(EngineContext context) =>
        context.Instance<GUI_Loader>() is { } loader && loader.GetComponentInParent<Canvas>()?.Enabled != false;

    /// <summary>The title's path for a language code: "LektorWyrazyPL/glifonia".</summary>
    public static string TitlePath(string jezyk) => TitleFolder + jezyk + "/" + TitleClip;

    protected override void Start()
    {
        // The saved score is written by the first start's save at the latest; a fresh child sees the whole loader.
        skippable = Prefs.CurrentStore.HasKey(PackKeys.For(jezyk, Prefs.Score));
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

    protected override void Update()
    {
        if (skippable && !skipAsked && Pressed())
        {
            skipAsked = true;
            Log.Info("Loader: skip asked");
        }
    }

    static bool Pressed()
    {
        foreach (var touch in Input.Touches)
            if (touch.Phase == TouchPhase.Began)
                return true;
        foreach (var key in Keys)
            if (key != Key.None && Input.GetKeyDown(key))
                return true;
        return false;
    }

    public IEnumerator LoadGameScene()
    {
        yield return Wait(LogoSeconds);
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
        yield return Wait(0.5f);
        float time = Time.GameTime;
        while (true)
        {
            if (load.IsDone)
            {
                if (skipAsked)
                {
                    yield return EndUnderTheMenu(source);
                    yield break;
                }
                yield return new WaitForSeconds(0.5f);
                scenes.UnloadScene(LoaderScene.BuildIndex);
                yield break;
            }
            if (load.Progress == 0.9f && (skipAsked || Time.GameTime > time + clipLength))
            {
                load.AllowSceneActivation = true;
                var listener = GetComponent<AudioListener>();
                if (listener is not null)
                    listener.Enabled = false;
                SetBar(1f);
                if (skipAsked)
                {
                    yield return null;
                    continue;
                }
                yield return new WaitForSeconds(0.1f);
                SetBar(load.Progress);
                yield return new WaitForSeconds(0.1f);
                continue;
            }
            SetBar(load.Progress);
            yield return skipAsked ? null : Wait(0.1f);
        }
    }

    /// <summary>The full wait on a first start; on a later one a press ends it early.</summary>
    object Wait(float seconds) => skippable ? WaitUnlessSkipped(seconds) : new WaitForSeconds(seconds);

    IEnumerator WaitUnlessSkipped(float seconds)
    {
        float end = Time.GameTime + seconds;
        while (!skipAsked && Time.GameTime < end)
            yield return null;
    }

    /// <summary>The loader goes from the screen at once; its scene, and the title on its source, stay until the title ends.</summary>
    IEnumerator EndUnderTheMenu(AudioSource? source)
    {
        var canvas = GetComponentInParent<Canvas>();
        if (canvas is not null)
            canvas.Enabled = false;
        while (source is not null && source.IsPlaying)
            yield return null;
        EngineContext.Current.Scenes.UnloadScene(LoaderScene.BuildIndex);
    }

    void SetBar(float value)
    {
        if (progressBar is not null)
            progressBar.Value = value;
    }
}
