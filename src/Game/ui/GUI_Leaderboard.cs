using System.Globalization;
using static Glifonia.Game.UiBuild;
using static Glifonia.Game.UiControls;

namespace Glifonia.Game;

/// <summary>
/// The screen "Leaderboard", the game services' own leaderboard screen: the best score of each player on this
/// computer, highest first, with the day it was reached. Read again from the services each time it opens.
/// </summary>
public sealed class GUI_Leaderboard : GUIplansza
{
    internal const int Rows = 5;

    public Text?[] textRows = new Text?[Rows];
    public Text? textEmpty;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var social = SocialController.instance;
        var scores = social is null ? [] : social.Client.Scores(social.Client.DefaultLeaderboard ?? social.LEADERBOARD);
        if (ProfileBook.ForCurrent is { } book)
            scores = WithEveryChild(book, scores);
        for (int i = 0; i < Rows; i++)
            if (textRows[i] is { } row)
                row.Value = i < scores.Count ? Row(i + 1, scores[i]) : "";
        if (textEmpty is not null)
            textEmpty.Value = scores.Count == 0 ? "-" : "";
    }

    /// <summary>
    /// Every child of this computer is on the board, signed in or not: a child's best reported score, or
    /// the score their progress holds when that is higher or they never reported one.
    /// </summary>
    internal static IReadOnlyList<LeaderboardEntry> WithEveryChild(ProfileBook book, IReadOnlyList<LeaderboardEntry> reported)
    {
        var rows = new List<LeaderboardEntry>();
        foreach (var p in book.Profiles)
        {
            var best = reported.FirstOrDefault(e => e.Player == p.Name);
            var settings = book.SettingsOf(p);
            long saved = settings.GetInt(PackKeys.For(LanguageChoice.ShownIn(settings), Prefs.Score));
            if (p == book.Current && Glifki.instance is { } hub)
                saved = Math.Max(saved, hub.score);
            rows.Add(best is not null && best.Score >= saved ? best
                : new LeaderboardEntry(p.Name, saved, best?.Date ?? FileDate(settings.FilePath)));
        }
        return rows.OrderByDescending(e => e.Score).ThenBy(e => e.Date).ToList();
    }

    static DateTimeOffset FileDate(string? path) =>
        path is not null && File.Exists(path) ? File.GetLastWriteTime(path) : DateTimeOffset.Now;

    public static string Row(int place, LeaderboardEntry e) =>
        string.Create(CultureInfo.InvariantCulture, $"{place}.  {ChildName.Shown(e.Player)}   {e.Score}   {e.Date.LocalDateTime:yyyy-MM-dd}");

    internal static GUI_Leaderboard Build(SceneObject registry, string name)
    {
        var screen = Panel<GUI_Leaderboard>(registry, name);
        Backdrop(screen.SceneObject);
        var card = Card(screen.SceneObject, new Vector2(1400f, 860f), Vector2.Zero).SceneObject;
        var close = IconButton(card, "close", Vector2.One, new Vector2(-90f, -90f), 150f, Resources.Load<Texture2D>("UI/close"), Color.White);
        close.Button.Clicked += screen.Close;
        var top = new Vector2(0.5f, 1f);
        var title = Picture(Box(card, "title", top, new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(150f, 150f)).SceneObject,
            Resources.Load<Texture2D>("UI/leaderboard"), Color.White);
        title.PreserveAspect = true;
        for (int i = 0; i < Rows; i++)
            screen.textRows[i] = Label(card, "row" + i, top, new Vector2(0f, -270f - i * 110f), new Vector2(1200f, 100f), 64, Berry, TextAnchor.MiddleLeft);
        screen.textEmpty = Label(card, "empty", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(400f, 200f), 120, Berry);
        return screen;
    }
}
