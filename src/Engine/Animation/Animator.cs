namespace Glifonia.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one current state at a time, moved on by
/// triggers and exit times, advanced once per frame after the tweens. Enabling it (or activating its
/// object) enters the default state from its start with every trigger cleared, unless
/// <see cref="KeepStateOnDisable"/> is set; a disabled animator stands still and keeps its triggers.
/// </summary>
public sealed partial class Animator : Behaviour
{
    AnimatorController? controller;

    [NonCloned] AnimatorState? current;
    [NonCloned] float time;
    [NonCloned] bool enterPending;
    [NonCloned] AnimatorState? playRequest;
    [NonCloned] float playRequestTime;
    [NonCloned] bool[] triggers = [];
    [NonCloned] TrackBinding[]?[] bindings = [];
    [NonCloned] internal int systemSlot = -1;

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Keep state, time and triggers across a disable instead of starting over.</summary>
    public bool KeepStateOnDisable { get; set; }

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
                return;
            controller = value;
            Restart(keepPlayRequest: false);
        }
    }

    public string? CurrentStateName => current?.Name;

    /// <summary>The current state's time over its clip's length (see <see cref="AnimatorStateInfo.NormalizedTime"/>).</summary>
    public float NormalizedTime => GetCurrentStateInfo().NormalizedTime;

    public bool IsInState(string name) => current is not null && current.Name == name;

    public AnimatorStateInfo GetCurrentStateInfo() =>
        current is null ? default : new AnimatorStateInfo(current.Name, time, current.Length, Speed * current.Speed, current.Loop);

    /// <summary>Sets a trigger; it stays set until a transition consumes it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        int i = Trigger(name);
        if (i >= 0)
            triggers[i] = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Trigger(name);
        if (i >= 0)
            triggers[i] = false;
    }

    public bool IsTriggerSet(string name)
    {
        int i = controller?.TriggerIndexOf(name) ?? -1;
        return i >= 0 && i < triggers.Length && triggers[i];
    }

    /// <summary>
    /// Switches to the named state at <paramref name="normalizedTime"/> in the animator's next advance (this
    /// frame's, when called before it): the old state's exit and the new one's enter run then.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = controller?.FindState(stateName);
        if (state is null)
        {
            Log.Warning($"Animator on '{SafeName}': no state '{stateName}'.", IsAttached ? SceneObject : null);
            return;
        }
        playRequest = state;
        playRequestTime = float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f;
    }

    /// <summary>Looks the animated objects up again (after children were added, renamed or replaced).</summary>
    public void Rebind() => bindings = controller is null ? [] : new TrackBinding[]?[controller.States.Count];

    protected override void OnEnable()
    {
        if (!KeepStateOnDisable || current is null)
            Restart(keepPlayRequest: true);
        else
            Rebind();
        Context.Animation.Add(this);
    }

    protected override void OnDisable()
    {
        if (IsAttached)
            Context.Animation.Remove(this);
    }

    void Restart(bool keepPlayRequest)
    {
        current = controller?.DefaultState;
        time = 0f;
        enterPending = current is not null;
        if (!keepPlayRequest)
            playRequest = null;
        triggers = controller is null ? [] : new bool[controller.Triggers.Count];
        Rebind();
    }

    int Trigger(string name)
    {
        int i = controller?.TriggerIndexOf(name) ?? -1;
        if (i < 0)
        {
            Log.Warning($"Animator on '{SafeName}': no trigger '{name}'.", IsAttached ? SceneObject : null);
            return -1;
        }
        // Triggers declared after this animator started.
        if (i >= triggers.Length)
            Array.Resize(ref triggers, controller!.Triggers.Count);
        return i;
    }

    string SafeName => IsAttached ? SceneObject.Name : "-";
}
