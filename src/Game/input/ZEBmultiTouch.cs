/*
 * Turns the engine's touches into messages for scene objects. FixedUpdate, or Update in a frame
 * without a physics step, runs Step, which passes new touches to Began; there a raycast or
 * full-screen mode picks the owner. Later drags and lifts find that owner through the finger's
 * ZEBtouch slot, and Send decides whether a message goes out and to whom. Awake has to build the
 * slots, and receivers have to be registered, before any touch is followed.
 */
namespace Glifonia.Game;

/// <summary>
/// The game's own multi-touch dispatcher. Each new touch is hit-tested from the main camera against the
/// registered receivers; the receiver it lands on owns it and hears "OnTouchDown", "OnTouchDrag",
/// "OnTap" (a lift within 0.3 px of the start) and "OnTouchUp", each with the touch's <see cref="ZEBtouch"/>.
/// A listener, when set, hears every message instead. It stands beside the gesture system; the two do not meet.
/// </summary>
public sealed class ZEBmultiTouch : Behaviour
{
    internal const float TapDistance = 0.3f;
    const float Square = 40f;

    public List<SceneObject> receivers = new();
    public SceneObject? listener;
    public ZEBtouch[] touches = [];
    /// <summary>
    /// Read in Awake to size the slots; raising it later adds none, because Step also stops at the
    /// slot array's length.
    /// </summary>
    public int maxTouches = 5;
    public bool colliders2D;
    public bool fullScreenTouch;
    public bool isLocked;
    public int liczbaTouchow;
    public int allCameras;
    public bool drawTouches;
    public Texture2D? _staticRectTexture;

    // A frame's touch list is read by every physics step of the frame, but its began and ended phases
    // are acted on once: otherwise a frame of two steps would begin a touch twice, and one of none
    // (the steps are slower than the frames) would miss it.
    int phasesReadInFrame = -1;

    public static ZEBmultiTouch? instance => EngineContext.Current.Instance<ZEBmultiTouch>();

    protected override void Awake()
    {
        // The slot objects are reused from touch to touch, so a receiver that keeps one after its
        // message will see it change.
        touches = new ZEBtouch[Math.Max(0, maxTouches)];
        for (int i = 0; i < touches.Length; i++)
            touches[i] = new ZEBtouch();
    }

    public void AddReceiver(SceneObject o)
    {
        // The collider must sit on the object itself, since Began compares the struck collider's
        // own object with the receiver.
        bool fits = colliders2D ? o.GetComponent<BoxCollider>() is not null : o.GetComponent<Collider>() is not null;
        if (!fits)
        {
            Log.Warning("Receiver: " + o.Name + (colliders2D ? "  nie ma collidera 2D!" : "  nie ma collidera 3D!"), o);
            return;
        }
        // A second entry would make Began's loop send OnTouchDown twice for one touch.
        if (receivers.Contains(o))
        {
            Log.Warning("mamy juz taki receiver", o);
            return;
        }
        receivers.Add(o);
    }

    /// <summary>
    /// Slots are left alone: a touch the object already owns still reaches it while other receivers
    /// remain registered.
    /// </summary>
    public bool RemoveReceiver(SceneObject o) => receivers.Remove(o);

    public void AddReceivers(IEnumerable<SceneObject>? list)
    {
        if (list is null)
            return;
        foreach (var o in list)
            AddReceiver(o);
    }

    public void ClearReceivers() => receivers.Clear();

    public void SetListener(SceneObject? o) => listener = o;

    public void ClearListener() => listener = null;

    /// <summary>
    /// Starts afresh without sending OnTouchUp to current owners. The list passed in must not be
    /// this object's own receivers list, which is emptied before it is read.
    /// </summary>
    public void Initialize(bool colliders2D, IEnumerable<SceneObject>? receivers, SceneObject? listener)
    {
        this.colliders2D = colliders2D;
        this.receivers.Clear();
        foreach (var t in touches)
            t.Modify(null, Vector2.Zero, Vector2.Zero, ZEBtouch.NoFinger);
        AddReceivers(receivers);
        this.listener = listener;
    }

    public void Lock() => isLocked = true;

    public void Unlock() => isLocked = false;

    public void Send(SceneObject? o, string message, ZEBtouch touch)
    {
        // Locking mutes messages only. Step goes on updating slots, so a lift during a lock frees
        // its slot unheard.
        if (isLocked)
            return;
        // A listener that has been destroyed but not cleared still takes the receiver's place, and
        // the message is then dropped below.
        var target = listener is not null ? listener : o;
        if (target is null || !EngineObject.IsAlive(target) || !target.ActiveInHierarchy)
            return;
        target.SendMessage(message, touch);
    }

    /// <summary>
    /// The index picks both the engine's touch and the slot, so it must be within range of both.
    /// </summary>
    public void OnTouchDown(SceneObject receiver, int j)
    {
        touches[j].Modify(receiver, Input.GetTouch(j));
        Send(receiver, "OnTouchDown", touches[j]);
    }

