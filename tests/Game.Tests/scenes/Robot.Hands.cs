using System.Numerics;
using Glifonia.Engine;

namespace Glifonia.Game.Tests.scenes;

/// <summary>
/// The robot as a first-time player: it waits for each tutorial hand, checks that the hand shows what it
/// must touch next, and does that.
/// </summary>
public sealed partial class Robot
{
    /// <summary>Whether the robot waits for the board hands and follows them (the drag, then the hint after two wrong tries).</summary>
    public bool LearnsHands { get; set; }

    static TutorialController Tutorials => TutorialController.instance ?? throw new RobotStuckException("no tutorial registry");

    static Tutorial Lesson(string name) => Tutorials.tutorials.Single(t => t.SceneObject.Name == name);

    static GUI_Tutorial1 Overlay => GUIs.instance!.Get(ScreenNames.Tutorial1)!.GetComponent<GUI_Tutorial1>()!;

    static Vector2 Hand => Overlay.rectTransformHand!.AnchoredPosition;

    static Vector2 OnOverlay(Camera camera, Vector3 world) => Extensions.WorldToCanvas(Overlay.canvas!, camera, world);

    /// <summary>
    /// Waits for the swipe hand, checks that it glides toward the first stage's cube, then swipes the way it
    /// shows until the current stage is back in front of the camera and the lesson hands over to the tap.
    /// </summary>
    public void LearnSwipe()
    {
        var lesson = Lesson(TutorialNames.TouchController);
        if (!Host.RunUntil(() => lesson.animStarted && Overlay.animator!.CurrentStateName == TutorialSwipe.Glide, 40f))
            throw new RobotStuckException($"no swipe hand (the rig is at {Hub.touchController!.Transform.Position})");
        var target = OnOverlay(Hub.cameraMenu!, Hub.etapy[0].sphereAktywny!.Transform.Position);
        float before = Vector2.Distance(Hand, target);
        Host.Step(10);
        target = OnOverlay(Hub.cameraMenu!, Hub.etapy[0].sphereAktywny!.Transform.Position);
        if (!(Vector2.Distance(Hand, target) < before))
            throw new RobotStuckException($"the swipe hand at {Hand} does not glide toward the first stage at {target}");

        var marker = Hub.currEtap!.sphereAktywny!;
        for (int attempt = 0; lesson.SceneObject.ActiveSelf; attempt++)
        {
            if (attempt > 20)
                throw new RobotStuckException($"the swipe lesson never ended (camera x {Hub.cameraMenu!.Transform.Position.X}, stage x {marker.Transform.Position.X})");
            var p = Hub.cameraMenu!.WorldToScreenPoint(marker.Transform.Position);
            float off = p.X - ScreenSize.X * 0.5f;
            // Near the stage the slides get short, and a short slide barely moves the light rig: a finger nudges.
            Swipe(Math.Clamp(off * 0.8f, -ScreenSize.X * 0.35f, ScreenSize.X * 0.35f));
            Host.Step();
        }
        if (!Tutorials.IfPassed(TutorialNames.TouchController) || !Lesson(TutorialNames.KostkaMenu).SceneObject.ActiveSelf)
            throw new RobotStuckException("the swipe lesson ended without handing over to the stage cube's");
    }

    /// <summary>Waits for the hand to tap the current stage's cube, checks where it taps, and taps there too.</summary>
    public void LearnStageTap()
    {
        var stars = Overlay.gwiazdki!;
        if (!Host.RunUntil(() => Tutorials.IfTutorialIsAnimating(TutorialNames.KostkaMenu) && stars.EmissionRate == TutorialHand.TapEmission, 10f))
            throw new RobotStuckException($"the stage cube's hand never tapped (it is at {Hand})");
        var stage = Hub.currEtap!;
        var target = OnOverlay(Hub.cameraMenu!, stage.sphereAktywny!.Transform.Position);
        if (Vector2.Distance(Hand, target) > TutorialKostkaMenu.TapWithin)
            throw new RobotStuckException($"the hand taps at {Hand}, not on the current stage at {target}");
        EnterStage(stage.etap);
        if (!Tutorials.IfPassed(TutorialNames.KostkaMenu))
            throw new RobotStuckException("tapping the stage the hand showed did not end its lesson");
    }

