namespace Glifonia.Engine;

/// <summary>
/// A part of the engine that takes part in the frame (physics, gestures, animation, audio, drawing).
/// Systems run in the order they were added; each overrides only the phases it needs.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The context the system was added to.</summary>
    public EngineContext Context { get; internal set; } = null!;

    /// <summary>Called once, right after the system joined its context.</summary>
    protected internal virtual void Added() { }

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
