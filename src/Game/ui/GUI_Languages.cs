using static Glifonia.Game.UiBuild;
using static Glifonia.Game.UiControls;

namespace Glifonia.Game;

/// <summary>Each pack's name as its own speakers write it, so a parent finds theirs whatever the game speaks now.</summary>
public static class LanguageNames
{
    static readonly Dictionary<string, string> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["pl"] = "Polski",
        ["en"] = "English",
        ["de"] = "Deutsch",
        ["es"] = "Español",
        ["uk"] = "Українська",
    };

    /// <summary>Every name of the table, for the font to carry their letters.</summary>
    public static string AllCharacters => string.Concat(Names.Values);

    /// <summary>The pack's own name; its code in capitals for a pack the table does not know.</summary>
    public static string Of(string code) => Names.TryGetValue(code, out var name) ? name : code.ToUpperInvariant();
}

/// <summary>
/// The screen "Languages", opened from the parents' corner (behind the parental gate): one plate per pack, named
/// in its own language, the current child's pack larger. A tap keeps that pack for the child and builds their
/// game on it through the loader.
/// </summary>
public sealed class GUI_Languages : GUIplansza
{
    public readonly List<(string Code, SceneObject Plate)> plates = new();

    protected override void OnEnable()
    {
        string current = GameLanguage.ForCurrent?.Current ?? ContentLanguages.Default;
        foreach (var (code, plate) in plates)
            plate.Transform.LocalScale = new Vector3(code == current ? 1.12f : 1f);
    }

    /// <summary>The plate of <paramref name="code"/> tapped.</summary>
    public void Pick(string code)
    {
        Close();
        GUIs.instance?.SetActiveGUI(ScreenNames.Parents, false, GUIs.Transition.Cut, 1f);
        GameLanguage.ForCurrent?.Choose(code);
    }

    internal static GUI_Languages Build(SceneObject registry, string name)
    {
        var screen = Panel<GUI_Languages>(registry, name);
        Backdrop(screen.SceneObject);
        var card = Card(screen.SceneObject, new Vector2(1500f, 560f), Vector2.Zero).SceneObject;
        var close = IconButton(card, "close", Vector2.One, new Vector2(-80f, -80f), 130f, Resources.Load<Texture2D>("UI/close"), Color.White);
        close.Button.Clicked += screen.Close;
        var row = Box(card, "packs", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(1400f, 160f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 30f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var packs = GameLanguage.ForCurrent?.Available ?? [ContentLanguages.Default];
        Color[] colours = [Sky, Butter, Mint, Rose];
        for (int i = 0; i < packs.Count; i++)
        {
            string code = packs[i];
            var plate = Box(row.SceneObject, code, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250f, 140f));
            Picture(plate.SceneObject, UiShapes.RoundedRect(250, 140, 56f), colours[i % colours.Length]).RaycastTarget = true;
            var button = plate.SceneObject.AddComponent<Button>();
            button.Clicked += () => screen.Pick(code);
            ButtonClick.Attach(plate.SceneObject, button);
            Label(plate.SceneObject, "label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(245f, 140f), 40, Berry).Value = LanguageNames.Of(code);
            screen.plates.Add((code, plate.SceneObject));
        }
        return screen;
    }
}
