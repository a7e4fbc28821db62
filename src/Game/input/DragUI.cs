namespace Glifonia.Game;

/// <summary>Lets a UI element be dragged about by the finger.</summary>
public class DragUI : Behaviour, IDragHandler
{
    public RectTransform? m_transform;

    protected override void Start()
    {
        m_transform = GetComponent<RectTransform>();
    }

    public void OnDrag(PointerEventData e)
    {
        if (m_transform == null)
            return;
        var d = e.Delta;
        m_transform.Transform.LocalPosition += new Vector3(d.X, d.Y, 0f);
    }
}
