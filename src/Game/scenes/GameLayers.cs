namespace Glifonia.Game;

/// <summary>The game's scene layers: the numbers objects are put on, and the names the engine learns for them.</summary>
public static class GameLayers
{
    /// <summary>The pieces of a word round.</summary>
    public const int Plansza = 8;
    public const string PlanszaName = "plansza";

    /// <summary>The solved words laid out in the stage menu.</summary>
    public const int MenuKosmos = 9;
    public const string MenuKosmosName = "menu kosmos";

    public static void Name(LayerNames layers)
    {
        layers.Name(Plansza, PlanszaName);
        layers.Name(MenuKosmos, MenuKosmosName);
    }
}
