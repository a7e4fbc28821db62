using System.Numerics;
using Glifonia.Engine;

namespace Glifonia.Engine.Tests.UI;

/// <summary>A 1280×720 screen with one canvas made for 1920×1080: one canvas unit is 2/3 of a pixel.</summary>
internal sealed class UIFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly Canvas Canvas;

    public UIFixture()
    {
        Host.CreateScene("ui");
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        Canvas.ReferenceResolution = new Vector2(1920f, 1080f);
    }

    public UIInput Input => Host.Context.UIInput;

    public static RectTransform Box(SceneObject parent, string name, Vector2 position, Vector2 size, bool image = true)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        if (image)
            o.AddComponent<Image>();
        return rt;
    }

    public RectTransform Box(string name, Vector2 position, Vector2 size, bool image = true) =>
        Box(Canvas.SceneObject, name, position, size, image);

    /// <summary>The screen pixel of a canvas point measured from the canvas centre.</summary>
    public Vector2 Screen(float x, float y) => Canvas.CanvasToScreenPoint(new Vector2(x, y));

    public void Dispose() => Host.Dispose();
}
