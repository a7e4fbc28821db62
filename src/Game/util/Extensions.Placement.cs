using System.Globalization;
using System.Runtime.CompilerServices;

namespace Glifonia.Game;

/// <summary>This file: finding objects in a hierarchy, copying placements, turning in the x–y plane and the smooth steps.</summary>
public static partial class Extensions
{
    const float RadToDeg = 57.29578f;

    /// <summary>Depth first, the target itself first, then each child before its next sibling; none when no name matches.</summary>
    public static SceneObject? Search(SceneObject target, string name)
    {
        if (target.Name == name)
            return target;
        var t = target.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (Search(t.GetChild(i).SceneObject, name) is { } found)
                return found;
        return null;
    }

    public static void SetTransform(SceneObject o, Transform t) => SetTransform(o.Transform, t);

    /// <summary>World position and rotation, but local scale: under differently scaled parents the sizes still differ.</summary>
    public static void SetTransform(Transform t1, Transform t2)
    {
        t1.SetPositionAndRotation(t2.Position, t2.Rotation);
        t1.LocalScale = t2.LocalScale;
    }

    public static void PlusTransform(Transform t1, Transform t2)
    {
        t1.Position += t2.Position;
        t1.LocalScale += t2.LocalScale;
    }

    public static void MinusTransform(Transform t1, Transform t2)
    {
        t1.Position -= t2.Position;
        t1.LocalScale -= t2.LocalScale;
    }

    public static void TransformZero(Transform t1)
    {
        t1.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        t1.LocalScale = Vector3.Zero;
    }

    /// <summary>The engine's colliders are all solid; a box collider stands for the flat one.</summary>
    public static void Colliders2DSetActive(SceneObject o, bool czy)
    {
        if (o.GetComponent<BoxCollider>() is { } c)
            c.Enabled = czy;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            Colliders2DSetActive(t.GetChild(i).SceneObject, czy);
    }

    /// <summary>Local ticks, then the object's run-time number, with no separator.</summary>
    public static string GetUniqueIdentifier(EngineObject o) => DateTime.Now.Ticks.ToString(CultureInfo.InvariantCulture)
        + RuntimeHelpers.GetHashCode(o).ToString(CultureInfo.InvariantCulture);

    /// <summary>Turns the object's local −y toward the target, by the smooth step of <paramref name="maxTurnSpeed"/>.</summary>
    public static void LookAt2D(Transform o, Transform target, float maxTurnSpeed) => LookAt2D(o, target.Position, maxTurnSpeed);

    public static void LookAt2D(Transform o, Vector3 target, float maxTurnSpeed)
    {
        var d = target - o.Position;
        float a = MathF.Atan2(d.Y, d.X) * RadToDeg;
        o.Rotation = Quaternion.Slerp(o.Rotation, AboutZ(a + 90f), SmoothStep(0f, 1f, maxTurnSpeed));
    }

    /// <summary>Turns the object's local +y along <paramref name="dir"/>, by <paramref name="maxTurnSpeed"/> itself.</summary>
    public static void LookRotation2D(Transform o, Vector2 dir, float maxTurnSpeed)
    {
        float a = MathF.Atan2(dir.Y, dir.X) * RadToDeg;
        o.Rotation = Quaternion.Slerp(o.Rotation, AboutZ(a - 90f), Math.Clamp(maxTurnSpeed, 0f, 1f));
    }

    /// <summary>The direction with its part along the object's local x taken out.</summary>
    public static Vector2 ForwardOnly(Transform t, Vector2 v) => KeepLocal(t, v, keepX: false);

    /// <summary>The direction with its part along the object's local y taken out.</summary>
    public static Vector2 RightOnly(Transform t, Vector2 v) => KeepLocal(t, v, keepX: true);

    static Vector2 KeepLocal(Transform t, Vector2 v, bool keepX)
    {
        var local = t.InverseTransformDirection(new Vector3(v, 0f));
        local = keepX ? local with { Y = 0f } : local with { X = 0f };
        var world = t.TransformDirection(local);
        return new Vector2(world.X, world.Y);
    }

    /// <summary>Counter-clockwise for positive degrees.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees / RadToDeg;
        float sin = MathF.Sin(r), cos = MathF.Cos(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Step01(edge0, edge1, x);
        return t * t * (3f - 2f * t);
    }

    public static float SmoothStep2(float edge0, float edge1, float x)
    {
        float t = Step01(edge0, edge1, x);
        return t * t * t * (t * (6f * t - 15f) + 10f);
    }

    /// <summary>Where x lies between the edges, clamped; equal edges are a hard step at the edge, not a division by zero.</summary>
    static float Step01(float edge0, float edge1, float x) =>
        edge1 == edge0 ? (x < edge0 ? 0f : 1f) : Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);

    static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees / RadToDeg);
}
