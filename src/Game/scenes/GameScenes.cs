namespace Glifonia.Game;

/// <summary>
/// The application's two scenes: the loader (0), built at once from two pictures, and the game scene (1),
/// built from content that is still being prepared on a worker while the loader shows. The game scene's
/// loads hold until the content and its thumbnails are ready.
/// </summary>
public static class GameScenes
{
    /// <param name="language">The language folder ("pl"); its capitals name the spoken title's folder.</param>
    /// <param name="content">The content being prepared; none as its result when it cannot be used.</param>
    /// <param name="buildGame">Fills the game scene from the content (or says why there is none).</param>
    /// <param name="pictures">The loader's pictures made beforehand; none: read when the loader is built.</param>
    /// <param name="beforeLoader">Runs as the loader is built, once the scenes before it are gone.</param>
    public static void Register(SceneManager scenes, string language, Task<GameContent?> content, Action<GameContent?> buildGame, LoaderPictures? pictures = null, Action? beforeLoader = null)
    {
        // Made once; a restart's loader shows the same pictures.
        scenes.Register(LoaderScene.BuildIndex, LoaderScene.Name, _ =>
        {
            beforeLoader?.Invoke();
            LoaderScene.Build(language.ToUpperInvariant(), pictures);
        });
        scenes.Register(GameScene.BuildIndex, GameScene.Name, _ => buildGame(content.Result), () => IsReady(content));
    }

    /// <summary>Registers both scenes and starts in the loader: its scene is built at the start of the next frame.</summary>
    public static void Start(SceneManager scenes, string language, Task<GameContent?> content, Action<GameContent?> buildGame, LoaderPictures? pictures = null)
    {
        Register(scenes, language, content, buildGame, pictures);
        scenes.LoadScene(LoaderScene.BuildIndex);
    }

    static bool IsReady(Task<GameContent?> content) =>
        content.IsCompleted && (content.IsFaulted || content.IsCanceled || content.Result is not { } c || c.Thumbnails.IsCompleted);
}
