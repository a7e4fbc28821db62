using System.Globalization;

namespace Glifonia.Game;

public sealed partial class Glifki
{
    /// <summary>Below this rate a probe draws the 3D scene at a lower resolution, before any shadow or shading is given up.</summary>
    internal const float ScaleBelow = 55f;

    /// <summary>How much of the window's width and height one step down takes off.</summary>
    internal const float ScaleStep = 0.25f;

    /// <summary>The lowest the probe goes: at half size the letters on the cubes read softer than they do today.</summary>
    internal const float LowestSceneScale = 0.75f;

    /// <summary>
    /// The scale after a probe measured <paramref name="fps"/> at <paramref name="scale"/>: a step down while
    /// the rate is low, never below <see cref="LowestSceneScale"/>. It never goes back up within a run, as a higher one
    /// was already too slow.
    /// </summary>
    internal static float NextSceneScale(float scale, float fps) =>
        fps < ScaleBelow ? Math.Max(LowestSceneScale, scale - ScaleStep) : scale;

    /// <summary>Steps the 3D scene's resolution down when the rate measured at full quality is low; the UI is not touched.</summary>
    void LowerSceneScale()
    {
        float now = RenderSettings.SceneScale;
        float next = NextSceneScale(now, MeasuredFps);
        if (next >= now)
            return;
        RenderSettings.SceneScale = next;
        Log.Info("fps: " + Rate() + " - render scale " + next.ToString(CultureInfo.InvariantCulture));
    }
}
