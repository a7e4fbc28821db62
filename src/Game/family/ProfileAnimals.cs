namespace Glifonia.Game;

/// <summary>
/// The pictures a child knows their profile by: eight animals every shipped pack draws, each under its
/// key in the English and the Polish pack. A profile is its animal, so no child needs to read a name.
/// </summary>
public static class ProfileAnimals
{
    /// <summary>Name (also the folder and the player's name on the leaderboard), then the picture keys to try.</summary>
    public static readonly (string Name, string[] Keys)[] All =
    [
        ("Cat", ["cat", "kot"]),
        ("Dog", ["dog", "pies"]),
        ("Fox", ["fox", "lis"]),
        ("Owl", ["owl", "sowa"]),
        ("Frog", ["frog", "zaba"]),
        ("Lion", ["lion", "lew"]),
        ("Penguin", ["penguin", "pingwin"]),
        ("Elephant", ["elephant", "slon"]),
    ];

    public static int Count => All.Length;

    /// <summary>The animal's picture in the loaded pack; the fallback picture when the pack has none.</summary>
    public static Texture2D? Picture(int animal)
    {
        if (animal >= 0 && animal < All.Length)
            foreach (var key in All[animal].Keys)
                if (Resources.Load<Texture2D>(ContentNames.Picture(key)) is { } t)
                    return t;
        return Resources.Load<Texture2D>(ContentNames.FallbackPicture);
    }
}
