/*
 * Checks the loader scene by simulated time: the logo, the title with its sound and bar, the
 * moment the game scene is let in, and the loader's own leaving. Run registers both scenes with a
 * headless host, notes when each is built, and can hold the game scene back through ContentReady.
 * Times are measured from LoaderStart, and the upper bounds allow for polling and for frames of
 * 0.01 s, so a change of Frame may call for new bounds. The later tests cover the skip by a key or
 * a tap, which works only when a saved game exists.
 */
using Glifonia.Game.Tests.content;

namespace Glifonia.Game.Tests.ui;

public class LoaderTests
{
    const string Language = "XX";
    const float Frame = 0.01f;

    /// <summary>The loader over a stand-in game scene that notes when it is let in; the title clip registered by length.</summary>
    sealed class Run : IDisposable
    {
        public readonly HeadlessHost Host = new(frameTime: Frame);
        /// <summary>
        /// Not-a-number stands for "not built yet"; the tests wait for GameIn to stop being that.
        /// </summary>
        public double LoaderStart = double.NaN, GameIn = double.NaN;
        /// <summary>
        /// The registered scene asks for this anew through a callback, so a test can change it
        /// while the load is running.
        /// </summary>
        public bool ContentReady = true;
        public GUI_Loader Loader = null!;

        /// <param name="saved">Whether the child has a saved game: a start after the first.</param>
        public Run(float? titleSeconds, bool saved = false)
        {
            Host.Context.MakeCurrent();
            // A saved game is recognised by the score key being there for the language, so a score
            // of 0 is enough.
            if (saved)
                Host.Context.Settings.SetInt(PackKeys.For(Language, Prefs.Score), 0);
            // Without a length no clip is registered, and the loader has to run its course in
            // silence.
            if (titleSeconds is float s)
                Resources.Register(GUI_Loader.TitlePath(Language), AudioClip.OfLength("glifonia", s));
            var scenes = Host.Context.Scenes;
            scenes.Register(LoaderScene.BuildIndex, LoaderScene.Name, _ =>
            {
                LoaderStart = Time.GameTimeAsDouble;
                Loader = LoaderScene.Build(Language);
            });
            scenes.Register(GameScene.BuildIndex, GameScene.Name, _ =>
            {
                GameIn = Time.GameTimeAsDouble;
                new SceneObject("game");
            }, () => ContentReady);
            // The loader is built by the end of the step that follows, so LoaderStart and Loader
            // are set when the constructor returns.
            scenes.LoadScene(LoaderScene.BuildIndex);
            Host.Step();
        }

        public bool LoaderLoaded => Host.Context.Scenes.LoadedScenes.Any(s => s.BuildIndex == LoaderScene.BuildIndex);

        public void Dispose() => Host.Dispose();
    }

    // The game scene is let in once the logo (4 s), the first wait (0.5 s) and the title's time (its length,
    // at least 5 s) have passed, within one poll (0.1 s) and the frame that builds it.
    [Theory]
    [InlineData(3f, 9.5f, true)]
    [InlineData(8f, 12.5f, true)]
    [InlineData(null, 9.5f, false)]
    public void The_game_scene_is_let_in_after_the_logo_and_the_titles_time_and_the_loader_leaves_after_it(float? title, float earliest, bool heard)
    {
        using var run = new Run(title);
        // A 3 s title is held for the least time, so 4 + 0.5 + 5 = 9.5 s; an 8 s title gives 4 +
        // 0.5 + 8 = 12.5 s. Just before that the game must not be in yet.
        run.Host.RunFor(earliest - 0.05f);
        Assert.True(double.IsNaN(run.GameIn), $"let in at {run.GameIn - run.LoaderStart:0.00} s");
        Assert.Equal(heard, run.Host.Context.Audio.Played.Any(p => p.ClipName == "glifonia" && p.SourceObject == "planszaLoader"));
        Assert.True(run.Host.RunUntil(() => !double.IsNaN(run.GameIn), 1f));
        double inAt = run.GameIn - run.LoaderStart;
        Assert.InRange(inAt, earliest, earliest + 0.13);
        // Both scenes are loaded side by side for a while; the loader goes only after the game
        // scene is there.
        Assert.True(run.LoaderLoaded);
        Assert.True(run.Host.RunUntil(() => !run.LoaderLoaded, 1f));
        // The pass that let it in waits 0.2 s at the bar before it sees the load done, then 0.5 s.
        Assert.InRange(Time.GameTimeAsDouble - run.LoaderStart - inAt, 0.68, 0.72);
        Assert.NotNull(SceneObject.Find("game"));
    }

