namespace Glifonia.Engine;

/// <summary>
/// One opacity for its object and everything below it; opacities of nested groups multiply. A group at
/// opacity 0 hides its widgets and lets the pointer through them, as does one that does not block.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts the product anew here, ignoring groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The opacity that applies to <paramref name="o"/>: the product of the enabled groups on it and above it.</summary>
    public static float AlphaAt(SceneObject o)
    {
        float a = 1f;
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.Enabled)
                continue;
            a *= g.alpha;
            if (g.IgnoreParentGroups)
                break;
        }
        return a;
    }

    /// <summary>False when an enabled group on it or above it is not interactable.</summary>
    public static bool InteractableAt(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.Enabled)
                continue;
            if (!g.Interactable)
                return false;
            if (g.IgnoreParentGroups)
                break;
        }
        return true;
    }
}
