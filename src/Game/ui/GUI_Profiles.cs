using static Glifonia.Game.UiBuild;
using static Glifonia.Game.UiControls;

namespace Glifonia.Game;

/// <summary>
/// The screen "Profiles": at start, when more than one child plays on this computer, each taps their own
/// animal. The same child as last time goes straight on; another child's progress is loaded by building the
/// game scene anew on their settings.
/// </summary>
public sealed class GUI_Profiles : GUIplansza
{
    const float Size = 300f;

    /// <summary>One plate per animal, shown for the animals that have a child.</summary>
    public SceneObject?[] buttons = new SceneObject?[ProfileAnimals.Count];

    /// <summary>Offered once a run, and only when there is someone to choose between.</summary>
    public static void OfferAtStart()
    {
        if (ProfileBook.ForCurrent is not { Picked: false, Profiles.Count: > 1 })
            return;
        GUIs.instance?.SetActiveGUI(ScreenNames.Profiles, true, GUIs.Transition.Cut, 1f);
    }

    protected override void OnEnable()
    {
        var book = ProfileBook.ForCurrent;
        for (int i = 0; i < buttons.Length; i++)
            buttons[i]?.SetActive(book?.Find(i) is not null);
        // Up to four children fill the top row alone, which then sits in the middle of the card.
        bool secondRow = Enumerable.Range(PerRow, PerRow).Any(i => book?.Find(i) is not null);
        if (buttons[0]?.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is { } top)
            top.AnchoredPosition = new Vector2(0f, secondRow ? RowOffset(Size) : 0f);
    }

    const int PerRow = 4;

    static float RowOffset(float size) => size * 0.58f;

    public void Pick(int animal)
    {
        Close();
        SwitchTo(animal);
    }

    /// <summary>Makes the child of <paramref name="animal"/> current (adding them if new); their own game is then built.</summary>
    public static void SwitchTo(int animal)
    {
        var book = ProfileBook.ForCurrent;
        if (book is null)
            return;
        book.AnimalPicked();
        var before = book.Current;
        var hub = Glifki.instance;
        // The child before keeps every word up to this tap.
        hub?.ZapiszStanGry();
        if (!book.Choose(animal))
        {
            GUI_Alert.Show(UiStrings.Get(UiText.ProfilesCannotAdd), UiStrings.Get(UiText.AlertOk));
            return;
        }
        if (book.Current == before)
            return;
        Log.Info("Profil: " + book.Current!.Name);
        hub?.KillTasks();
        GameLanguage.RebuildForChild();
    }

    /// <summary>A round plate per animal in two rows of four; <paramref name="clicked"/> gets the animal.</summary>
    internal static SceneObject?[] AnimalPlates(SceneObject parent, Vector2 at, float size, Action<int> clicked)
    {
        var plates = new SceneObject?[ProfileAnimals.Count];
        var centre = new Vector2(0.5f, 0.5f);
        for (int row = 0; row < 2; row++)
        {
            var r = Box(parent, "row" + row, centre, centre, at + new Vector2(0f, row == 0 ? RowOffset(size) : -RowOffset(size)), new Vector2(PerRow * size + (PerRow - 1) * 60f, size));
            var layout = r.SceneObject.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 60f;
            layout.ChildAlignment = TextAnchor.MiddleCenter;
            for (int k = 0; k < PerRow; k++)
            {
                int animal = row * PerRow + k;
                var b = IconButton(r.SceneObject, ProfileAnimals.All[animal].Name, Vector2.Zero, Vector2.Zero, size,
                    ProfileAnimals.Picture(animal), k % 2 == row % 2 ? Sky : Butter);
                b.Icon.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(size * 0.8f, size * 0.8f);
                b.Button.Clicked += () => clicked(animal);
                plates[animal] = b.Button.SceneObject;
            }
        }
        return plates;
    }

    internal static GUI_Profiles Build(SceneObject registry, string name)
    {
        var screen = Panel<GUI_Profiles>(registry, name);
        Backdrop(screen.SceneObject);
        Card(screen.SceneObject, new Vector2(1640f, 900f), Vector2.Zero);
        screen.buttons = AnimalPlates(screen.SceneObject, Vector2.Zero, Size, screen.Pick);
        return screen;
    }
}
