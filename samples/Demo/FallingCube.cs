namespace Glifonia.Samples.Demo;

/// <summary>
/// Drops its object onto a floor after a delay, with gravity and a few shrinking bounces, turning from a
/// tumble to lying flat; a scripted stand-in for physics.
/// </summary>
public sealed class FallingCube : Behaviour
{
    const float Gravity = 9.81f * 1.6f;
    const float Restitution = 0.42f;
    const float SettleSeconds = 0.9f;

    float velocity;
    float time;
    Quaternion start;
    Quaternion rest;

    public float Delay { get; set; }

    /// <summary>Height of the object's centre when it lies on the floor.</summary>
    public float RestHeight { get; set; }

    public bool Landed { get; private set; }

    public int Bounces { get; private set; }

    protected override void Start()
    {
        rest = Rotations.Euler(0f, Transform.EulerAngles.Y, 0f);
        start = Transform.Rotation;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        time += dt;
        if (time < Delay || (Landed && time - Delay > SettleSeconds))
            return;
        if (!Landed)
            Fall(dt);
        float settle = Math.Clamp((time - Delay) / SettleSeconds, 0f, 1f);
        Transform.Rotation = Quaternion.Slerp(start, rest, Glifonia.Game.Extensions.SmoothStep(0f, 1f, settle));
    }

    void Fall(float dt)
    {
        velocity -= Gravity * dt;
        var p = Transform.Position;
        p.Y += velocity * dt;
        if (p.Y <= RestHeight)
        {
            p.Y = RestHeight;
            velocity = -velocity * Restitution;
            Bounces++;
            if (velocity < 0.6f)
            {
                velocity = 0f;
                Landed = true;
            }
        }
        Transform.Position = p;
    }
}