    [Fact]
    public void The_logo_shows_first_and_the_bar_is_untouched_for_4_5_s()
    {
        using var run = new Run(3f);
        var loader = run.Loader;
        Assert.Equal((true, false), (loader.planszaVantor!.ActiveSelf, loader.planszaLoader!.ActiveSelf));
        // An arbitrary value set by hand: as long as it stands, the loader has not written to the
        // bar.
        loader.progressBar!.SetValueWithoutNotify(0.42f);
        run.Host.RunFor(4.05f);
        Assert.Equal((false, true), (loader.planszaVantor.ActiveSelf, loader.planszaLoader.ActiveSelf));
        run.Host.RunFor(0.4f);
        Assert.Equal(0.42f, loader.progressBar.Value);
        run.Host.RunFor(0.1f);
        Assert.Equal(0.9f, loader.progressBar.Value);
    }

    [Fact]
    public void A_slow_load_is_let_in_as_soon_as_it_reports_0_9_after_the_titles_time()
    {
        using var run = new Run(3f);
        run.ContentReady = false;
        // By now the 9.5 s of logo and title are long over, so only the scene's readiness holds
        // the game back.
        run.Host.RunFor(11.9f);
        Assert.Equal(0f, run.Loader.progressBar!.Value);
        Assert.True(double.IsNaN(run.GameIn));
        run.ContentReady = true;
        double readyAt = Time.GameTimeAsDouble;
        Assert.True(run.Host.RunUntil(() => !double.IsNaN(run.GameIn), 1f));
        // One poll of 0.1 s and a few frames are all that may pass between readiness and the
        // game's start.
        Assert.InRange(run.GameIn - readyAt, 0.0, 0.14);
    }

    [Fact]
    public void Pictures_made_beforehand_are_the_ones_shown_and_a_missing_folder_leaves_a_warning_and_a_working_loader()
    {
        string common = Path.Combine(RepoAssets.Root, ContentNames.CommonFolder);
        foreach (var (folder, found) in new[] { (common, true), (Path.Combine(common, "nowhere"), false) })
        {
            using var host = new HeadlessHost();
            host.Context.MakeCurrent();
            // The pictures are read before the scene is built and handed to it, so Build has to
            // show these very ones.
            var pictures = LoaderPictures.Prepare(folder);
            host.Context.Scenes.Register(LoaderScene.BuildIndex, LoaderScene.Name, _ => LoaderScene.Build(Language, pictures));
            host.Context.Scenes.LoadScene(LoaderScene.BuildIndex);
            host.Step();
            var loader = SceneObject.Find("GUI_Loader")!.GetComponent<GUI_Loader>()!;
            var logo = loader.planszaVantor!.Transform.Find("logo")!.SceneObject.GetComponent<Image>()!.Texture;
            // A missing picture counts as size 0 by 0 here, whether the texture is null or of
            // another kind.
            Assert.Equal(found ? (800, 640) : (0, 0), logo is Texture2D t ? (t.Width, t.Height) : (0, 0));
            Assert.Equal(found, loader.obrazekTytulowy!.Texture is not null);
            Assert.Equal(found ? 0 : 2, host.Logged.Count(l => l.Type == LogType.Warning && l.Message.Contains("could not be read")));
            // Past the 4 s of the logo the loader must have moved on to its second screen, with or
            // without pictures.
            host.RunFor(4.1f);
            Assert.True(loader.planszaLoader!.ActiveSelf);
        }
    }

