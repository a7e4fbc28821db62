namespace Glifonia.Game;

/// <summary>Hierarchy helpers over the components of one type.</summary>
public static class ExtensionsGeneric<T> where T : class
{
    /// <summary>
    /// Appends the <typeparamref name="T"/> of each child of <paramref name="go"/> that the list does not
    /// hold yet, in order; with <paramref name="recurency"/> each child's own children follow it. Not go's own.
    /// </summary>
    public static void AddChilds(List<T> lista, SceneObject go, bool recurency)
    {
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.GetComponent<T>() is { } c && !lista.Contains(c))
                lista.Add(c);
            if (recurency)
                AddChilds(lista, child, true);
        }
    }

    /// <summary>The first direct child's <typeparamref name="T"/>, else the first found under each child in turn; none if nothing.</summary>
    public static T? GetChild(SceneObject go)
    {
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if ((child.GetComponent<T>() ?? GetChild(child)) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The nearest ancestor's <typeparamref name="T"/>, not go's own; none if no ancestor has one.</summary>
    public static T? TypeIsInParentTree(SceneObject go)
    {
        for (var p = go.Transform.Parent; p is not null; p = p.Parent)
            if (p.SceneObject.GetComponent<T>() is { } found)
                return found;
        return null;
    }

    /// <summary>Appends every element of B to A, duplicates too, and gives A.</summary>
    public static List<T> AddRangeZEB(List<T> listaA, List<T> listaB)
    {
        listaA.AddRange(listaB);
        return listaA;
    }
}
