/*
 * Plays stage 1 with calm mode stored before the first frame, taps an empty field for a hint, then
 * slides a finger over the ground while sampling the board pivot's rotation each frame.
 */
namespace Glifonia.Game.Tests.scenes;

public class CalmModeTests
{
    /// <summary>A hint on a calm board, and a finger sliding over the ground meanwhile: the board never leaves level.</summary>
    [Fact]
    public void A_calm_board_stays_level_through_a_hint_and_under_a_sliding_finger()
    {
        using var f = new GameSceneFixture(playStage: 1, saved: () => PlayModes.CalmMode = true);
        var hub = f.Hub;
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        f.Host.RunFor(1f);
        var field = hub.pola.First(p => p != null && p.kostka == null)!;
        var camera = hub.cameraPlansza!;
        var s = camera.WorldToScreenPoint(field.Transform.Position);
        Assert.False(hub.podpowiedzDziala);
        f.Host.Tap(new Vector2(s.X, s.Y));
        Assert.True(f.Host.RunUntil(() => hub.podpowiedzDziala, 0.2f), "the tap gave no hint");
        var pivot = hub.plansza!.nullObrotow!.Transform;
        // Holds the smallest |dot| with the level rotation, which is cos(angle / 2): 1 is level,
        // and the 0.99999 limit below allows about 0.5° of tilt. The absolute value is needed
        // because q and -q are the same rotation.
        float steepest = 1f;
        bool ghostSeen = false;
        var ground = camera.WorldToScreenPoint(new Vector3(2.5f, 0f, 1.5f));
        var from = new Vector2(ground.X, ground.Y);
        f.Host.TouchDown(1, from);
        // The finger's offset climbs from 0 to 160 pixels in 20 frames and returns in the next 20,
        // so 300 frames make seven and a half sweeps.
        for (int frame = 0; frame < 5 * 60; frame++)
        {
            // Up and down over the ground, which tips an ordinary board.
            f.Host.TouchMove(1, from + new Vector2(0f, frame % 40 < 20 ? frame % 20 * 8f : (20 - frame % 20) * 8f));
            f.Host.Step();
            steepest = Math.Min(steepest, MathF.Abs(Quaternion.Dot(pivot.Rotation, Quaternion.Identity)));
            ghostSeen |= SceneObject.FindAll<Kostka>().Any(k => k.State == CubeState.Hint && k.SceneObject.ActiveInHierarchy);
        }
        f.Host.TouchUp(1, from);
        Assert.True(ghostSeen, "no hint cube rose");
        Assert.True(steepest > 0.99999f, $"the board tipped (dot {steepest})");
        Assert.False(hub.podpowiedzDziala);
    }
}