    /// <summary>
    /// On the round that starts the drag lesson: waits for its hand and drags the cube it starts from into the
    /// field it leads to. On the next word with one field to fill: two wrong tries, then the hint hand, and a
    /// tap on the field it shows.
    /// </summary>
    void FollowBoardHands()
    {
        var drag = (TutorialKostkaNaPlanszy)Lesson(TutorialNames.KostkaNaPlanszy);
        if (drag.SceneObject.ActiveSelf)
        {
            if (!Host.RunUntil(() => drag.animStarted, TutorialKostkaNaPlanszy.Delay + 2f))
                throw new RobotStuckException($"no drag hand on '{Hub.wyrazKey}'");
            var field = drag.pole!;
            var cube = drag.kostka!;
            if (field != FirstEmpty() || cube.litera != field.litera || !Loose(cube))
                throw new RobotStuckException($"the drag hand leads '{cube.litera}' to a field of '{field.litera}', not a free cube to the first empty field");
            var start = OnOverlay(Hub.cameraPlansza!, cube.Transform.Position);
            if (Vector2.Distance(Hand, start) > 60f)
                throw new RobotStuckException($"the drag hand is at {Hand}, not on its cube at {start}");
            WaitToSettle(cube);
            DragInto(cube, field);
            if (!Tutorials.IfPassed(TutorialNames.KostkaNaPlanszy))
                throw new RobotStuckException("dragging the cube the hand showed did not end its lesson");
            return;
        }
        if (Tutorials.IfPassed(TutorialNames.PolePodpowiedz) || Hub.pola.Count(p => p != null && p.kostka == null) != 1)
            return;

        var hint = (TutorialPolePodpowiedz)Lesson(TutorialNames.PolePodpowiedz);
        var empty = FirstEmpty()!;
        int index = Array.IndexOf(Hub.pola, empty);
        for (int attempt = 0; Hub.ileBledow < 2; attempt++)
        {
            var wrong = Hub.kostki!.GetComponentsInChildren<Kostka>().FirstOrDefault(k => Loose(k) && k.rb != null && k.litera != Hub.wyraz[index]);
            if (wrong is null)
                return;
            if (attempt > 10)
                throw new RobotStuckException($"two wrong tries at '{Hub.wyrazKey}' could not be made");
            WaitToSettle(wrong);
            if (!DragInto(wrong, empty))
            {
                Retries++;
                Host.RunFor(0.3f);
                continue;
            }
            Host.RunFor(1f);
        }
        // A cube thrown out may drop back into the field: the child takes it out, as after any wrong try.
        if (empty.kostka is { } back)
            Drag(back, FreeSpot(back), () => empty.kostka != back);
        if (!Host.RunUntil(() => hint.animStarted && Overlay.SceneObject.ActiveSelf && hint.pole == empty, 3f))
            throw new RobotStuckException($"no hint hand after two wrong tries at '{Hub.wyrazKey}'");
        var stars = Overlay.gwiazdki!;
        if (!Host.RunUntil(() => stars.EmissionRate == TutorialHand.TapEmission, 3f))
            throw new RobotStuckException("the hint hand never tapped");
        var at = OnOverlay(Hub.cameraPlansza!, empty.Transform.Position);
        if (hint.pole != empty || Vector2.Distance(Hand, at) > 2f)
            throw new RobotStuckException($"the hint hand taps at {Hand}, not on the empty field at {at}");
        var s = Hub.cameraPlansza!.WorldToScreenPoint(empty.Transform.Position);
        Host.Tap(new Vector2(s.X, s.Y));
        // The hint's routine takes its first step on the next frame.
        Host.Step();
        if (!Tutorials.IfPassed(TutorialNames.PolePodpowiedz))
            throw new RobotStuckException($"tapping the field the hand showed did not end the hint lesson ({Board()})");
        // The hint's board tilt and its rising cube pass before the word is played on.
        Host.RunFor(3f);
    }

    Pole? FirstEmpty() => Hub.pola.FirstOrDefault(p => p != null && p.kostka == null);

    /// <summary>Whether every lesson of the game is passed, in memory and in the store.</summary>
    public static bool AllLessonsPassed() =>
        TutorialNames.InOrder.All(n => Tutorials.IfPassed(n) && Prefs.GetBool(n));
}
