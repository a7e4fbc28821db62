namespace Glifonia.Engine;

/// <summary>Moves every active particle system on by the frame's game time, in the order they became active.</summary>
public sealed class ParticleRunner : EngineSystem
{
    public override void FramePhase(float deltaTime)
    {
        var list = Context.RenderWorld.ParticleSystems;
        for (int i = 0; i < list.Count; i++)
            list[i].Simulate(deltaTime);
    }
}
