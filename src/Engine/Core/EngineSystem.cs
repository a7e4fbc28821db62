namespace Glifonia.Engine;

/// <summary>
/// A part of the engine that takes part in the frame (physics, gestures, animation, audio, drawing).
/// The context makes one of each, in the order it declares, and each phase runs them in that order;
/// a system overrides only the phases it takes part in.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The context that made the system.</summary>
    public EngineContext Context { get; internal set; } = null!;

    /// <summary>Inside a physics step, after the behaviours' per-step calls: simulate, then notify.</summary>
    public virtual void PhysicsStep(float step) { }

    /// <summary>After the physics steps: turn this frame's touches into gesture events.</summary>
    public virtual void InputPhase() { }

    /// <summary>After tweens, before late updates: animators, particles, audio.</summary>
    public virtual void FramePhase(float deltaTime) { }

    /// <summary>After late updates: hand the scene to the screen.</summary>
    public virtual void RenderPhase() { }

    /// <summary>The context is being shut down.</summary>
    public virtual void Shutdown() { }
}
