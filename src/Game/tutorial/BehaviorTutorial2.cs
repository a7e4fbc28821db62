namespace Glifonia.Game;

/// <summary>
/// On the gliding state of the swipe animation: each frame the hand covers a share of the way left to the
/// first stage's marker, as the menu camera shows it, so it eases toward that stage's cube; in the mirrored
/// swipe, right to the last stage's.
/// </summary>
public sealed class BehaviorTutorial2 : StateBehaviour
{
    public RectTransform? rectTransformHand;
    public Canvas? canvas;
    /// <summary>The share of the remaining way covered per second.</summary>
    public float lerpSpeed;
    public bool towardLast;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo)
    {
        if (rectTransformHand is null || canvas is null || Glifki.instance is not { cameraMenu: { } camera } hub
            || hub.etapy.Length == 0 || hub.etapy[towardLast ? hub.etapy.Length - 1 : 0].sphereAktywny is not { } marker)
            return;
        var target = Extensions.WorldToCanvas(canvas, camera, marker.Transform.Position);
        float share = Math.Min(1f, Time.DeltaTime * lerpSpeed);
        rectTransformHand.AnchoredPosition = Vector2.Lerp(rectTransformHand.AnchoredPosition, target, share);
    }
}
