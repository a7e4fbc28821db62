namespace Glifonia.Engine;

/// <summary>
/// Ray casts. They test every enabled collider against its object's placement at the moment of the call
/// (not the last step's), so a collider moved by game code this frame is hit where it now is. A ray that
/// starts inside a collider does not hit that collider.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly List<RaycastHit> hitBuffer = new();
    static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);
    bool warnedBadRay;

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        if (!CheckRay(ray, maxDistance))
            return false;
        bool found = false;
        float best = maxDistance;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Eligible(c, layerMask, hitTriggers))
                continue;
            if (RayShape(c, ray, best, out float distance, out var normal))
            {
                best = distance;
                hit = new RaycastHit(c, ray.GetPoint(distance), normal, distance);
                found = true;
            }
        }
        return found;
    }

    /// <summary>Every hit along the ray into <paramref name="results"/> (cleared first), nearest first; returns the count.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance, int layerMask, bool hitTriggers)
    {
        results.Clear();
        if (!CheckRay(ray, maxDistance))
            return 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Eligible(c, layerMask, hitTriggers) && RayShape(c, ray, maxDistance, out float distance, out var normal))
                results.Add(new RaycastHit(c, ray.GetPoint(distance), normal, distance));
        }
        results.Sort(ByDistance);
        return results.Count;
    }

    internal RaycastHit[] RaycastAll(Ray ray, float maxDistance, int layerMask, bool hitTriggers)
    {
        RaycastAll(ray, hitBuffer, maxDistance, layerMask, hitTriggers);
        var array = hitBuffer.ToArray();
        hitBuffer.Clear();
        return array;
    }

    bool CheckRay(Ray ray, float maxDistance)
    {
        if (ray.Direction != Vector3.Zero && IsFinite(ray.Origin) && !float.IsNaN(maxDistance))
            return maxDistance > 0f;
        if (!warnedBadRay)
        {
            warnedBadRay = true;
            Log.Warning($"Ray cast with origin {ray.Origin} and direction {ray.Direction} hits nothing.");
        }
        return false;
    }

    static bool Eligible(Collider c, int layerMask, bool hitTriggers) =>
        (hitTriggers || !c.IsTrigger) && (layerMask & (1 << (c.SceneObject.Layer & 31))) != 0;

    static bool RayShape(Collider c, Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        c.RefreshPose();
        var shape = c.queryShape;
        if (shape is null)
            return false;
        // Cheap rejection by the bounding sphere before the exact test.
        var toCenter = c.worldCenter - ray.Origin;
        float along = Vector3.Dot(toCenter, ray.Direction);
        float r = c.boundRadius;
        if (along < -r || along - r > maxDistance || toCenter.LengthSquared() - along * along > r * r)
            return false;
        var inv = Quaternion.Conjugate(c.worldRotation);
        var origin = J(Vector3.Transform(-toCenter, inv));
        var direction = J(Vector3.Transform(ray.Direction, inv));
        if (!shape.LocalRayCast(origin, direction, out var n, out float lambda))
            return false;
        if (!(lambda > 0f) || lambda > maxDistance)
            return false;
        distance = lambda;
        normal = Vector3.Transform(V(n), c.worldRotation);
        return true;
    }
}