    public enum Press { None, Key, Tap }

    // A start after the first lets the game in a few frames after a press once its scene is ready (a press
    // before that waits for it); a first start keeps the whole logo and title whatever is pressed.
    [Theory]
    [InlineData(true, Press.Key, 0.5f, 0f, 0.5f, 0.56f)]
    [InlineData(true, Press.Tap, 6f, 0f, 6f, 6.06f)]
    [InlineData(true, Press.Key, 0.5f, 3f, 3f, 3.06f)]
    [InlineData(true, Press.Key, 5f, 7f, 7f, 7.06f)]
    [InlineData(true, Press.None, 0f, 0f, 9.5f, 9.63f)]
    [InlineData(false, Press.Key, 0.5f, 0f, 9.5f, 9.63f)]
    [InlineData(false, Press.Tap, 6f, 0f, 9.5f, 9.63f)]
    public void A_press_skips_the_logo_and_the_title_only_after_the_first_start_and_only_once_the_scene_is_ready(
        bool saved, Press press, float pressAt, float readyAt, float earliest, float latest)
    {
        using var run = new Run(3f, saved);
        // A readiness time of 0 means that the scene is ready from the start.
        run.ContentReady = readyAt == 0f;
        // Times in the table count from the loader's start, so only what is left up to that time
        // is run, and nothing if it has passed.
        void RunTo(float t)
        {
            float left = t - (float)(Time.GameTimeAsDouble - run.LoaderStart);
            if (left > 0f)
                run.Host.RunFor(left);
        }
        var steps = new List<(float At, Action Do)> { (readyAt, () => run.ContentReady = true) };
        if (press != Press.None)
            steps.Add((pressAt, press == Press.Key ? () => run.Host.PressKey(Key.Space) : () => run.Host.Tap(new Vector2(400f, 300f))));
        // Sorting by time lets the press come before or after readiness. Pressed at 5 s with the
        // scene ready at 7 s, the game comes in at 7 s: the press is remembered until then.
        foreach (var (at, act) in steps.OrderBy(s => s.At))
        {
            RunTo(at);
            act();
        }
        Assert.True(run.Host.RunUntil(() => !double.IsNaN(run.GameIn), 11f));
        Assert.InRange(run.GameIn - run.LoaderStart, earliest, latest);
        Assert.Equal(saved, run.Loader.Skippable);
    }

    [Fact]
    public void After_a_skip_the_loader_leaves_the_screen_at_once_and_its_scene_when_the_title_has_ended()
    {
        using var run = new Run(8f, saved: true);
        // One second into the title, which leaves 7 s of it to play after the skip.
        run.Host.RunFor(5f);
        Assert.True(GUI_Loader.OnScreen(run.Host.Context));
        run.Host.PressKey(Key.Enter);
        Assert.True(run.Host.RunUntil(() => !double.IsNaN(run.GameIn), 0.1f));
        run.Host.Step(2);
        var canvas = run.Loader.GetComponentInParent<Canvas>()!;
        // The canvas is only disabled and the loader object stays, because its audio source still
        // plays the title over the game.
        Assert.False(canvas.Enabled);
        Assert.False(GUI_Loader.OnScreen(run.Host.Context));
        var title = run.Loader.planszaLoader!.GetComponent<AudioSource>()!;
        Assert.True(title.IsPlaying);
        Assert.True(run.LoaderLoaded);
        // The title began at 4 s and lasts 8 s.
        Assert.True(run.Host.RunUntil(() => !run.LoaderLoaded, 7.5f));
        // The title runs from 4 s to 12 s, so the scene is unloaded just after its end and does
        // not cut the sound short.
        Assert.InRange(Time.GameTimeAsDouble - run.LoaderStart, 12f, 12.1f);
    }
}
