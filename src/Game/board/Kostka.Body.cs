namespace Glifonia.Game;

public partial class Kostka
{
    /// <summary>The state of the cube's body; only the methods below change it, each setting the body to match.</summary>
    public CubeState State { get; private set; }

    public bool isDragging => State == CubeState.Dragged;

    /// <summary>Taken by a drag or on its way by a tap or a key: what a field takes in as brought by the child.</summary>
    public bool Carried => State is CubeState.Dragged or CubeState.Flying;

    /// <summary>Laid into its field by the round before the cubes dropped, not by the child.</summary>
    public bool GivenByRound => givenField != null;

    /// <summary>The field the round laid this cube in; none for the child's cubes.</summary>
    Pole? givenField;

    /// <summary>The round's letter of <paramref name="field"/>: once there, no tilt, knock or other cube moves it out.</summary>
    public bool IsGivenFor(Pole field) => givenField == field;

    /// <summary>A given letter lying in its field: held fast, not taken by a finger, a tap or a key.</summary>
    public bool HeldFast => givenField != null && pole == givenField && State == CubeState.Held;

    /// <summary>
    /// Still coming down from the round's drop: not yet at rest on the board nor taken by the child. A field
    /// such a cube falls into does not take it: the child did not put it there.
    /// </summary>
    public bool Dropping { get; private set; }

    /// <summary>Let fall onto the board by the round's set-up.</summary>
    internal void BeginDrop()
    {
        Dropping = true;
        fallingFor = 0f;
        restFor = 0f;
    }

    /// <summary>Thrown out of its field by a wrong check and not yet out of the field's volume, taken or laid again.</summary>
    bool thrownOut;

    /// <summary>The field a flight is bound for; none for a flight out of a field, or when not flying.</summary>
    public Pole? FlightField { get; private set; }

    Vector3 flightTarget;
    float flightTime;
    bool flightCalm;

    /// <summary>How high a picked cube hovers over where it lay, in cube sizes.</summary>
    const float PickLift = 0.6f;
    /// <summary>Above the fields' volumes: a cube passing over the row is not taken in by a field it does not aim at.</summary>
    const float CruiseHeight = 1.6f;
    /// <summary>A flight that has not arrived by then ends, and the cube falls where it is.</summary>
    const float FlightLimit = 4f;

    /// <summary>Tapped: it rises a little over where it lies and waits there for a field.</summary>
    internal void Pick()
    {
        if (rb == null || HeldFast)
            return;
        Dropping = false;
        State = CubeState.Picked;
        force = Vector3.Zero;
        float w = Glifki.Current.w;
        var p = Transform.Position;
        flightTarget = new Vector3(p.X, w * (0.5f + PickLift), p.Z);
        flightTime = 0f;
        rb.UseGravity = false;
        rb.Mass = 1f;
        rb.Drag = 0f;
        rb.WakeUp();
    }

    /// <summary>Picked or flying no more: it falls again, as a lifted finger lets it.</summary>
    internal void LetGo()
    {
        if (State is not (CubeState.Picked or CubeState.Flying))
            return;
        FlightField = null;
        EndDrag();
    }

    /// <summary>
    /// On its way to <paramref name="field"/>'s rest point: up over the row, across, and down into the field's
    /// volume, where the field takes it in as it takes a dragged cube. Calm flights go lower and settle sooner.
    /// </summary>
    internal void FlyTo(Pole field, bool calm) => Fly(RestPointIn(field), field, calm);

    /// <summary>Out of its field to <paramref name="spot"/> on the board, over the other fields.</summary>
    internal void FlyOut(Vector3 spot, bool calm) => Fly(spot, null, calm);

    void Fly(Vector3 target, Pole? field, bool calm)
    {
        if (rb == null || rb.IsKinematic)
            return;
        Dropping = false;
        State = CubeState.Flying;
        FlightField = field;
        flightTarget = target;
        flightTime = 0f;
        flightCalm = calm;
        force = Vector3.Zero;
        rb.UseGravity = false;
        rb.Mass = 1f;
        rb.Drag = 0f;
        rb.WakeUp();
    }

