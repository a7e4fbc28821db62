using System.Collections;

namespace Glifonia.Game;

/// <summary>One field of the board: captures the cube that enters it and shows a hint when tapped.</summary>
public class Pole : Behaviour
{
    public TapGesture? tapGesture;
    public Kostka? kostka;
    public string litera = "";
    public SceneObject? blast;

    public void OnTapHandler() { }

    public IEnumerator Podpowiedz() { yield break; }

    public IEnumerator Blast() { yield break; }

    public void MagicHealOn() { }
}
