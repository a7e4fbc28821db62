namespace Glifonia.Engine;

/// <summary>
/// Code that rides on an animator state. Enter runs in the frame the state is entered, update on every
/// frame the animator advances while in the state (after the state's pose is written), exit when a
/// transition or <see cref="Animator.Play"/> leaves it. One instance serves every animator that uses the
/// state's controller, so keep per-animator data off it or key it by the animator.
/// </summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) { }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) { }
}
