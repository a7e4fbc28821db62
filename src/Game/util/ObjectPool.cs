namespace Glifonia.Game;

/// <summary>
/// Ready copies of one template, waiting inactive under the template's parent: taken and given back
/// instead of made and destroyed. Free copies are taken oldest-returned first. The pool never destroys
/// a copy; its owner keeps it as long as it needs the copies.
/// </summary>
public sealed class ObjectPool
{
    internal const string EmptyWarning = "Skonczyly się obiekty w ObjectPooling";
    internal const string GrewWarning = "Zabraklo Obiektow w ObjectPooling, dodalem nowy.";

    public SceneObject wzor;
    public List<SceneObject> freeObjects = new();
    public List<SceneObject> activeObjects = new();
    public bool rozszerzalny;

    public ObjectPool(SceneObject wzor, int ile, bool rozszerzalny = true)
    {
        this.wzor = wzor;
        this.rozszerzalny = rozszerzalny;
        for (int i = 0; i < ile; i++)
        {
            var copy = MakeCopy();
            freeObjects.Add(copy);
            copy.SetActive(false);
            copy.Name = copy.Name + " " + i;
        }
    }

    public SceneObject? GetObject()
    {
        if (freeObjects.Count > 0)
        {
            var o = freeObjects[0];
            activeObjects.Add(o);
            freeObjects.RemoveAt(0);
            o.SetActive(true);
            return o;
        }
        if (!rozszerzalny)
        {
            Log.Warning(EmptyWarning, wzor);
            return null;
        }
        var made = MakeCopy();
        activeObjects.Add(made);
        made.SetActive(true);
        Log.Warning(GrewWarning, made);
        return made;
    }

    public List<SceneObject> GetAllFreeObjects()
    {
        var taken = new List<SceneObject>(freeObjects);
        foreach (var o in taken)
        {
            activeObjects.Add(o);
            o.SetActive(true);
        }
        freeObjects.Clear();
        return taken;
    }

    /// <summary>Only a copy the pool handed out comes back, and only once.</summary>
    public void ReturnObject(SceneObject o)
    {
        if (!activeObjects.Remove(o))
            return;
        freeObjects.Add(o);
        o.SetActive(false);
    }

    public void ReturnAllObjects()
    {
        foreach (var o in activeObjects)
        {
            freeObjects.Add(o);
            o.SetActive(false);
        }
        activeObjects.Clear();
    }

    // Under the template's parent, where the template stands and at its local scale.
    SceneObject MakeCopy()
    {
        var copy = SceneObject.Instantiate(wzor, wzor.Transform.Parent);
        copy.Transform.Position = wzor.Transform.Position;
        copy.Transform.LocalScale = wzor.Transform.LocalScale;
        return copy;
    }
}