    /// <summary>A spring toward the next point of the path, damped just enough not to overshoot it.</summary>
    void StepFlight(RigidBody body)
    {
        float dt = Time.FixedDeltaTime;
        flightTime += dt;
        float w = Glifki.Current.w;
        var p = Transform.Position;
        var aim = flightTarget;
        if (State == CubeState.Flying)
        {
            FlightField?.MakeRoomFor(this);
            float cruise = w * (flightCalm ? CruiseHeight * 0.8f : CruiseHeight);
            var across = new Vector2(flightTarget.X - p.X, flightTarget.Z - p.Z);
            if (across.Length() > w * 0.12f)
                // Up first where it stands, then across at the cruise height.
                aim = p.Y < cruise - w * 0.25f ? new Vector3(p.X, cruise, p.Z) : flightTarget with { Y = cruise };
            else if (FlightField == null && MathF.Abs(p.Y - flightTarget.Y) < w * 0.15f)
            {
                // Out of its field and down on the board: it lies there as any cube let go.
                LetGo();
                return;
            }
            if (flightTime > FlightLimit)
            {
                Log.Info("Lot kostki przerwany: " + litera);
                LetGo();
                return;
            }
        }
        float stiffness = flightCalm ? 120f : 80f;
        var accel = (aim - p) * stiffness - body.Velocity * (2f * MathF.Sqrt(stiffness));
        body.AddForce(accel, ForceMode.Acceleration);
        var forward = Turning.RotateTowards(Transform.Forward, Vector3.UnitZ, dt * 10f);
        Transform.Rotation = Rotations.LookRotation(forward, Vector3.UnitY);
    }

    /// <summary>Where a cube lies in <paramref name="field"/>: on the board, over the field's middle.</summary>
    public static Vector3 RestPointIn(Pole field)
    {
        var p = field.Transform.Position;
        return new Vector3(p.X, Glifki.Current.w * 0.5f, p.Z);
    }

    void BeginDrag()
    {
        thrownOut = false;
        Dropping = false;
        State = CubeState.Dragged;
        FlightField = null;
        if (rb == null)
            return;
        rb.UseGravity = false;
        rb.Mass = 1f;
        rb.Drag = 25f;
    }

    /// <summary>Let go: falls again, heavy if it came to rest in its field.</summary>
    void EndDrag()
    {
        State = CubeState.Free;
        force = Vector3.Zero;
        if (rb == null)
            return;
        rb.UseGravity = true;
        rb.Drag = 0f;
        // Thrown out by the check while the finger still held it, it must fly out light: made heavy by the
        // lift, its spin knocked the cubes beside it out of their fields.
        if (!thrownOut)
            CzyWpolu();
    }

    /// <summary>At rest in its field: within 0.2 × w of the rest point makes the cube heavy, so other cubes cannot push it out.</summary>
    public bool CzyWpolu()
    {
        if (pole == null)
            return false;
        float w = Glifki.Current.w;
        var restPoint = pole.Transform.Position + new Vector3(0f, w * 0.5f, 0f);
        bool inField = Vector3.Distance(Transform.Position, restPoint) <= w * 0.2f;
        State = inField ? CubeState.Held : CubeState.Free;
        if (rb != null)
            rb.Mass = inField ? 100f : 1f;
        return inField;
    }

    /// <summary>Snapped onto <paramref name="field"/>, squared and still; a capture ends a drag even under a finger.</summary>
    internal void Capture(Pole field)
    {
        thrownOut = false;
        State = CubeState.Held;
        FlightField = null;
        var body = rb!;
        body.Mass = 100f;
        body.Drag = 0f;
        Transform.Position = RestPointIn(field);
        Transform.Rotation = Rotations.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.UseGravity = true;
        force = Vector3.Zero;
        pole = field;
        // The round's letter stays put whatever tips the board or knocks into it.
        if (givenField == field)
            body.IsKinematic = true;
    }

    /// <summary>Put into <paramref name="field"/> by the round before the cubes drop; it lands there heavy.</summary>
    internal void PlaceInField(Pole field)
    {
        thrownOut = false;
        State = CubeState.Held;
        givenField = field;
        if (rb != null)
            rb.Mass = 100f;
        pole = field;
    }

