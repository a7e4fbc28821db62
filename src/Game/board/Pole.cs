using System.Collections;

namespace Glifonia.Game;

/// <summary>
/// One field of the board: captures the cube that enters its trigger, snaps it onto itself and asks the
/// hub to check the word; a tap shows a hint cube with the expected letter.
/// </summary>
public class Pole : Behaviour
{
    public TapGesture? tapGesture;
    public Kostka? kostka;
    public string litera = "";
    public SceneObject? blast;
    /// <summary>The cubes whose tagged collider is inside the field's volume now, the held one among them.</summary>
    readonly List<Kostka> wewnatrz = [];

    protected override void Awake()
    {
        // Hints stay blocked while a round is being built; the round clears the flag when it becomes playable.
        // The held cube is not reset here: the round links pre-placed cubes before the field first wakes.
        if (Glifki.instance is { } g)
            g.podpowiedzDziala = true;
    }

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

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("kostka"))
            return;
        var k = other.Transform.Parent?.SceneObject.GetComponent<Kostka>();
        if (k == null || k.rb == null)
            return;
        if (!wewnatrz.Contains(k))
            wewnatrz.Add(k);
        // Slid in by the hint's tilt rather than brought by the child: it lies there until the child takes it.
        if (!k.isDragging && Glifki.instance?.plansza is { HeldByHint: true })
            return;
        Zlap(k);
    }

    protected override void FixedUpdate()
    {
        if (Glifki.instance?.plansza is not { } plansza)
            return;
        if (plansza.HeldByHint)
            Trzymaj();
        if (kostka == null)
            WezBranaPrzezDziecko();
    }

    /// <summary>
    /// The held cube stays at the rest point while the hint turns the board under it. A cube the child
    /// has taken is the child's, and one thrown out by a wrong check is light and on its way out.
    /// </summary>
    void Trzymaj()
    {
        var k = kostka;
        if (k == null || k.isDragging || k.rb is not { } body || body.Mass < 100f)
            return;
        var p = Transform.Position;
        k.Transform.Position = new Vector3(p.X, (Glifki.instance?.w ?? 1f) * 0.5f, p.Z);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>A cube the hint's tilt left lying in this empty field is laid in it once the child takes it.</summary>
    void WezBranaPrzezDziecko()
    {
        foreach (var k in wewnatrz)
            if (k != null && k.isDragging && k.rb != null && k.SceneObject.ActiveInHierarchy)
            {
                Zlap(k);
                return;
            }
    }

    void Zlap(Kostka k)
    {
        var body = k.rb!;
        var g = Glifki.instance;
        float w = g?.w ?? 1f;

        body.Mass = 100f;
        body.Drag = 0f;
        var p = Transform.Position;
        k.Transform.Position = new Vector3(p.X, w * 0.5f, p.Z);
        k.isDragging = false;
        k.Transform.Rotation = Rotations.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.UseGravity = true;
        k.force = Vector3.Zero;
        StartRoutine(Blast());
        k.pole = this;
        AudioManager.instance?.Play("kostka_w_pole", 0f, false, 1f, 1f);
        kostka = k;
        g?.Sprawdz();
    }

    // Only the held cube's leaving empties the field: a cube passing through, or one pushed out by the
    // cube that replaced it, must not leave the field reading empty while a cube still lies in it.
    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("kostka"))
            return;
        var k = other.Transform.Parent?.SceneObject.GetComponent<Kostka>();
        if (k == null)
            return;
        wewnatrz.Remove(k);
        if (k.pole == this)
        {
            k.pole = null;
            // Knocked out of its field it is a free cube again, not a heavy block in the others' way.
            if (!k.isDragging && k.rb != null)
                k.rb.Mass = 1f;
        }
        if (k != kostka)
            return;
        kostka = null;
        for (int i = wewnatrz.Count - 1; i >= 0; i--)
        {
            var reszta = wewnatrz[i];
            if (reszta != null && reszta.rb != null && reszta.SceneObject.ActiveInHierarchy)
            {
                Zlap(reszta);
                return;
            }
            wewnatrz.RemoveAt(i);
        }
    }

    public void OnTapHandler()
    {
        Log.Info("Podpowiedz");
        StartRoutine(Podpowiedz());
    }

    /// <summary>The hint: the board tips toward the child while a ghost cube with the letter rises out of the field.</summary>
    public IEnumerator Podpowiedz()
    {
        var g = Glifki.instance;
        if (g == null || g.podpowiedzDziala)
        {
            yield return null;
            yield break;
        }
        g.podpowiedzDziala = true;

        var plansza = g.plansza;
        if (plansza != null)
        {
            if (plansza.magicHeal != null)
            {
                plansza.magicHeal.Transform.Position = Transform.Position;
                MagicHealOn();
            }
            float zapamietana = plansza.nullSpeed;
            plansza.nullSpeed = 0f;
            if (plansza.nullObrotow != null)
            {
                plansza.HintTiltBegins();
                Tweens.RotateLocalAxis(plansza.nullObrotow, 0, -40f, 2f).SetEase(Ease.OutCubic)
                    .SetOnComplete(() =>
                    {
                        plansza.nullSpeed = zapamietana;
                        plansza.HintTiltEnds();
                    });
            }
            else
                plansza.nullSpeed = zapamietana;
        }

        var p = Transform.Position;
        SceneObject? duch = null;
        if (g.currEtap != null)
        {
            var k = g.NowaKostka(litera, new Vector3(p.X, g.w * 0.5f, p.Z), g.currEtap);
            if (k != null)
            {
                duch = k.SceneObject;
                Destroy(k.GetComponent<RigidBody>());
                // The tagged shape goes too: without a body it would stand in the board as a solid box
                // that the tweens grow and shrink through whatever lies there.
                foreach (var c in duch.GetComponentsInChildren<Collider>())
                {
                    c.Enabled = false;
                    Destroy(c);
                }
                var t = duch.Transform;
                var cel = t.LocalScale * 0.5f;
                t.LocalScale = Vector3.Zero;
                Tweens.Scale(duch, cel, 1f).SetEase(Ease.OutCubic);
                var start = t.Position;
                var kamera = g.cameraPlansza?.Transform.Position;
                Tweens.Move(duch, NaWysokosci(start, kamera, 2f), 1f).SetEase(Ease.OutCubic);
                Tweens.RotateLocal(duch, new Vector3(180f, 90f, 90f), 2f);
                Tweens.Move(duch, NaWysokosci(start, kamera, 0f), 1f).SetDelay(1f).SetEase(Ease.InCubic);
                Tweens.Scale(duch, Vector3.Zero, 1f).SetDelay(1f).SetEase(Ease.InCubic);
            }
        }

        if (g.jezyk != "HI")
        {
            g.Lektor("letter");
            yield return new WaitForSeconds(g.DlugoscFrazy() + 0.3f);
        }
        g.Lektor(litera);
        yield return new WaitForSeconds(3f);

        Destroy(duch);
        g.podpowiedzDziala = false;
        yield return null;
    }

    /// <summary>
    /// The point at that height on the line from <paramref name="start"/> toward the camera. The board camera
    /// stands over the board's middle, not over the field row: a cube rising straight up would slide away
    /// from its field on the screen, toward the edge, instead of coming out of it toward the child.
    /// </summary>
    internal static Vector3 NaWysokosci(Vector3 start, Vector3? kamera, float wysokosc)
    {
        if (kamera is not { } c || MathF.Abs(c.Y - start.Y) < 1e-3f)
            return start with { Y = wysokosc };
        return start + (c - start) * ((wysokosc - start.Y) / (c.Y - start.Y));
    }

    /// <summary>The landing flash: grows from nothing to just under 3 in 0.3 s, then hides.</summary>
    public IEnumerator Blast()
    {
        if (blast == null)
            yield break;
        blast.SetActive(true);
        float t = 0f;
        blast.Transform.LocalScale = Vector3.Zero;
        yield return null;
        while (true)
        {
            if (blast == null)
                yield break;
            t += Time.DeltaTime;
            if (t >= 0.3f)
            {
                blast.SetActive(false);
                yield break;
            }
            blast.Transform.LocalScale = Vector3.One * (t * 10f);
            yield return null;
        }
    }

    /// <summary>Restarts the board's sparkle from its beginning.</summary>
    public void MagicHealOn()
    {
        var ps = Glifki.instance?.plansza?.magicHeal;
        if (ps == null)
            return;
        ps.Stop();
        ps.Play();
    }
}
