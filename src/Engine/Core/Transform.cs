/*
 * Places scene objects in a tree and works out world placement lazily from local values. Setters
 * store a local value and mark this transform and its descendants dirty; the world getters rebuild
 * the cached matrix and rotation on the next read, refreshing the ancestors first. World setters
 * convert into the parent's space and go through the local setters. A clean transform therefore
 * has clean ancestors, which lets marking stop at one already dirty. Reparenting also keeps the
 * scene's root list, the scene references and the active state in step.
 */
namespace Glifonia.Engine;

public enum Space { World, Self }

/// <summary>
/// Placement of a scene object: local position, rotation and scale under an optional parent.
/// The world is left-handed with y up and +z forward; Euler angles are degrees applied z, then x, then y.
/// </summary>
public sealed class Transform : Component
{
    internal readonly List<Transform> children = new(0);
    Transform? parent;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Matrix4x4 worldToLocal = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    bool dirty = true;
    /// <summary>
    /// Separate from dirty, so the inverse is computed only when asked for, not with each refresh.
    /// </summary>
    bool inverseDirty = true;

    /// <summary>Counts every change of this transform's world placement; systems compare it to skip unchanged objects.</summary>
    public int Version { get; private set; }

    public Transform? Parent => parent;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => parent is null ? SceneObject.Scene.RootIndex(SceneObject) : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            SceneObject.Scene.MoveRoot(SceneObject, index);
            return;
        }
        parent.children.Remove(this);
        // The count is taken after the removal, so the largest index means last: with three
        // children, index 5 clamps to 2 and appends after the other two.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    /// <summary>A direct child by name, or a path of names "a/b".</summary>
    public Transform? Find(string nameOrPath)
    {
        var t = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            Transform? next = null;
            // The first child with the name wins at each level, with no return to a later namesake
            // if the rest of the path fails.
            for (int i = 0; i < t.children.Count; i++)
                if (t.children[i].SceneObject.Name == part) { next = t.children[i]; break; }
            if (next is null)
                return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// True for the transform itself as well, which is how SetParent also refuses to put an object
    /// under itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (t == other)
                return true;
        return false;
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            // The same place again is no move: bodies resting there may sleep on.
            if (value == localPosition)
                return;
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalized before the comparison, so a scaled copy of the current rotation normally
            // counts as no change.
            var q = Quaternion.Normalize(value);
            if (q == localRotation)
                return;
            localRotation = q;
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent; there is no world scale setter.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (value == localScale)
                return;
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        // World rotation is parent * local, so the parent's inverse goes on the left to recover
        // the local part.
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The product of the scales up the hierarchy, ignoring rotation skew.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return localToWorld; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            if (inverseDirty)
            {
                // A scale of zero on some axis leaves no inverse; identity then passes points
                // through unchanged.
                if (!Matrix4x4.Invert(localToWorld, out worldToLocal))
                    worldToLocal = Matrix4x4.Identity;
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    /// <summary>
    /// Rotation only: the length stays as given, whatever the scale. InverseTransformVector, by
    /// contrast, undoes scale too, but not translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    public void Translate(Vector3 offset, Space relativeTo = Space.Self)
    {
        // A Self offset is turned by the world rotation but not scaled, so its length is in world
        // units.
        if (relativeTo == Space.Self)
            Position += TransformDirection(offset);
        else
            Position += offset;
    }

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = Rotations.Euler(eulerDegrees);
        // The right-hand factor applies first: q on the right turns about the object's own axes, q
        // on the left about the world's.
        if (relativeTo == Space.Self)
            LocalRotation = localRotation * q;
        else
            Rotation = q * Rotation;
    }

    /// <summary>Moves under a new parent; keeps the world placement unless <paramref name="worldPositionStays"/> is false.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent || destroyed)
            return;
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Log.Error($"Cannot parent '{Name}' under its own descendant '{newParent.Name}'.", SceneObject);
            return;
        }
        var obj = SceneObject;
        // The root list must be left while obj.Scene is still the old scene; SetParentInternal may
        // switch it to the new parent's.
        if (parent is null)
            obj.Scene.RemoveRoot(obj);
        SetParentInternal(newParent, worldPositionStays);
        if (newParent is null)
            obj.Scene.AddRoot(obj);
        // Last, because the active state is derived from the new parent, or from the scene for a
        // root.
        obj.RefreshActive();
    }

    /// <summary>
    /// Changes only the links, scene and placement; the caller handles the root lists and
    /// RefreshActive.
    /// </summary>
    internal void SetParentInternal(Transform? newParent, bool worldPositionStays)
    {
        Vector3 worldPos = default, lossy = default;
        Quaternion worldRot = default;
        // World values must be read before the link changes, since the getters go through the
        // current parent.
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            lossy = LossyScale;
        }
        parent?.children.Remove(this);
        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            SetSceneRecursive(newParent.SceneObject.Scene);
        }
        if (worldPositionStays)
        {
            LocalRotation = newParent is null ? worldRot : Quaternion.Inverse(newParent.Rotation) * worldRot;
            LocalPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            var ps = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(lossy.X, ps.X), Div(lossy.Y, ps.Y), Div(lossy.Z, ps.Z));
        }
        else
        {
            // The local values stay the same, but under another parent they give another world
            // placement.
            MarkDirty();
        }
    }

    /// <summary>
    /// Divides out the parent's scale: a world scale of 6 under a parent of 2 gives 3. A parent
    /// scale near zero returns the world scale as it is, avoiding infinity or NaN.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    void SetSceneRecursive(Scene scene)
    {
        SceneObject.Scene = scene;
        for (int i = 0; i < children.Count; i++)
            children[i].SetSceneRecursive(scene);
    }

    void MarkDirty()
    {
        // Descendants of a dirty transform are already dirty, so only the version moves on.
        if (dirty)
        {
            Version++;
            return;
        }
        dirty = true;
        inverseDirty = true;
        Version++;
        for (int i = 0; i < children.Count; i++)
            children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!dirty)
            return;
        // Vectors multiply from the left, so scale applies first, then rotation, then translation,
        // and the parent's matrix last.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        dirty = false;
        inverseDirty = true;
    }
}
