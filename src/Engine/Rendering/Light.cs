namespace Glifonia.Engine;

public enum LightType { Directional, Point, Spot }

public enum LightShadows { None, Hard, Soft }

/// <summary>A light; the backend draws with directional lights shining along their object's forward (+z).</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Whether the light casts shadows; None is the cheap setting.</summary>
    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// <summary>0..1: how dark shadows are.</summary>
    public float ShadowStrength { get; set; } = 1f;

    /// <summary>World direction the light travels in.</summary>
    public Vector3 Direction => Transform.Forward;

    internal override void HierarchyActivated()
    {
        base.HierarchyActivated();
        Context.RenderWorld.Register(this);
    }

    internal override void HierarchyDeactivated()
    {
        base.HierarchyDeactivated();
        Context.RenderWorld.Unregister(this);
    }
}
