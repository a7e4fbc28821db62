/*
 * Builds the scenes and the listener that the physics tests share. Tests call Host, then Box and
 * Body inside a scene callback, and add a ContactRecorder to an object whose messages they want to
 * check after stepping. Box takes its size from the collider and not from the transform's scale,
 * which stays free for tests to change.
 */
using System.Numerics;
namespace Glifonia.Engine.Tests.PhysicsTests;

/// <summary>Small scenes for physics tests: one physics step per frame (frames of 0.02 s).</summary>
internal static class PhysicsFixture
{
    public const float Step = 0.02f;

    public static HeadlessHost Host() => new(frameTime: Step);

    public static SceneObject Box(string name, Vector3 position, Vector3 size, SceneObject? parent = null, bool trigger = false)
    {
        var o = new SceneObject(name, parent);
        // A world position, set after the parent is attached, so a child box isn't offset by its
        // parent's place.
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    public static RigidBody Body(SceneObject o, float mass = 1f, bool gravity = true)
    {
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>A ground slab whose top face is at y = 0.</summary>
    public static SceneObject Ground(float size = 20f, float thickness = 0.2f) =>
        Box("ground", new Vector3(0, -thickness / 2, 0), new Vector3(size, thickness, size));
}

/// <summary>Writes down every trigger and collision message its object receives.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Gets an entry for enter and exit alike but none for collisions, so its indexes match Events
    /// only while no collision has been recorded.
    /// </summary>
    public readonly List<Collider> Others = new();
    public readonly List<Collision> Collisions = new();

    protected override void OnTriggerEnter(Collider other)
    {
        Events.Add("enter " + other.Name);
        Others.Add(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        Events.Add("exit " + other.Name);
        Others.Add(other);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        Events.Add("collision " + collision.Collider.Name);
        Collisions.Add(collision);
    }

    /// <summary>
    /// Matches by the start of the text: "exit" counts exits whatever the other collider's name.
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));
}
