namespace Glifonia.Game;

/// <summary>A second tap target on a child of a field; it starts the field's hint.</summary>
public class PoleDotyk : Behaviour
{
    public TapGesture? tapGesture;

    public void OnTapHandler() { }
}
