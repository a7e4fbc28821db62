using System.Collections;

namespace Glifonia.Game;

public sealed partial class Glifki
{
    public void Sprawdz() { }

    public IEnumerator Sukces() { yield break; }

    public void EtapZaliczony() { }
}
