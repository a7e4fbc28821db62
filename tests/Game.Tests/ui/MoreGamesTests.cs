/*
 * Follows the control for the maker's other games from the links data to the opened page. The
 * fixture registers a phrase clip and a links resource, the options screen is opened through the
 * registry, and MoreGames() starts the action. That action plays the phrase, opens the gate, waits
 * for its passed flag and then opens the address once. Tests set the flag themselves and read the
 * opened addresses from the host's platform.
 */
using Glifonia.Game.Tests.content;
namespace Glifonia.Game.Tests.ui;

/// <summary>The maker's other games: an address from the links file, opened only after the parental gate is passed.</summary>
public class MoreGamesTests
{
    const string Address = "https://example.org/maker/games";

    /// <summary>
    /// Both resources are registered in the before callback. A given linksFile wins over linkSet,
    /// and a null phrase registers no clip.
    /// </summary>
    static ScreensFixture Fixture(bool linkSet = true, float? phrase = 1.5f, string? linksFile = null) => new(
        before: () =>
        {
            if (phrase is float seconds)
                ScreensFixture.Clip("Voice/more_games", seconds);
            var links = linksFile is not null ? GameLinks.Read(linksFile) : GameLinks.Parse(Links(linkSet ? Address : ""), "fixture");
            Resources.Register(GameLinks.ResourcePath, links);
        });

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and only the double ones insert the
    /// value. Rate and social stay empty so that only the third link matters.
    /// </summary>
    static string Links(string moreGames) => $$"""{ "rate": "", "social": "", "moreGames": "{{moreGames}}" }""";

    static GUI_Options Open(ScreensFixture f) =>
        (GUI_Options)f.Registry.SetActiveGUI(ScreenNames.Options, true, GUIs.Transition.Cut, 1f)!;

    // The test passes the gate by hand: its own buttons are tested with the gate.
    static GUI_ParentalGate Gate(ScreensFixture f) => f.Registry.Get(ScreenNames.ParentalGate)!.GetComponent<GUI_ParentalGate>()!;

    static IReadOnlyList<string> Opened(ScreensFixture f) => f.Host.Platform.OpenedUrls;

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_control_is_shown_only_with_an_address(bool linkSet, bool shown)
    {
        using var f = Fixture(linkSet);
        var options = Open(f);
        Assert.Equal(shown, options.buttonMoreGames!.ActiveSelf);
    }

    [Fact]
    public void The_shipped_links_file_sets_no_address_so_the_control_is_hidden()
    {
        // Reads the links file in the repository's assets instead of a made-up one, so setting an
        // address there makes this test fail.
        using var f = Fixture(linksFile: Path.Combine(RepoAssets.Root, ContentNames.CommonFolder, GameLinks.FileName));
        Assert.Equal((null, null, null), (GameLinks.Current.Rate, GameLinks.Current.Social, GameLinks.Current.MoreGames));
        Assert.False(Open(f).buttonMoreGames!.ActiveSelf);
    }

    [Fact]
    public void The_question_then_the_gate_then_the_page_a_frame_after_the_gate_reports_itself_passed()
    {
        using var f = Fixture();
        var options = Open(f);
        f.Host.Step();
        options.MoreGames();
        // The clip is looked for only after two frames, because the action does not play it within
        // the call itself.
        f.Host.Step(2);
        Assert.Single(f.Played, p => p.ClipName == GameClips.MoreGames);

        // The phrase lasts 1.5 s; the gate comes 0.2 s after it.
        f.Host.RunFor(1.5f);
        Assert.False(f.Registry.isActiveGUI(ScreenNames.ParentalGate));
        // Two frames and 1.5 s make about 1.53 s, short of the 1.7 s at which the gate is due;
        // another 0.3 s makes about 1.83 s, past it.
        f.Host.RunFor(0.3f);
        Assert.True(f.Registry.isActiveGUI(ScreenNames.ParentalGate));

        // Closed unpassed: the action ends and opens nothing, even when the gate is passed later.
        f.Registry.SetActiveGUI(ScreenNames.ParentalGate, false, GUIs.Transition.Cut, 1f);
        f.Host.RunFor(5f);
        // The flag is set after the action has ended. An action still waiting would see it within
        // these three frames and open the page.
        Gate(f).parentalGateUnlocked = true;
        f.Host.Step(3);
        Assert.Empty(Opened(f));

        options.MoreGames();
        Assert.True(f.Host.RunUntil(() => f.Registry.isActiveGUI(ScreenNames.ParentalGate), 2f));
        Gate(f).parentalGateUnlocked = true;
        f.Host.Step(3);
        Assert.Equal([Address], Opened(f));
        // The flag stays set for another second, and the page must still not open a second time.
        f.Host.RunFor(1f);
        Assert.Single(Opened(f));
    }

    [Fact]
    public void Without_the_phrase_the_gate_comes_after_0_2_s()
    {
        using var f = Fixture(phrase: null);
        var options = Open(f);
        options.MoreGames();
        // The checks at 0.15 s and 0.25 s stand on either side of the 0.2 s pause.
        f.Host.RunFor(0.15f);
        Assert.False(f.Registry.isActiveGUI(ScreenNames.ParentalGate));
        f.Host.RunFor(0.1f);
        Assert.True(f.Registry.isActiveGUI(ScreenNames.ParentalGate));
    }

    [Fact]
    public void Closing_the_options_while_the_gate_waits_ends_the_action()
    {
        using var f = Fixture();
        var options = Open(f);
        options.MoreGames();
        // Two seconds are more than the 1.7 s of phrase and pause, so the action is already
        // waiting at the gate when the options close.
        f.Host.RunFor(2f);
        options.Close();
        Gate(f).parentalGateUnlocked = true;
        f.Host.RunFor(1f);
        Assert.Empty(Opened(f));
    }
}
