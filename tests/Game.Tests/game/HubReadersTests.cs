/*
 * Runs each piece in a scene without a Glifki and expects an InvalidOperationException that names
 * it, so a missing hub can't pass for a score of zero. A second test puts a hub with the "EN" pack
 * in the scene and checks that the options read the switch of that pack.
 */
namespace Glifonia.Game.Tests.game;

/// <summary>Pieces of the game scene that read the child's score, stages or pack from the hub: without one they fail, never reporting nought.</summary>
public class HubReadersTests
{
    /// <summary>
    /// Signs in first, so that the missing hub is what remains to stop the call. It reads
    /// EngineContext.Current and so may run only once a host exists.
    /// </summary>
    static SocialController SignedIn()
    {
        var social = new SceneObject("SocialController").AddComponent<SocialController>();
        social.LEADERBOARD = "board";
        social.client = new LocalGameServices(EngineContext.Current.Options.DataDirectory, "Ala");
        social.client.Authenticate(_ => { });
        return social;
    }

    /// <summary>
    /// The rows hold delegates because the table is built before any host exists; the objects are
    /// created only when the test calls them.
    /// </summary>
    public static TheoryData<string, Action> PiecesThatNeedTheHub => new()
    {
        { "the score shared with a picture", () => new SceneObject("ShareController").AddComponent<ShareController>().ShareScore() },
        { "the score sent to the leaderboard", () => SignedIn().UpdateLeaderbaords() },
        { "the stages and score caught up as achievements", () => SignedIn().UpdateAchievements() },
        { "the best score and games played sent with an event", () => new SceneObject("AnalyticsController").AddComponent<AnalyticsController>().SendShareEvent() },
        { "the letter-sounds switch of the options, per pack", () => GUI_Options.IsOn(GUI_Options.Mode.LetterSounds) },
    };

    [Theory]
    [MemberData(nameof(PiecesThatNeedTheHub))]
    public void Outside_a_game_scene_a_piece_that_reads_the_hub_fails_at_once(string what, Action use)
    {
        using var host = new HeadlessHost();
        host.CreateScene("no hub");
        host.Step();
        var e = Assert.Throws<InvalidOperationException>(use);
        // The type alone could come from another failure, so the message must name the hub as
        // well.
        Assert.Contains("Glifki", e.Message);
        Assert.NotNull(what);
    }

    /// <summary>
    /// Switching "PL" on must leave the "EN" hub's switch off, while "en" and "EN" reach the same
    /// setting.
    /// </summary>
    [Theory]
    [InlineData("EN", true)]
    [InlineData("en", true)]
    [InlineData("PL", false)]
    public void The_options_show_the_letter_sounds_switch_of_the_hubs_pack(string switchedOn, bool shownOn)
    {
        using var f = new ui.ScreensFixture(inScene: hub => hub.Wire(jezyk: "EN"));
        PlayModes.SetLetterSounds(switchedOn, true);
        Assert.Equal(shownOn, GUI_Options.IsOn(GUI_Options.Mode.LetterSounds));
    }
}
