namespace Glifonia.Game.Tests.services;

/// <summary>How far a child came in the fixture's stages, without playing them.</summary>
static class StageProgress
{
    /// <summary>Gives the stage two words, the first <paramref name="solved"/> of them solved (hanging under their task).</summary>
    public static void Solve(Etap e, int solved)
    {
        e.Zadania = Enumerable.Range(0, 2).Select(i =>
        {
            var task = new SceneObject(e.SceneObject.Name + "_zadanie" + i).AddComponent<Zadanie>();
            if (i < solved)
                task.ulozone = new SceneObject("ulozone");
            return task;
        }).ToArray();
    }

    /// <summary>Words solved of two in each stage from the first, in order.</summary>
    public static void Solve(ServicesFixture f, params int[] solved)
    {
        for (int i = 0; i < solved.Length; i++)
            Solve(f.Hub.etapy[i], solved[i]);
    }
}
