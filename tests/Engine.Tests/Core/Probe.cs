namespace Glifonia.Engine.Tests.Core;

/// <summary>A behaviour that writes down every lifecycle step it takes, with the frame it took it in.</summary>
public sealed class Probe : Behaviour
{
    public readonly List<string> steps = new();

    void Note(string step) => steps.Add($"{step}@{Time.FrameCount}");

    public int Count(string step) => steps.Count(s => s.StartsWith(step + "@", StringComparison.Ordinal));

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
