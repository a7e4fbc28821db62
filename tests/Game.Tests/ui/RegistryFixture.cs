/*
 * Builds a small headless scene with a GUIs registry and its screens, and offers them to tests
 * along with a count of logged errors. The constructor creates everything inside the CreateScene
 * callback and then steps the host once, so a test begins with the first frame behind it. Whoever
 * creates the fixture must dispose it, which disposes the host.
 */
namespace Glifonia.Game.Tests.ui;

/// <summary>
/// A registry with three screens as children: "A" and "B" with an opacity component, "Bare" without one;
/// besides them a plain child and a screen one level deeper, which must not register. "B" begins active.
/// </summary>
sealed class RegistryFixture : IDisposable
{
    public RegistryFixture()
    {
        Host = new HeadlessHost();
        // The callback fills the screen properties, which are null until it has run.
        Host.CreateScene("screens", _ =>
        {
            Canvas = new SceneObject("Canvas");
            Canvas.AddComponent<Canvas>();
            var o = new SceneObject("GUIs", Canvas);
            o.AddComponent<RectTransform>();
            Registry = o.AddComponent<GUIs>();
            A = Screen(o, "A", withGroup: true);
            // Has a rectangle but no GUIplansza, which tells a registry that looks for screens
            // from one that takes every child.
            new SceneObject("notAScreen", o).AddComponent<RectTransform>();
            B = Screen(o, "B", withGroup: true);
            Bare = Screen(o, "Bare", withGroup: false);
            Nested = Screen(B.SceneObject, "Nested", withGroup: true);
            // "Nested" stays switched on under the active "B", so being inactive is not what keeps
            // it out of the registry.
            A.SceneObject.SetActive(false);
            Bare.SceneObject.SetActive(false);
        });
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public SceneObject Canvas { get; private set; } = null!;
    public GUIs Registry { get; private set; } = null!;
    public GUIplansza A { get; private set; } = null!;
    public GUIplansza B { get; private set; } = null!;
    public GUIplansza Bare { get; private set; } = null!;
    public GUIplansza Nested { get; private set; } = null!;

    public int Errors(string fragment) => Host.Logged.Count(e => e.Type == LogType.Error && e.Message.Contains(fragment));

    static GUIplansza Screen(SceneObject parent, string name, bool withGroup)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>();
        // An opacity of 0.6 is neither hidden nor full, so a value set later to 0 or 1 can be told
        // from one left alone.
        if (withGroup)
            o.AddComponent<CanvasGroup>().Alpha = 0.6f;
        return o.AddComponent<GUIplansza>();
    }

    /// <summary>
    /// Only for screens built with a CanvasGroup, which "Bare" lacks.
    /// </summary>
    public static float Alpha(GUIplansza screen) => screen.GetComponent<CanvasGroup>()!.Alpha;

    public void Dispose() => Host.Dispose();
}
