namespace Glifonia.Game;

/// <summary>
/// The click of a button: a behaviour on the "pressed" state of the button's press animator, entered at
/// every press.
/// </summary>
public sealed class ButtonClick : StateBehaviour
{
    public const string PressTrigger = "press";

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        Log.Info("Button Click " + (animator.SceneObject.Transform.Parent?.SceneObject.Name ?? ""));
        AudioManager.instance?.Play(GameClips.Click);
    }

    /// <summary>Gives the button's object its press animator, whose pressed state clicks.</summary>
    public static void Attach(SceneObject buttonObject, Button button)
    {
        var controller = new AnimatorController(buttonObject.Name + " press");
        var idle = controller.AddState("idle");
        var pressed = controller.AddState("pressed");
        pressed.AddBehaviour(new ButtonClick());
        controller.AddAnyStateTransition(pressed, PressTrigger);
        controller.AddTransition(pressed, idle, exitTime: 0f);
        var animator = buttonObject.AddComponent<Animator>();
        animator.Controller = controller;
        button.Pressed += () => animator.SetTrigger(PressTrigger);
    }
}
