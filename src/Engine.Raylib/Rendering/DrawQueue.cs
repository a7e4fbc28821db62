namespace Glifonia.Engine.Raylib;

/// <summary>One mesh drawn with one material: what the queue sorts.</summary>
public struct DrawItem
{
    /// <summary>Index into the caller's list of renderers.</summary>
    public int Renderer;

    public int Slot;
    public SurfaceKind Kind;

    /// <summary>The program it is drawn with (<see cref="DrawQueue.ProgramOf"/>): opaque draws group by it.</summary>
    public int Program;
    public int MaterialKey;
    public int MeshKey;
    public int Queue;
    public bool Transparent;

    /// <summary>Drawn without the depth test, over everything else; always among the transparent ones.</summary>
    public bool Overlay;

    /// <summary>Distance from the camera along its view, for transparent ones.</summary>
    public float Depth;

    /// <summary>Order of addition, which breaks ties so equal items keep it.</summary>
    internal int Sequence;
}

/// <summary>
/// The frame's draws in the order that changes GL state least and still blends right: opaque ones first,
/// grouped by program, then material, then mesh; transparent ones after, by render queue, then far to near;
/// those drawn without the depth test last, in the same order among themselves.
/// The array is reused; sorting allocates nothing.
/// </summary>
public sealed class DrawQueue
{
    // A cached delegate: sorting through an IComparer would make one per call.
    static readonly Comparison<DrawItem> DrawOrder = Compare;
    DrawItem[] items = new DrawItem[64];

    public int Count { get; private set; }

    public ref DrawItem this[int index] => ref items[index];

    public void Clear() => Count = 0;

    public void Add(in DrawItem item)
    {
        if (Count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[Count] = item;
        items[Count].Sequence = Count;
        Count++;
    }

    public void Sort() => items.AsSpan(0, Count).Sort(DrawOrder);

    /// <summary>Where the transparent draws start (Count when there are none); valid after <see cref="Sort"/>.</summary>
    public int FirstTransparent
    {
        get
        {
            for (int i = 0; i < Count; i++)
                if (items[i].Transparent)
                    return i;
            return Count;
        }
    }

    /// <summary>Where the draws without the depth test start (Count when there are none); valid after <see cref="Sort"/>.</summary>
    public int FirstOverlay
    {
        get
        {
            for (int i = 0; i < Count; i++)
                if (items[i].Overlay)
                    return i;
            return Count;
        }
    }

    public const int LitProgram = 0, UnlitProgram = 1, FirstCustomProgram = 2;

    /// <summary>The program a material is drawn with: the lit one, the unlit one, or its game shader's own.</summary>
    public static int ProgramOf(MaterialState state) => state.Kind switch
    {
        SurfaceKind.Lit => LitProgram,
        SurfaceKind.Custom => state.Surface!.Program,
        _ => UnlitProgram,
    };

    static int Compare(DrawItem a, DrawItem b)
    {
        if (a.Transparent != b.Transparent)
            return a.Transparent ? 1 : -1;
        if (a.Overlay != b.Overlay)
            return a.Overlay ? 1 : -1;
        int c;
        if (a.Transparent)
        {
            if ((c = a.Queue.CompareTo(b.Queue)) != 0)
                return c;
            if ((c = b.Depth.CompareTo(a.Depth)) != 0)
                return c;
            return a.Sequence.CompareTo(b.Sequence);
        }
        if ((c = a.Queue.CompareTo(b.Queue)) != 0)
            return c;
        if ((c = a.Program.CompareTo(b.Program)) != 0)
            return c;
        if ((c = a.MaterialKey.CompareTo(b.MaterialKey)) != 0)
            return c;
        if ((c = a.MeshKey.CompareTo(b.MeshKey)) != 0)
            return c;
        return a.Sequence.CompareTo(b.Sequence);
    }
}
