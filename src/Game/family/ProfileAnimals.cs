namespace Glifonia.Game;

/// <summary>
/// The pictures a child knows their profile by: eight animals, kept in the common pictures so every
/// language shows the same ones. A profile is its animal, so no child needs to read a name.
/// </summary>
public static class ProfileAnimals
{
    /// <summary>Name (also the folder and the player's name on the leaderboard), then its picture under Obrazki/Profile/.</summary>
    public static readonly (string Name, string Picture)[] All =
    [
        ("Cat", "cat"),
        ("Dog", "dog"),
        ("Fox", "fox"),
        ("Owl", "owl"),
        ("Frog", "frog"),
        ("Lion", "lion"),
        ("Penguin", "penguin"),
        ("Elephant", "elephant"),
    ];

    const string Folder = "Obrazki/Profile/";

    public static int Count => All.Length;

    /// <summary>The animal's picture in the loaded pack; the fallback picture when the pack has none.</summary>
    public static Texture2D? Picture(int animal)
    {
        if (animal >= 0 && animal < All.Length && Resources.Load<Texture2D>(Folder + All[animal].Picture) is { } t)
            return t;
        return Resources.Load<Texture2D>(ContentNames.FallbackPicture);
    }
}
