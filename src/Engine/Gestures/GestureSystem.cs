namespace Glifonia.Engine;

/// <summary>
/// Turns this frame's touches into gesture events, after the physics steps. A new touch is hit-tested
/// by a ray through each enabled camera (highest depth first) against the colliders, triggers
/// included; the gestures on the hit collider's object and on its ancestors own the touch until it
/// ends, wherever it moves. Touches that landed on a widget reach neither gestures nor the manager.
/// While <see cref="Held"/> says so, the gestures and the manager hear nothing: the touches they own are
/// cancelled, and a touch that begins meanwhile stays unheard until it lifts.
/// </summary>
public sealed class GestureSystem : EngineSystem
{
    sealed class Tracked
    {
        public int Finger;
        public readonly List<Gesture> Gestures = new(4);
        public SceneObject? Target;
        public Vector2 Start, Last;
        public double StartTime;
        /// <summary>
        /// The farthest distance from Start so far, not the path length: 30 pixels out and back
        /// leaves 30, so returning does not turn a drag into a tap.
        /// </summary>
        public float Travelled;
    }

    readonly List<Tracked> tracked = new();
    readonly Stack<Tracked> free = new();
    readonly List<TouchPoint> began = new(), moved = new(), ended = new();

    public TouchManager Manager { get; } = new();

    /// <summary>Asked once a frame; true keeps every touch from the gestures (something over the scene takes them).</summary>
    public Func<bool>? Held { get; set; }

    public override void InputPhase()
    {
        began.Clear(); moved.Clear(); ended.Clear();
        var touches = Context.Input.Touches;
        var ui = Context.UIInput;
        double now = Context.Clock.GameTime;
        if (Held?.Invoke() == true)
        {
            CancelAll();
            Manager.Raise(began, moved, ended);
            return;
        }
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    if (ui.IsOverUI(t.FingerId))
                        break;
                    Begin(t, now);
                    break;
                case TouchPhase.Moved:
                    Move(t);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    End(t, now, t.Phase == TouchPhase.Canceled);
                    break;
            }
        }
        Manager.Raise(began, moved, ended);
    }

    void Begin(in Touch t, double now)
    {
        // A miss is tracked as well, with no gestures, so the manager still hears of the touch.
        var target = HitTest(t.Position);
        var tr = free.Count > 0 ? free.Pop() : new Tracked();
        tr.Finger = t.FingerId;
        tr.Target = target;
        tr.Start = tr.Last = t.Position;
        tr.StartTime = now;
        tr.Travelled = 0f;
        tr.Gestures.Clear();
        bool tapTaken = false;
        for (var o = target; o is not null; o = o.Transform.Parent?.SceneObject)
        {
            var comps = o.components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is not Gesture g || !g.IsLive)
                    continue;
                // The walk goes from the hit object upwards and has skipped gestures that are not
                // live, so a disabled tap gesture on a child leaves the tap to its parent's.
                if (g is TapGesture)
                {
                    if (tapTaken)
                        continue;
                    tapTaken = true;
                }
                tr.Gestures.Add(g);
            }
        }
        tracked.Add(tr);
        var p = new TouchPoint(t.FingerId, t.Position, t.Position, target);
        began.Add(p);
        for (int g = 0; g < tr.Gestures.Count; g++)
            if (tr.Gestures[g].IsLive)
                tr.Gestures[g].OnBegan(p);
    }

    void Move(in Touch t)
    {
        var tr = Find(t.FingerId);
        if (tr is null)
            return;
        // Last still holds the previous position here, which the point carries; it is updated only
        // afterwards.
        var p = new TouchPoint(t.FingerId, t.Position, tr.Last, tr.Target);
        tr.Last = t.Position;
        tr.Travelled = Math.Max(tr.Travelled, Vector2.Distance(tr.Start, t.Position));
        moved.Add(p);
        for (int g = 0; g < tr.Gestures.Count; g++)
            if (tr.Gestures[g].IsLive)
                tr.Gestures[g].OnMoved(p);
    }

    void End(in Touch t, double now, bool cancelled)
    {
        var tr = Find(t.FingerId);
        if (tr is null)
            return;
        var p = new TouchPoint(t.FingerId, t.Position, tr.Last, tr.Target);
        tr.Travelled = Math.Max(tr.Travelled, Vector2.Distance(tr.Start, t.Position));
        ended.Add(p);
        float held = (float)(now - tr.StartTime);
        SceneObject? under = null;
        bool looked = false;
        for (int g = 0; g < tr.Gestures.Count; g++)
        {
            var gesture = tr.Gestures[g];
            if (!gesture.IsLive)
                continue;
            // A cancelled touch is listed among the ended ones, but its gestures get OnCancelled
            // instead of OnEnded, so no tap comes of it.
            if (cancelled)
            {
                gesture.OnCancelled(p);
                continue;
            }
            // The ray is cast only once a tap gesture needs the end position, and its answer is
            // shared by the rest; looked tells a miss from a ray not yet cast.
            if (!looked && gesture is TapGesture)
            {
                under = HitTest(t.Position);
                looked = true;
            }
            // A touch that ends on any descendant of the gesture's object still counts as over it.
            bool over = under is not null && under.Transform.IsChildOf(gesture.Transform);
            gesture.OnEnded(p, over, held, tr.Travelled);
        }
        tracked.Remove(tr);
        // Emptied before pooling, so a spare record does not keep gestures and scene objects
        // alive.
        tr.Gestures.Clear();
        tr.Target = null;
        free.Push(tr);
    }

    /// <summary>Every owned touch ends as a lost one; its finger stays unheard until it lifts, as it is no longer tracked.</summary>
    void CancelAll()
    {
        for (int i = 0; i < tracked.Count; i++)
        {
            var tr = tracked[i];
            var p = new TouchPoint(tr.Finger, tr.Last, tr.Last, tr.Target);
            ended.Add(p);
            for (int g = 0; g < tr.Gestures.Count; g++)
                if (tr.Gestures[g].IsLive)
                    tr.Gestures[g].OnCancelled(p);
            tr.Gestures.Clear();
            tr.Target = null;
            free.Push(tr);
        }
        tracked.Clear();
    }

    Tracked? Find(int finger)
    {
        for (int i = 0; i < tracked.Count; i++)
            if (tracked[i].Finger == finger)
                return tracked[i];
        return null;
    }

    /// <summary>
    /// The touch itself stays tracked, so the manager and the other gestures go on receiving it.
    /// </summary>
    internal void Forget(Gesture g)
    {
        for (int i = 0; i < tracked.Count; i++)
            tracked[i].Gestures.Remove(g);
    }

    /// <summary>The object whose collider the screen point lands on, through the enabled cameras.</summary>
    public SceneObject? HitTest(Vector2 screenPoint)
    {
        var (w, h) = Context.Platform.ScreenSize;
        if (screenPoint.X < 0 || screenPoint.Y < 0 || screenPoint.X > w || screenPoint.Y > h)
            return null;
        // The camera drawn last is on top: it answers first.
        var cameras = Context.RenderWorld.CamerasInDrawOrder;
        for (int i = cameras.Count - 1; i >= 0; i--)
        {
            var camera = cameras[i];
            var ray = camera.ScreenPointToRay(screenPoint);
            // A layer missing from the camera's culling mask cannot be touched through that
            // camera; when the ray misses, the next camera down is asked.
            if (Physics.Raycast(ray, out var hit, camera.FarClipPlane, camera.CullingMask & Physics.DefaultRaycastLayers))
                return hit.SceneObject;
        }
        return null;
    }
}
