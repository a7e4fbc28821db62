using System.Numerics;

namespace Glifonia.Engine.Tests.Animation;

/// <summary>Counts what a state behaviour was told, in order.</summary>
internal sealed class RecordingBehaviour : StateBehaviour
{
    public readonly List<string> Calls = new();
    public int Enters => Calls.Count(c => c == "enter");
    public int Exits => Calls.Count(c => c == "exit");
    public int Updates => Calls.Count(c => c == "update");
    public AnimatorStateInfo LastInfo;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) { Calls.Add("enter"); LastInfo = stateInfo; }
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) { Calls.Add("update"); LastInfo = stateInfo; }
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) { Calls.Add("exit"); LastInfo = stateInfo; }
}

/// <summary>Stands in for the UI classes the animator finds by name.</summary>
internal static class UiStandIns
{
    public sealed class RectTransform : Component
    {
        public Vector2 AnchoredPosition { get; set; }
    }

    public sealed class CanvasGroup : Component
    {
        public float Alpha = 1f;
    }
}
