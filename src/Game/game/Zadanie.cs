namespace Glifonia.Game;

/// <summary>One word of a stage; its object in the stage menu is where the solved word hangs.</summary>
public sealed class Zadanie : Behaviour
{
    /// <summary>The stage's menu cube; not read.</summary>
    public SceneObject? kostka;
    public string[] wyraz = [];
    public string wyrazKey = "";
    public int ZadanieNr;
    public SceneObject? ulozone;
    public bool jestCzytaneUlozone;
    public SceneObject? ramka;

    protected override void Start() => jestCzytaneUlozone = false;

    public void Przeczytaj()
    {
        if (jestCzytaneUlozone || ulozone == null)
            return;
        jestCzytaneUlozone = true;
        var hub = Glifki.Current;
        hub.Lektor(wyrazKey);
        float wInMenu = hub.wInMenu;
        float delay = 0f;
        var t = ulozone.Transform;
        LaidWordMesh.Loosen(ulozone);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.CompareTag("ramka"))
            {
                ramka = child;
                child.Transform.LocalScale = Vector3.Zero;
                child.SetActive(true);
                Tweens.Scale(child, Vector3.One * wInMenu, 0.4f).SetEase(Ease.Spring);
            }
            else
            {
                float y = child.Transform.LocalEulerAngles.Y;
                // A half turn: the back, the only other lettered face, comes round to the front.
                Tweens.RotateLocalAxis(child, 1, y - 180f, 0.6f).SetEase(Ease.Spring).SetDelay(delay);
                delay += 0.1f;
            }
        }
        Invoke(nameof(KoniecCzytania), delay + 0.5f);
        Invoke(nameof(RamkaHide), delay + 0.9f);
    }

    public void KoniecCzytania()
    {
        if (ramka != null)
            Tweens.Scale(ramka, Vector3.Zero, 0.4f).SetEase(Ease.InBack);
    }

    public void RamkaHide()
    {
        if (ramka != null)
            ramka.SetActive(false);
        if (ulozone != null)
            LaidWordMesh.Join(ulozone);
        jestCzytaneUlozone = false;
    }
}
