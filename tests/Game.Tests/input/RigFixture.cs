namespace Glifonia.Game.Tests.input;

/// <summary>
/// A bare menu rig: a rigid body without gravity or drag and a touch controller, no hub, no stars. One
/// frame is exactly one physics step of <see cref="Step"/> seconds, so each host step is one push.
/// </summary>
sealed class RigFixture : IDisposable
{
    public RigFixture(float speed, float mass = 1f, float x = 40f, float step = 0.02f)
    {
        Step = step;
        Host = new HeadlessHost(frameTime: step);
        Host.Context.Clock.FixedDeltaTime = step;
        Host.CreateScene("rig", _ =>
        {
            Rig = new SceneObject("touchController");
            Rig.Transform.Position = new Vector3(x, 0.3f, -8.3f);
            Rb = Rig.AddComponent<RigidBody>();
            Rb.Mass = mass;
            Rb.Drag = 0f;
            Rb.UseGravity = false;
            Rb.Constraints = RigidBodyConstraints.FreezeRotation;
            Tc = Rig.AddComponent<TouchController>();
            Tc.speed = speed;
        });
        // The body joins the simulation in its first step.
        Host.Step();
    }

    public float Step { get; }

    public HeadlessHost Host { get; }

    public SceneObject Rig { get; private set; } = null!;

    public RigidBody Rb { get; private set; } = null!;

    public TouchController Tc { get; private set; } = null!;

    public float X => Rig.Transform.Position.X;

    /// <summary>The velocity one step later with no push, by the controller's own brake.</summary>
    public Vector3 Braked(Vector3 v) => v.Length() > 0.01f ? v * (1f - Step) : v;

    public void Dispose() => Host.Dispose();
}
