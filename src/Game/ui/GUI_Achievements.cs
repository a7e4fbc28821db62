/*
 * Shows achievements as a grid of badges that is built once and then recoloured. Build makes the
 * card and the empty badge box; each time the screen is enabled, Refresh collects the configured
 * ids, has Lay create the badges if their number changed, and colours them from the client's
 * unlocked set. The list of shown badges ties each id to its two images, so colouring needs no
 * index arithmetic.
 */
using static Glifonia.Game.UiBuild;
using static Glifonia.Game.UiControls;

namespace Glifonia.Game;

/// <summary>
/// The screen "Achievements", the game services' own achievements screen: a badge per stage (its number)
/// and per score threshold (its points), lit when the local player has unlocked it, dim otherwise. Read
/// again from the services each time it opens.
/// </summary>
public sealed class GUI_Achievements : GUIplansza
{
    internal static readonly Color Lit = new(1f, 0.84f, 0.3f, 1f);
    internal static readonly Color Unlit = new(0.78f, 0.76f, 0.82f, 0.45f);
    const float BadgeSize = 170f;
    const int PerRow = 8;

    public SceneObject? badges;
    /// <summary>The badges in order: the stages, then 1000, 2000 and 5000 points; each with its achievement.</summary>
    public readonly List<(string Id, Image Plate, Image Star)> shown = new();

    protected override void OnEnable() => Refresh();

    /// <summary>Lays out a badge per configured achievement and lights those the player has.</summary>
    public void Refresh()
    {
        // Without the social controller or the badge box there is nothing to fill, so the screen
        // keeps what it has.
        var social = SocialController.instance;
        if (social is null || badges is null)
            return;
        // The order here becomes the reading order of the grid: a stage's label is its index plus
        // one, a threshold's label its points.
        var ids = new List<(string Id, string Label)>();
        for (int i = 0; i < social.ACHIEVEMENT_LVL.Count; i++)
            ids.Add((social.ACHIEVEMENT_LVL[i], (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        foreach (int threshold in Glifki.ScoreThresholds)
            ids.Add((social.ScoreAchievement(threshold), threshold.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // Only the count is compared, so a later opening with as many ids keeps its badges and
        // just recolours them.
        if (shown.Count != ids.Count)
            Lay(ids);
        var unlocked = social.Client.Unlocked();
        foreach (var (id, plate, star) in shown)
        {
            bool lit = unlocked.ContainsKey(id);
            plate.Color = lit ? Lit : Unlit;
            star.Color = lit ? Color.White : new Color(1f, 1f, 1f, 0.25f);
        }
    }

    void Lay(List<(string Id, string Label)> ids)
    {
        // Going from the last child down keeps the remaining indexes valid while children are
        // removed.
        for (int i = badges!.Transform.ChildCount - 1; i >= 0; i--)
            Destroy(badges.Transform.GetChild(i).SceneObject);
        shown.Clear();
        var star = Resources.Load<Texture2D>("UI/star");
        // Rounds up: 11 ids give (11 + 7) / 8 = 2 rows, and no ids give 0.
        int rows = (ids.Count + PerRow - 1) / PerRow;
        for (int i = 0; i < ids.Count; i++)
        {
            int row = i / PerRow, column = i % PerRow;
            int inRow = Math.Min(PerRow, ids.Count - row * PerRow);
            // Centres each row by its own count, at a pitch of 200 across and 250 down. With 11
            // badges the first row starts at x = -700, y = 125, and the last three stand at -200,
            // 0 and 200, y = -125.
            var position = new Vector2((column - (inRow - 1) * 0.5f) * (BadgeSize + 30f), ((rows - 1) * 0.5f - row) * (BadgeSize + 80f));
            var centre = new Vector2(0.5f, 0.5f);
            var badge = Box(badges, "badge" + i, centre, centre, position, new Vector2(BadgeSize, BadgeSize));
            // A radius of half the side makes the plate round. It starts dim, and Refresh colours
            // it right after Lay returns.
            var plate = Picture(badge.SceneObject, UiShapes.RoundedRect((int)BadgeSize, (int)BadgeSize, BadgeSize * 0.5f), Unlit);
            var icon = Picture(Box(badge.SceneObject, "star", centre, centre, new Vector2(0f, 8f), new Vector2(110f, 110f)).SceneObject, star, Color.White);
            icon.PreserveAspect = true;
            var label = Label(badge.SceneObject, "label", new Vector2(0.5f, 0f), new Vector2(0f, -34f), new Vector2(BadgeSize + 30f, 60f), 44, Berry);
            label.Value = ids[i].Label;
            shown.Add((ids[i].Id, plate, icon));
        }
    }

    internal static GUI_Achievements Build(SceneObject registry, string name)
    {
        var screen = Panel<GUI_Achievements>(registry, name);
        Backdrop(screen.SceneObject);
        var card = Card(screen.SceneObject, new Vector2(1800f, 860f), Vector2.Zero).SceneObject;
        var close = IconButton(card, "close", Vector2.One, new Vector2(-90f, -90f), 150f, Resources.Load<Texture2D>("UI/close"), Color.White);
        close.Button.Clicked += screen.Close;
        var title = Picture(Box(card, "title", new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(150f, 150f)).SceneObject,
            Resources.Load<Texture2D>("UI/achievements"), Color.White);
        title.PreserveAspect = true;
        // Set last; a Refresh before this point returns early on the missing box.
        screen.badges = Box(card, "badges", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(1700f, 560f)).SceneObject;
        return screen;
    }
}
