namespace Glifonia.Engine;

public sealed partial class EngineContext
{
    /// <summary>This context's layer names; the game names its own layers here before it builds a scene.</summary>
    public LayerNames LayerNames { get; } = new();
}