    /// <summary>Kept at <paramref name="field"/>'s rest point while the hint turns the board under it.</summary>
    internal void StayIn(Pole field)
    {
        // A cube the child has taken is the child's, and one thrown out by a wrong check is on its way out.
        if (State != CubeState.Held || rb == null)
            return;
        Transform.Position = RestPointIn(field);
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Out of its field's volume: knocked out, it is a free cube again, not a heavy block in the others' way.</summary>
    internal void LeaveField()
    {
        thrownOut = false;
        pole = null;
        if (State != CubeState.Held && State != CubeState.Free || rb == null)
            return;
        State = CubeState.Free;
        rb.Mass = 1f;
    }

    /// <summary>The wrong letter of a full board: light again, flung up and away from the row, turning by <paramref name="spin"/> about z.</summary>
    internal void ThrowOut(float spin)
    {
        if (rb == null)
            return;
        State = CubeState.Free;
        thrownOut = true;
        rb.Mass = 1f;
        rb.AddForce(new Vector3(0f, 300f, 180f));
        rb.AddTorque(new Vector3(300f, 0f, spin));
    }

    /// <summary>A letter of the solved word: still and unturned on <paramref name="field"/>, out of the physics' reach.</summary>
    internal void Solve(Pole field)
    {
        State = CubeState.Solved;
        if (rb != null)
            rb.IsKinematic = true;
        Transform.SetPositionAndRotation(RestPointIn(field), Quaternion.Identity);
        if (rb == null)
            return;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// A letter of a solved word in the stage menu: touches there burst stars and read the word. Scenery now,
    /// it leaves the physics: its word's one target (<see cref="LaidWordTouch"/>) takes the touches.
    /// </summary>
    internal void LayInMenu()
    {
        State = CubeState.LaidInMenu;
        wMenuUlozona = true;
        if (rb != null)
        {
            rb.IsKinematic = true;
            Destroy(rb);
            rb = null;
        }
        foreach (var c in SceneObject.GetComponentsInChildren<Collider>(true))
        {
            c.Enabled = false;
            Destroy(c);
        }
    }

    /// <summary>
    /// A ghost of the letter for a field's hint. The tagged shape goes with the body: without a body it would
    /// stand in the board as a solid box that the tweens grow and shrink through whatever lies there.
    /// </summary>
    internal void BecomeHint()
    {
        State = CubeState.Hint;
        Destroy(rb);
        rb = null;
        foreach (var c in SceneObject.GetComponentsInChildren<Collider>())
        {
            c.Enabled = false;
            Destroy(c);
        }
    }

    protected override void FixedUpdate()
    {
        if (rb == null || wMenuUlozona)
            return;
        if (State is CubeState.Picked or CubeState.Flying)
            StepFlight(rb);
        rb.AddForce(force * speed * Time.FixedDeltaTime);
        // Thrown off the board, it falls back onto its middle.
        if (Transform.Position.Length() > 20f)
        {
            Transform.Position = new Vector3(0f, 10f, 0f);
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        TurnUprightAtRest(rb);
        WatchRest(rb);
    }

    float restFor, fallingFor;
    /// <summary>Where the cube was when it last seemed to stop; it rests while it stays this near, in cube sizes.</summary>
    Vector3 restAnchor;
    const float RestReach = 0.03f;
    /// <summary>Past this, a cube still rolling or turning upright after the drop is down all the same.</summary>
    const float DropTime = 3f;

    /// <summary>A cube that has lain still a moment is down from the drop; one left lying over the row is put back on the board.</summary>
    void WatchRest(RigidBody body)
    {
        if (Dropping && (fallingFor += Time.FixedDeltaTime) > DropTime)
            Dropping = false;
        // Measured by where it goes, not by its velocity: one wedged against the rim is pushed out and back
        // every step, its velocity never nil. Its turn upright at rest is its own doing and does not count.
        var p = Transform.Position;
        if (State is not (CubeState.Free or CubeState.Held) || Vector3.Distance(p, restAnchor) > RestReach * Glifki.Current.w)
        {
            restAnchor = p;
            restFor = 0f;
            return;
        }
        restFor += Time.FixedDeltaTime;
        if (restFor < StillTime)
            return;
        Dropping = false;
        if (LyingOverTheRow())
        {
            Log.Info("Kostka zdjeta z pola: " + litera);
            FlyOut(TapPlacing.FreeSpot(this), PlayModes.CalmMode);
        }
    }

    /// <summary>
    /// Left by a tilt or a tumble lying over a field but off the board: on a letter in its field, or wedged
    /// between two of them against the rim. No field can take it there and it hides the letters under it.
    /// Only while the word is played on a level board.
    /// </summary>
    bool LyingOverTheRow()
    {
        if (pole != null || Glifki.instance is not { gdzieJestesmy: Glifki.GdzieJestesmy.Gra } g || g.plansza is null or { HeldByHint: true })
            return false;
        float w = g.w;
        var p = Transform.Position;
        if (p.Y <= w)
            return false;
        foreach (var field in g.pola)
            if (field != null)
            {
                var q = field.Transform.Position;
                if (MathF.Abs(p.X - q.X) < w * 0.9f && MathF.Abs(p.Z - q.Z) < w * 0.9f)
                    return true;
            }
        return false;
    }

    // A cube that tumbled in must not stay lying as another letter ("m" as "w", "b" as "q").
    const float StillSpeed = 0.1f, StillTurnSpeed = 0.3f, StillTime = 0.25f;
    // A turn starts only for a cube more than a degree off upright and ends near enough to read upright, or
    // after the limit (a cube leaning on a neighbour or the rim gets no nearer); then it is stopped, so a
    // cube at rest lies still and can sleep rather than be nudged for ever.
    const float TurnStartAngle = MathF.PI / 180f, TurnEndAngle = 2e-3f, TurnLimit = 2f;
    const float UprightTurnRate = 5f; // radians per second: a half turn in about 0.6 s
    const float KnockedSpeed = 1f;
    const float LevelReach = 1.05f; // lying on a face tilted by at most about 3°
    float stillFor, turnedFor;
    bool turningUpright;

    /// <summary>
    /// Once a free cube has lain still for a moment, it turns gently to the pose the drag turns it to:
    /// forward along +z, up along +y. On its base that is a turn about the vertical; a cube lying on a
    /// side rolls onto its base, its centre rising and falling so its lowest point stays where it rests.
    /// A cube that does not lie flat on level ground is left as it is.
    /// The body is driven by its velocities rather than placed, so its contacts stay true.
    /// </summary>
    void TurnUprightAtRest(RigidBody body)
    {
        var v = body.Velocity;
        // A pre-placed cube reads held from the round's set-up, but its field lets go of it when it starts
        // and takes it back once it lands: until then it is as free as any other.
        bool free = pole == null && State is CubeState.Free or CubeState.Held;
        bool still = turningUpright
            ? new Vector2(v.X, v.Z).Length() < KnockedSpeed
            : v.Length() < StillSpeed && body.AngularVelocity.Length() < StillTurnSpeed;
        if (!free || !still)
        {
            stillFor = 0f;
            turnedFor = 0f;
            turningUpright = false;
            return;
        }
        stillFor += Time.FixedDeltaTime;
        var from = Transform.Rotation;
        var upright = Rotations.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        float angle = Turning.Angle(from, upright);
        bool wasTurning = turningUpright;
        // Only on level ground: on the board tilted by a hint, upright would stand it on an edge.
        turningUpright = turnedFor < TurnLimit
            && (wasTurning ? angle > TurnEndAngle : stillFor >= StillTime && angle > TurnStartAngle && Reach(from) < LevelReach);
        if (!turningUpright)
        {
            if (wasTurning)
                body.AngularVelocity = Vector3.Zero;
            return;
        }
        turnedFor += Time.FixedDeltaTime;
        float dt = Time.FixedDeltaTime, step = MathF.Min(UprightTurnRate * dt, angle);
        var turn = upright * Quaternion.Inverse(from);
        var axis = Vector3.Normalize(new Vector3(turn.X, turn.Y, turn.Z) * MathF.Sign(turn.W == 0f ? 1f : turn.W));
        var next = Quaternion.CreateFromAxisAngle(axis, step) * from;
        float half = Glifki.Current.w * 0.5f;
        body.WakeUp();
        body.AngularVelocity = axis * (step / dt);
        body.Velocity = new Vector3(0f, half * (Reach(next) - Reach(from)) / dt, 0f);
    }

    /// <summary>How far below its centre a unit cube in that pose reaches, in half sides.</summary>
    static float Reach(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        return MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32);
    }
}
