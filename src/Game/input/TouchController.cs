namespace Glifonia.Game;

/// <summary>
/// On the menu camera rig: finger slides anywhere on the screen push the rig sideways, against the finger,
/// so the space follows it; the rig brakes itself and stays within the stretch of the stages.
/// </summary>
public class TouchController : Behaviour
{
    public Gesture? gesture;
    public RigidBody? rb;
    public float speed;
    public Vector3 force;
    public float hamowanie;
    public Gwiazdki? gwiazdki;

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }

    protected override void FixedUpdate()
    {
    }

    public void touchBeganHandler(IReadOnlyList<TouchPoint> touches)
    {
    }

    public void touchMovedhandler(IReadOnlyList<TouchPoint> touches)
    {
    }

    public void touchEndedHandler(IReadOnlyList<TouchPoint> touches)
    {
    }
}