    /// <summary>A mouse press taken as finger 0.</summary>
    public void MouseTouchDown(SceneObject receiver)
    {
        Log.Info("OnMouseDown");
        if (touches.Length == 0)
            return;
        touches[0].Modify(receiver, Input.PointerPosition, 0);
        Send(receiver, "OnTouchDown", touches[0]);
    }

    protected override void FixedUpdate() => Step();

    protected override void Update()
    {
        if (phasesReadInFrame != Time.FrameCount)
            Step();
    }

    void Step()
    {
        bool phases = phasesReadInFrame != Time.FrameCount;
        // Marked before the early return, so phases count as read even in a frame with no camera
        // or receivers.
        phasesReadInFrame = Time.FrameCount;
        var cam = Camera.Main;
        if (receivers.Count == 0 || cam is null)
            return;
        allCameras = Camera.AllCameras.Count;
        // The field keeps the full count while n is cut down: with 7 touches and a maximum of 5,
        // it holds 7 and the loop visits 5.
        int n = liczbaTouchow = Input.TouchCount;
        if (n > maxTouches)
        {
            Log.Warning("wiecej touchy niz maxTouches: " + n, SceneObject);
            n = Math.Max(0, maxTouches);
        }
        for (int i = 0; i < n && i < touches.Length; i++)
        {
            var touch = Input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began when phases:
                    Began(cam, touch, i);
                    break;
                // Not limited to one step per frame, so a resting finger also sends OnTouchDrag,
                // once per step.
                case TouchPhase.Moved or TouchPhase.Stationary:
                    if (Slot(touch) is { owner: { } owner } moving)
                    {
                        moving.Modify(touch);
                        Send(owner, "OnTouchDrag", moving);
                    }
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled when phases:
                    if (Slot(touch) is { owner: { } lifted } slot)
                    {
                        slot.Modify(touch);
                        // A lift 0.2 px across and 0.1 px up from the start is about 0.22 px away
                        // and taps; one a whole pixel away sends only OnTouchUp.
                        if ((slot.position - slot.startPosition).Length() < TapDistance)
                            Send(lifted, "OnTap", slot);
                        Send(lifted, "OnTouchUp", slot);
                        // Cleared last, because both messages carry this same slot and its
                        // position.
                        slot.Clear();
                    }
                    break;
            }
        }
    }

    /// <summary>The slot of the finger; none for a finger id past the slots, which is ignored.</summary>
    ZEBtouch? Slot(Touch touch) => touch.FingerId >= 0 && touch.FingerId < touches.Length ? touches[touch.FingerId] : null;

    void Began(Camera cam, Touch touch, int i)
    {
        if (fullScreenTouch)
        {
            // All share slot i, so the last live receiver in the list stays owner and gets the
            // drags and the lift.
            for (int r = 0; r < receivers.Count; r++)
                if (EngineObject.IsAlive(receivers[r]))
                    OnTouchDown(receivers[r], i);
            return;
        }
        if (!Physics.Raycast(cam.ScreenPointToRay(touch.Position), out var hit))
            return;
        var struck = hit.Collider.SceneObject;
        for (int r = 0; r < receivers.Count; r++)
        {
            var receiver = receivers[r];
            if (!EngineObject.IsAlive(receiver))
            {
                // Stepping the index back keeps the entry that slides into this place from being
                // skipped.
                receivers.RemoveAt(r--);
                continue;
            }
            if (!receiver.ActiveInHierarchy || receiver != struck)
                continue;
            if (colliders2D)
            {
                if (i != touch.FingerId)
                    Log.Error(i + ", " + touch.FingerId, SceneObject);
                OnTouchDown(receiver, i);
                return;
            }
            touches[i].Modify(receiver, touch);
            Send(receiver, "OnTouchDown", touches[i]);
        }
    }

    protected override void LateUpdate()
    {
        if (!drawTouches)
            return;
        foreach (var t in touches)
        {
            if (t.owner is null)
                continue;
            // Flips y for drawing: a touch at (100, 200) on a screen 720 high gives a square with
            // its corner at (80, 500).
            GUIDrawRect(new Rect(t.position.X - Square / 2f, Screen.Height - t.position.Y - Square / 2f, Square, Square), FingerColour(t.fingerId));
        }
    }

    internal static Color FingerColour(int fingerId) => fingerId switch
    {
        0 => Color.Red,
        1 => Color.Green,
        2 => Color.Blue,
        3 => Color.Yellow,
        4 => Color.White,
        _ => new Color(0f, 1f, 1f, 1f),
    };

    public void GUIDrawRect(Rect position, Color color)
    {
        _staticRectTexture ??= new Texture2D(1, 1, [255, 255, 255, 255], "ZEBtouch square");
        GUI.DrawTexture(position, _staticRectTexture, color);
    }
}
