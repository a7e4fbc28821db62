namespace Glifonia.Engine;

/// <summary>The platform of the headless host: a fixed screen, and a record of what was asked of it.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    readonly List<string> openedUrls = new();

    public RuntimePlatform Platform => RuntimePlatform.Headless;

    public (int Width, int Height) ScreenSize { get; set; } = (1280, 720);

    public float Dpi { get; set; } = 96f;

    public IReadOnlyList<string> OpenedUrls => openedUrls;

    public bool QuitRequested { get; private set; }

    public bool OpenUrl(string url)
    {
        openedUrls.Add(url);
        return true;
    }

    public void RequestQuit() => QuitRequested = true;
}
