namespace Glifonia.Engine;

/// <summary>A loadable resource (texture, clip, material, ...) with a name: its file name without extension.</summary>
public abstract class Asset : EngineObject
{
    public string Name { get; set; } = "";

    /// <summary>Frees what the backend holds for this asset; the asset is then destroyed.</summary>
    protected internal virtual void Release() { }

    public override string ToString() => $"{GetType().Name}({Name})";
}
