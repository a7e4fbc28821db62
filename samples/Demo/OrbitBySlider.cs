namespace Glifonia.Samples.Demo;

/// <summary>Keeps its camera looking at a point from a height and distance, around it by a slider's value.</summary>
public sealed class OrbitBySlider : Behaviour
{
    public Slider? Slider { get; set; }

    public Vector3 Target { get; set; }

    public float Distance { get; set; } = 12f;

    public float Height { get; set; } = 9f;

    /// <summary>Degrees around the target at the slider's two ends.</summary>
    public float MinAngle { get; set; } = -40f;

    public float MaxAngle { get; set; } = 40f;

    protected override void LateUpdate()
    {
        float t = Slider is null ? 0.5f : Slider.NormalizedValue;
        float yaw = (MinAngle + (MaxAngle - MinAngle) * t) * MathF.PI / 180f;
        var offset = new Vector3(-MathF.Sin(yaw) * Distance, Height, -MathF.Cos(yaw) * Distance);
        Transform.Position = Target + offset;
        Transform.Rotation = Rotations.LookRotation(-offset, Vector3.UnitY);
    }
}
