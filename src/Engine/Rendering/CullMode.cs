namespace Glifonia.Engine;

/// <summary>The faces of a mesh that a material does not draw.</summary>
public enum CullMode
{
    /// <summary>Those turned away from the camera: the usual.</summary>
    Back,
    /// <summary>Those turned toward it: only the inside of the far side shows.</summary>
    Front,
    /// <summary>None: both sides are drawn.</summary>
    Off,
}
