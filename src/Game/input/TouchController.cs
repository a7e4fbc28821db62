namespace Glifonia.Game;

/// <summary>
/// On the menu camera rig: finger slides anywhere on the screen push the rig sideways, against the finger,
/// so the space follows it; the rig brakes itself and stays within the stretch of the stages. Stars trail
/// the finger while it is down.
/// </summary>
public class TouchController : Behaviour
{
    /// <summary>The rig's stretch of the menu: the first and the last stage.</summary>
    public const float MinX = GameLayout.MenuFirstX;
    public const float MaxX = GameLayout.MenuLastX;

    /// <summary>How far in front of the menu camera the trailing stars fly.</summary>
    const float StarsDistance = 3f;
    const float StarsEmission = 50f;
    /// <summary>Below this speed the rig is left to its own drag.</summary>
    const float BrakeThreshold = 0.01f;

    /// <summary>Looked up for completeness; the engine offers no transform gesture, so this is any gesture on the rig, usually none.</summary>
    public Gesture? gesture;
    public RigidBody? rb;
    /// <summary>Swipe gain: scales a slide's pixels into <see cref="force"/>, and <see cref="force"/> again when it is applied.</summary>
    public float speed;
    public Vector3 force;
    public float hamowanie;
    public Gwiazdki? gwiazdki;

    // The manager subscribed to, so the same one is left even if the context's changed meanwhile.
    TouchManager? manager;
    // The trail this controller started: a lift ends it even if the phase has moved on meanwhile.
    bool trailing;

    /// <summary>
    /// The swipe belongs to the stage menu waiting for a tap: the touch manager hands it every touch,
    /// the board's drags too, and the hidden rig and the shared stars must keep still through a round.
    /// A bare rig with no hub always swipes.
    /// </summary>
    static bool Swipes => Glifki.instance is not { } hub || hub.gdzieJestesmy == Glifki.GdzieJestesmy.MenuKostki;

    protected override void OnEnable()
    {
        gesture = GetComponent<Gesture>();
        rb = GetComponent<RigidBody>();
        manager = TouchManager.Instance;
        manager.TouchesBegan += touchBeganHandler;
        manager.TouchesMoved += touchMovedhandler;
        manager.TouchesEnded += touchEndedHandler;
    }

    protected override void OnDisable()
    {
        if (manager is null)
            return;
        manager.TouchesBegan -= touchBeganHandler;
        manager.TouchesMoved -= touchMovedhandler;
        manager.TouchesEnded -= touchEndedHandler;
        manager = null;
    }

    protected override void FixedUpdate()
    {
        if (rb != null)
            rb.AddForce(force * speed, ForceMode.Force);
        force *= 0.1f;
        hamowanie = Math.Max(0f, 1f - Time.FixedDeltaTime);
        if (rb != null)
        {
            var v = rb.Velocity;
            if (v.Length() > BrakeThreshold)
                rb.Velocity = v * hamowanie;
        }
        var p = Transform.Position;
        if (p.X < MinX)
            Transform.Position = new Vector3(MinX, p.Y, p.Z);
        else if (p.X > MaxX)
            Transform.Position = new Vector3(MaxX, p.Y, p.Z);
    }

    /// <summary>Stars go under each new finger; with several, they end under the last.</summary>
    public void touchBeganHandler(IReadOnlyList<TouchPoint> touches)
    {
        if (gwiazdki == null || !Swipes)
            return;
        trailing = true;
        for (int i = 0; i < touches.Count; i++)
        {
            PutStarsUnder(touches[i].Position);
            gwiazdki.Transform.LocalScale = Vector3.One;
            gwiazdki.SetEmission(StarsEmission);
        }
    }

    /// <summary>Only the last moved finger steers, so several fingers never add up to a faster swipe.</summary>
    public void touchMovedhandler(IReadOnlyList<TouchPoint> touches)
    {
        if (touches.Count == 0 || !Swipes)
            return;
        var t = touches[touches.Count - 1];
        if (gwiazdki != null)
            PutStarsUnder(t.Position);
        var d = t.PreviousPosition - t.Position;
        force = new Vector3(d.X, d.Y, 0f) * speed;
    }

    /// <summary>Any finger lifted stops the push and the trail; stars already out fade on their own.</summary>
    public void touchEndedHandler(IReadOnlyList<TouchPoint> touches)
    {
        force = Vector3.Zero;
        if (!trailing && !Swipes)
            return;
        trailing = false;
        gwiazdki?.SetEmission(0f);
    }

    void PutStarsUnder(Vector2 screen)
    {
        var cam = Glifki.instance?.cameraMenu;
        if (gwiazdki == null || cam == null)
            return;
        gwiazdki.Transform.Position = cam.ScreenPointToRay(screen).GetPoint(StarsDistance);
    }
}
