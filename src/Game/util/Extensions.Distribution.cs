namespace Glifonia.Game;

/// <summary>This file: spreading objects over a rectangle of the x–y plane, by a Halton sequence or over a grid.</summary>
public static partial class Extensions
{
    const int HaltonStart = 1020;

    /// <summary>A grid cell, column <see cref="x"/> and row <see cref="y"/> from 0.</summary>
    public sealed class GridNode(int x, int y)
    {
        public int x = x;
        public int y = y;

        /// <summary>True when no cell of the list is this one.</summary>
        public bool CheckIfUnique(List<GridNode> nodes)
        {
            foreach (var n in nodes)
                if (n.x == x && n.y == y)
                    return false;
            return true;
        }
    }

    /// <summary>The radical inverse of <paramref name="index"/> in the base: 0.5, 0.25, 0.75 for 1, 2, 3 in base 2; 0 for an index of 0 or less.</summary>
    public static float HaltonSequence(int index, int haltonBase)
    {
        double r = 0, f = 1;
        while (index > 0)
        {
            f /= haltonBase;
            r += f * (index % haltonBase);
            index = (int)Math.Floor(index / (double)haltonBase);
        }
        return (float)r;
    }

    /// <summary>The k-th object lands on the Halton point of index 1020 + k (bases 2 and 3), keeping its z.</summary>
    public static void DistributeHalton(Rect rect, IList<SceneObject> objects, bool localPosition = true)
    {
        int i = HaltonStart;
        foreach (var o in objects)
        {
            Put(o, rect.X + rect.Width * HaltonSequence(i, 2), rect.Y + rect.Height * HaltonSequence(i, 3), localPosition);
            i++;
        }
    }

    /// <summary>
    /// Each object on its own cell of an X × Y grid drawn at random, the outer cells on the rectangle's
    /// edges, then jittered by up to <paramref name="variance"/> along its own axes. Objects beyond the
    /// grid's cells are left where they are (there is no free cell to draw); a single column or row
    /// lies on the rectangle's left or bottom edge.
    /// </summary>
    public static void DistributeGrid(Rect rect, IList<SceneObject> objects, int X, int Y, float variance, bool localPosition = true)
    {
        if (X < 1 || Y < 1)
            return;
        var used = new List<GridNode>();
        var random = Random.Shared;
        foreach (var o in objects)
        {
            if (used.Count >= X * Y)
            {
                Log.Warning("DistributeGrid: " + objects.Count + " objects for " + X * Y + " cells; " + o.Name + " is left in place.", o);
                continue;
            }
            GridNode cell;
            do
                cell = new GridNode(random.Next(X), random.Next(Y));
            while (!cell.CheckIfUnique(used));
            used.Add(cell);
            float x = rect.X + (X > 1 ? cell.x * rect.Width / (X - 1) : 0f);
            float y = rect.Y + (Y > 1 ? cell.y * rect.Height / (Y - 1) : 0f);
            Put(o, x, y, localPosition);
            float dx = Jitter(random, variance), dy = Jitter(random, variance);
            o.Transform.Translate(new Vector3(dx, dy, 0f), Space.Self);
        }
    }

    /// <summary>The same over the box collider's rectangle in its own space.</summary>
    public static void DistributeGrid(BoxCollider coll, IList<SceneObject> objects, int X, int Y, float variance, bool localPosition = true)
    {
        var c = coll.Center;
        var size = coll.Size;
        DistributeGrid(new Rect(c.X - size.X / 2f, c.Y - size.Y / 2f, size.X, size.Y), objects, X, Y, variance, localPosition);
    }

    static float Jitter(Random random, float variance) => variance == 0f ? 0f : (random.NextSingle() * 2f - 1f) * variance;

    static void Put(SceneObject o, float x, float y, bool localPosition)
    {
        var t = o.Transform;
        var p = new Vector3(x, y, t.LocalPosition.Z);
        if (localPosition)
            t.LocalPosition = p;
        else
            t.Position = p;
    }
}
