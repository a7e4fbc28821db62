namespace Glifonia.Game;

/// <summary>Colliders tagged "trigger" turn solid while inside this object's trigger volume, and back to triggers when they leave.</summary>
public sealed class Trigger : Behaviour
{
    public const string TriggerTag = "trigger";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(TriggerTag))
            other.IsTrigger = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag(TriggerTag))
            other.IsTrigger = true;
    }
}

/// <summary>Spins its object about the world's up axis through its own local position.</summary>
public sealed class spinCube : Behaviour
{
    public float rotateSpeed = 10f;

    protected override void Update()
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotateSpeed * Time.DeltaTime * MathF.PI / 180f);
        var pivot = Transform.LocalPosition;
        Transform.SetPositionAndRotation(pivot + Vector3.Transform(Transform.Position - pivot, q), q * Transform.Rotation);
    }
}

/// <summary>Two picture references for the scene; no behaviour.</summary>
public sealed class Shadow : Behaviour
{
    public Image? body;
    public Image? item;
}

/// <summary>An empty component the scene may carry.</summary>
public sealed class Teksturyzer1 : Behaviour;

/// <summary>An empty component the scene may carry.</summary>
public sealed class TestScript : Behaviour;
