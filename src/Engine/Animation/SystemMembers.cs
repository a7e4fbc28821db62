namespace Glifonia.Engine;

/// <summary>
/// The components a system serves, in the order they joined. Members may leave while the list is walked:
/// a leaver leaves a hole that is closed after the walk; joiners are served from the next walk on.
/// </summary>
internal sealed class SystemMembers<T>(Func<T, int> getSlot, Action<T, int> setSlot) where T : class
{
    T?[] items = new T?[16];
    int count, live;
    bool holes;

    /// <summary>Slots to walk, holes included.</summary>
    public int Count => count;

    /// <summary>Members, holes not counted.</summary>
    public int Live => live;

    public T? this[int i] => items[i];

    public void Add(T item)
    {
        if (getSlot(item) >= 0)
            return;
        if (count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        setSlot(item, count);
        items[count++] = item;
        live++;
    }

    public void Remove(T item)
    {
        int slot = getSlot(item);
        if (slot < 0 || slot >= count || !ReferenceEquals(items[slot], item))
            return;
        items[slot] = null;
        setSlot(item, -1);
        live--;
        holes = true;
    }

    public void Compact()
    {
        if (!holes)
            return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var item = items[r];
            if (item is null)
                continue;
            items[w] = item;
            setSlot(item, w);
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = false;
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++)
            if (items[i] is { } item)
                setSlot(item, -1);
        Array.Clear(items, 0, count);
        count = live = 0;
        holes = false;
    }
}
