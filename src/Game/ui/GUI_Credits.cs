using System.Reflection;
using System.Text;
using static Glifonia.Game.UiBuild;
using static Glifonia.Game.UiControls;

namespace Glifonia.Game;

/// <summary>
/// The screen "Credits", opened from the options: the game's version and every third-party work it ships
/// with its licence, as the content's licences file lists them. For grown-ups, so it is text, at a size read
/// without leaning in; it scrolls (<see cref="TextScroll"/>) where it runs past the card.
/// </summary>
public sealed class GUI_Credits : GUIplansza
{
    internal const int FontSize = 30;
    const float LineSpacing = 1.2f;

    // Left of the close button, which stands in the card's top right corner.
    static readonly Vector2 TextArea = new(1560f, 880f);

    public Text? textCredits;

    /// <summary>The game's version as the build stamped it.</summary>
    public static string Version { get; } =
        typeof(GUI_Credits).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";

    /// <summary>The licence of the game's own code, as its LICENSE file gives it.</summary>
    public const string CodeLicence = "GNU General Public License, version 3 or later (GPL-3.0-or-later)";

    /// <summary>The version line and the code's licence, then per work its title and its lines, a blank line between works.</summary>
    public static string Compose(IReadOnlyList<ThirdPartyWork> works, string version)
    {
        var sb = new StringBuilder();
        sb.Append("Glifonia ").Append(version).Append('\n');
        sb.Append(Heading("Licence")).Append(": ").Append(CodeLicence).Append('\n');
        foreach (var w in works)
        {
            sb.Append('\n').Append(Title(w.Title)).Append('\n');
            foreach (var (label, text) in w.Lines)
                sb.Append(label.Length > 0 ? Heading(label) + ": " + text : text).Append('\n');
        }
        return sb.ToString().TrimEnd('\n');
    }

    // The licences file is written in English; its headings and labels are shown in the pack's language, the
    // works' own lines (names, licences, attributions) as written. A heading it does not know stays as it is.
    static readonly Dictionary<string, string> Headings = new(StringComparer.Ordinal)
    {
        ["Work"] = UiText.CreditsWork,
        ["Licence"] = UiText.CreditsLicence,
        ["Attribution"] = UiText.CreditsAttribution,
        ["Pictures"] = UiText.CreditsPictures,
        ["Font"] = UiText.CreditsFont,
        ["Sound font"] = UiText.CreditsSoundFont,
        ["Voices"] = UiText.CreditsVoices,
        ["Polish"] = UiText.CreditsPolish,
        ["English"] = UiText.CreditsEnglish,
        ["German"] = UiText.CreditsGerman,
        ["Spanish"] = UiText.CreditsSpanish,
        ["Ukrainian"] = UiText.CreditsUkrainian,
    };

    static string Heading(string english) => Headings.TryGetValue(english, out var key) ? UiStrings.Get(key) : english;

    /// <summary>"Pictures: Twemoji" with its kind in the pack's language; the work's name as it is.</summary>
    static string Title(string title)
    {
        int colon = title.IndexOf(": ", StringComparison.Ordinal);
        return colon < 0 ? Heading(title) : Heading(title[..colon]) + title[colon..];
    }

    internal static GUI_Credits Build(SceneObject registry, string name)
    {
        var credits = Panel<GUI_Credits>(registry, name);
        Backdrop(credits.SceneObject);
        var card = Card(credits.SceneObject, new Vector2(1800f, 1000f), Vector2.Zero).SceneObject;
        var close = IconButton(card, "close", Vector2.One, new Vector2(-100f, -100f), 150f, Resources.Load<Texture2D>("UI/close"), Color.White);
        close.Button.Clicked += credits.Close;

        string text = Compose(ThirdPartyWorks.Current, Version);
        var label = Label(card, "text", new Vector2(0.5f, 0.5f), new Vector2(-80f, -10f), TextArea, FontSize, Berry,
            TextAnchor.UpperLeft);
        label.LineSpacing = LineSpacing;
        label.ClipLines = true;
        label.Value = text;
        label.SceneObject.AddComponent<TextScroll>();
        credits.textCredits = label;

        // The version line is the hidden switch: a burst of taps on it opens the debugger.
        var version = Box(card, "version", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -50f), new Vector2(520f, 60f));
        version.SceneObject.AddComponent<Image>().Color = Color.Clear;
        var burst = version.SceneObject.AddComponent<ButtonDebugMode>();
        version.SceneObject.AddComponent<Button>().Clicked += burst.Touch;
        return credits;
    }
}
