/*
 * Creates a registry object and hangs one child under it per name in TutorialNames.InOrder,
 * picking the child's component by that name and adding it to the registry's list.
 */
namespace Glifonia.Game;

public static partial class GameScene
{
    /// <summary>The tutorial registry and one object per tutorial under it, in the registry's order, all switched off.</summary>
    internal static TutorialController BuildTutorials()
    {
        var registry = new SceneObject("TutorialController").AddComponent<TutorialController>();
        foreach (var name in TutorialNames.InOrder)
        {
            var o = new SceneObject(name, registry.SceneObject);
            // A name without its own arm gets TutorialPolePodpowiedz without any error, so a new
            // tutorial name needs an arm here.
            Tutorial tutorial = name switch
            {
                TutorialNames.TouchController => o.AddComponent<TutorialTouchController>(),
                TutorialNames.KostkaMenu => o.AddComponent<TutorialKostkaMenu>(),
                TutorialNames.KostkaNaPlanszy => o.AddComponent<TutorialKostkaNaPlanszy>(),
                _ => o.AddComponent<TutorialPolePodpowiedz>(),
            };
            o.SetActive(false);
            registry.tutorials.Add(tutorial);
        }
        return registry;
    }
}
