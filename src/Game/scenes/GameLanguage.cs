using System.Runtime.CompilerServices;

namespace Glifonia.Game;

/// <summary>
/// The pack the game plays now, and the way to another one: the game scene is built again through the loader,
/// as a restart builds it, on the other pack's content (read on a worker the first time, kept after), with the
/// engine reading files from that pack's folder. Who plays which pack is <see cref="LanguageChoice"/>'s.
/// </summary>
public sealed class GameLanguage
{
    static readonly ConditionalWeakTable<EngineContext, GameLanguage> Attached = new();

    readonly EngineContext context;
    readonly string assetsRoot;
    readonly Func<string, Task<GameContent?>> load;
    readonly Action<GameContent?> buildGame;
    readonly LoaderPictures? pictures;
    readonly IReadOnlyList<string> system;
    // The command line's pack, for this run, until a grown-up chooses one.
    string? asked;
    // The content whose voices are registered now: the next pack's loader takes them back.
    GameContent? built;

    GameLanguage(EngineContext context, string assetsRoot, IReadOnlyList<string> available, IReadOnlyList<string> system, string? asked,
        Func<string, Task<GameContent?>> load, Action<GameContent?> buildGame, LoaderPictures? pictures)
    {
        this.context = context;
        this.assetsRoot = assetsRoot;
        Available = available;
        this.system = system;
        this.asked = asked;
        this.load = load;
        this.buildGame = buildGame;
        this.pictures = pictures;
    }

    /// <summary>The packs of the content folder, sorted by code.</summary>
    public IReadOnlyList<string> Available { get; }

    /// <summary>The pack's folder name ("pl").</summary>
    public string Current { get; private set; } = ContentLanguages.Default;

    public static GameLanguage? Of(EngineContext? context) =>
        context is not null && Attached.TryGetValue(context, out var g) ? g : null;

    public static GameLanguage? ForCurrent => Of(EngineContext.TryCurrent);

    /// <summary>
    /// Registers the two scenes on the pack the current child plays (<see cref="LanguageChoice.Resolve"/>) and
    /// starts in the loader. <paramref name="load"/> gives a pack's content; <paramref name="buildGame"/> fills
    /// the game scene from it.
    /// </summary>
    public static GameLanguage Start(EngineContext context, string assetsRoot, IReadOnlyList<string> system, string? commandLine,
        Func<string, Task<GameContent?>> load, Action<GameContent?> buildGame, LoaderPictures? pictures = null)
    {
        var g = new GameLanguage(context, assetsRoot, ContentLanguages.Available(assetsRoot), system, commandLine, load, buildGame, pictures);
        Attached.AddOrUpdate(context, g);
        g.Current = g.ForChild();
        Log.Info("Language: " + g.Current);
        g.Register(g.Current);
        context.Scenes.LoadScene(LoaderScene.BuildIndex);
        return g;
    }

    /// <summary>The pack the current child plays.</summary>
    string ForChild() => LanguageChoice.Resolve(Prefs.CurrentStore, Available, system, asked);

    void Register(string language)
    {
        var content = load(language);
        GameScenes.Register(context.Scenes, language, content, c =>
        {
            built = c;
            buildGame(c);
        }, pictures, () => UsePack(language));
    }

    /// <summary>The engine reads the pack's folder over the common one; the voices the pack before registered go.</summary>
    void UsePack(string language)
    {
        if (built is { } before && before.Language != language)
        {
            ContentRegistry.Unregister(before);
            built = null;
        }
        context.Resources.SetRoots([Path.Combine(assetsRoot, language), Path.Combine(assetsRoot, ContentNames.CommonFolder)]);
    }

    /// <summary>
    /// A grown-up chose <paramref name="language"/> for the child playing now: kept as theirs, and their game is
    /// built again on it through the loader. False, and nothing changes, for a code no pack answers to.
    /// </summary>
    public bool Choose(string language)
    {
        if (ContentLanguages.Find(Available, language) is not { } pack)
            return false;
        var hub = Glifki.instance;
        // Every word up to this tap stays the pack's before.
        hub?.ZapiszStanGry();
        LanguageChoice.Choose(Prefs.CurrentStore, pack);
        Prefs.Save();
        asked = null;
        if (pack == Current)
            return true;
        hub?.KillTasks();
        SwitchTo(pack);
        return true;
    }

    /// <summary>Another child is current: their own game is built, through the loader when they play another pack.</summary>
    public static void RebuildForChild()
    {
        var scenes = EngineContext.Current.Scenes;
        if (ForCurrent is not { } g)
        {
            scenes.LoadScene(GameScene.BuildIndex);
            return;
        }
        var pack = g.ForChild();
        if (pack == g.Current)
            scenes.LoadScene(GameScene.BuildIndex);
        else
            g.SwitchTo(pack);
    }

    void SwitchTo(string pack)
    {
        Log.Info("Language: " + Current + " -> " + pack);
        Current = pack;
        Register(pack);
        context.Scenes.LoadScene(LoaderScene.BuildIndex);
    }
}
