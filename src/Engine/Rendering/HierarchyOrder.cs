/*
 * Orders objects of different scenes by load index; within one scene, lifts the deeper transform
 * to the other's depth, then climbs both until they are siblings, whose indices decide.
 */
namespace Glifonia.Engine;

/// <summary>Compares two objects by where they stand in the loaded scenes: scene load order, then depth-first pre-order.</summary>
internal static class HierarchyOrder
{
    public static int Compare(SceneObject a, SceneObject b)
    {
        if (ReferenceEquals(a, b))
            return 0;
        if (a.Scene != b.Scene)
        {
            var loaded = a.Context.Scenes.LoadedScenes;
            int sa = -1, sb = -1;
            for (int i = 0; i < loaded.Count; i++)
            {
                if (loaded[i] == a.Scene) sa = i;
                if (loaded[i] == b.Scene) sb = i;
            }
            // A scene missing from the list keeps −1 and sorts before loaded ones; two missing
            // scenes compare equal.
            return sa.CompareTo(sb);
        }
        int da = Depth(a.Transform), db = Depth(b.Transform);
        Transform ta = a.Transform, tb = b.Transform;
        // An ancestor comes before its descendants.
        while (da > db) { ta = ta.Parent!; da--; }
        while (db > da) { tb = tb.Parent!; db--; }
        // Meeting here means one object is the other's ancestor: of depths 1 and 3, depth 1 comes
        // first.
        if (ta == tb)
            return Depth(a.Transform) < Depth(b.Transform) ? -1 : 1;
        // At equal depths both reach their roots together, where both parents are null, so the
        // climb ends.
        while (ta.Parent != tb.Parent)
        {
            ta = ta.Parent!;
            tb = tb.Parent!;
        }
        return ta.GetSiblingIndex().CompareTo(tb.GetSiblingIndex());
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
            d++;
        return d;
    }
}
