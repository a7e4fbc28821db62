/*
 * Creates three root scene objects, each carrying one service component, and fills in the
 * leaderboard id, the achievement ids and the pictures folder as the scene is built.
 */
namespace Glifonia.Game;

public static partial class GameScene
{
    internal const string LeaderboardId = "glifonia.score";
    internal const string StageAchievementPrefix = "glifonia.stage.";

    /// <summary>The game services with one achievement per stage, the sharing and the event log.</summary>
    internal static void BuildServices(int stageCount)
    {
        var social = new SceneObject("SocialController").AddComponent<SocialController>();
        social.LEADERBOARD = LeaderboardId;
        // Stage numbers start at 1, so list index 0 holds glifonia.stage.1. Build passes the
        // pack's own stage count, which leaves the family stage without an achievement.
        for (int n = 1; n <= stageCount; n++)
            social.ACHIEVEMENT_LVL.Add(StageAchievementPrefix + n);
        social.ACHIEVEMENT_SCORE_1000 = "glifonia.score.1000";
        social.ACHIEVEMENT_SCORE_2000 = "glifonia.score.2000";
        social.ACHIEVEMENT_SCORE_5000 = "glifonia.score.5000";

        var share = new SceneObject("ShareController").AddComponent<ShareController>();
        share.picturesFolder = PicturesFolder.Default();

        new SceneObject("AnalyticsController").AddComponent<AnalyticsController>();
    }
}
