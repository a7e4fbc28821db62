namespace Glifonia.Engine;

/// <summary>What a track writes on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Transform.LocalPosition (x, y, z).</summary>
    LocalPosition,
    /// <summary>Transform.LocalScale (x, y, z).</summary>
    LocalScale,
    /// <summary>Transform.LocalEulerAngles in degrees (x, y, z).</summary>
    LocalEulerAngles,
    /// <summary>The Vector2 member "AnchoredPosition" of the target's component named "RectTransform" (x, y).</summary>
    AnchoredPosition,
    /// <summary>The float member "Alpha" of the target's component named "CanvasGroup" (x).</summary>
    CanvasGroupAlpha,
    /// <summary>A setter supplied by the track itself.</summary>
    Custom,
}
