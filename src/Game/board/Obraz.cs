namespace Glifonia.Game;

/// <summary>The tap target of the word's picture: says the word again and fades the ground's tint in.</summary>
public class Obraz : Behaviour
{
    public TapGesture? tapGesture;
    public MeshRenderer? planszaRenderer;
    public Rgba32 c;

    public void OnTapHandler() { }

    public void FejdIn() { }
}
