using System.Collections;

namespace Glifonia.Game;

public sealed partial class Glifki
{
    public void NowyWyraz() { }

    public void NastepneZadanie() { }

    public IEnumerator NowyWyrazCor() { yield break; }

    public Kostka NowaKostka(string litera, Vector3 p, Etap e) => throw new NotImplementedException();

    public bool CzyWyrazZawiera(string[] wyraz, string s) => false;

    public Transform InstancjujTransformacje(SceneObject o) => throw new NotImplementedException();

    public void WyczyscPlansze() { }

    public void Lektor(string text) { }

    public float DlugoscFrazy() => 0f;
}
