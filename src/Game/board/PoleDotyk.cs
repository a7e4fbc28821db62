namespace Glifonia.Game;

/// <summary>A second tap target on a child of a field; it starts the field's hint.</summary>
public class PoleDotyk : Behaviour
{
    public TapGesture? tapGesture;

    protected override void OnEnable()
    {
        tapGesture = GetComponent<TapGesture>();
        if (tapGesture != null)
            tapGesture.Tapped += OnTapHandler;
    }

    protected override void OnDisable()
    {
        if (tapGesture != null)
            tapGesture.Tapped -= OnTapHandler;
    }

    public void OnTapHandler()
    {
        var pole = Transform.Parent?.SceneObject.GetComponent<Pole>();
        if (pole != null && TapPlacing.Of()?.FieldTapped(pole) == true)
            return;
        Log.Info("Pole podpowiedz");
        if (pole != null)
            pole.StartRoutine(pole.Podpowiedz());
    }
}
