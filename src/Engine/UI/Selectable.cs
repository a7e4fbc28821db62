namespace Glifonia.Engine;

/// <summary>A widget the child can operate: it answers only while interactable, itself and through its groups.</summary>
public abstract class Selectable : Behaviour
{
    public bool Interactable { get; set; } = true;

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.InteractableAt(SceneObject);

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
}

/// <summary>
/// A push button. <see cref="Pressed"/> when a finger goes down on it, <see cref="Released"/> when that
/// finger lifts (anywhere), <see cref="Clicked"/> when it lifts over the button without having dragged.
/// Several fingers may hold it at once. Listeners are not copied to clones.
/// </summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    [NonCloned] int holding;

    public event Action? Pressed;

    public event Action? Released;

    public event Action? Clicked;

    /// <summary>Held down by at least one finger.</summary>
    public bool IsPressed => holding > 0;

    void IPointerDownHandler.OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable())
            return;
        holding++;
        Pressed?.Invoke();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData e)
    {
        if (holding == 0)
            return;
        holding--;
        Released?.Invoke();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData e)
    {
        if (IsInteractable())
            Clicked?.Invoke();
    }

    protected override void OnDisable() => holding = 0;
}
