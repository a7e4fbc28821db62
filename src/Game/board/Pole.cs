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
    readonly List<Kostka> inside = [];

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

    /// <summary>The field holds the letter the round laid in it, and so takes no other cube.</summary>
    public bool HoldsGiven => kostka != null && kostka.IsGivenFor(this) && kostka.pole == this;

    static bool Playable => Glifki.instance?.gdzieJestesmy == Glifki.GdzieJestesmy.Gra;

    protected override void OnTriggerEnter(Collider other)
    {
        // Hint cubes have no body.
        if (CubeOf(other) is not { } k || k.rb == null)
            return;
        if (!inside.Contains(k))
            inside.Add(k);
        // Laid here before its shape reached the volume (over the field at the end of a flight): already in.
        if (kostka == k && k.pole == this)
            return;
        if (k.IsGivenFor(this))
        {
            Capture(k);
            return;
        }
        if (HoldsGiven)
            return;
        bool brought = k.isDragging || k.FlightField == this;
        // Passing over on its way to another field or out of one.
        if (!brought && k.State is CubeState.Flying or CubeState.Picked)
            return;
        // Knocked in by the cube flying here, or fallen in ahead of it: the field is kept for the one sent.
        if (!brought && FlightHere() is { } flying)
        {
            PutBack(k);
            // Already coming down over the field, it would only push against the one rising out: it is laid at once.
            if (OverTheField(flying))
                Capture(flying);
            return;
        }
        // Fallen in from the round's drop, or knocked in before the drop has settled: not the child's doing.
        if (!brought && (k.Dropping || !DropSettled()))
        {
            PutBack(k);
            return;
        }
        // Slid in by the hint's tilt rather than brought by the child: taken once the board lies level again.
        if (Playable && (brought || Glifki.instance?.plansza is not { HeldByHint: true }))
            Capture(k);
    }

    protected override void FixedUpdate()
    {
        if (Glifki.instance?.plansza is not { } plansza)
            return;
        if (plansza.HeldByHint)
            kostka?.StayIn(this);
        if (kostka != null || !Playable)
            return;
        TakeCubeTheChildTook();
        if (kostka == null && !plansza.HeldByHint)
            TakeCubeLyingHere();
    }

    /// <summary>A cube the hint's tilt left lying in this empty field is laid in it as soon as the child takes it.</summary>
    void TakeCubeTheChildTook()
    {
        foreach (var k in inside)
            if (k != null && (k.isDragging || k.FlightField == this) && k.rb != null && k.SceneObject.ActiveInHierarchy)
            {
                Capture(k);
                return;
            }
    }

    /// <summary>With the board level again, a cube lying in this field's place is in this field, and the word is checked.</summary>
    void TakeCubeLyingHere()
    {
        foreach (var k in inside)
            if (k != null && k.State == CubeState.Free && !k.Dropping && k.rb != null && k.SceneObject.ActiveInHierarchy && DropSettled())
            {
                if (FlightHere() != null)
                    PutBack(k);
                else
                    Capture(k);
                return;
            }
    }

    /// <summary>A cube on its way into this field by a tap or a key.</summary>
    Kostka? FlightHere()
    {
        if (Glifki.instance?.kostki is not { } holder)
            return null;
        foreach (var k in holder.GetComponentsInChildren<Kostka>())
            if (k.FlightField == this && k.rb != null)
                return k;
        return null;
    }

    bool OverTheField(Kostka k)
    {
        var d = k.Transform.Position - Transform.Position;
        return new Vector2(d.X, d.Z).Length() < Glifki.Current.w * 0.5f;
    }

    /// <summary>
    /// <paramref name="coming"/> flies here while another cube of the child's lies in the field, knocked or
    /// slid in after the flight began: that one goes back onto the board and the field waits for the one sent.
    /// </summary>
    internal void MakeRoomFor(Kostka coming)
    {
        if (kostka is not { } there || there == coming || there.GivenByRound || there.State is not (CubeState.Held or CubeState.Free))
            return;
        PutBack(there);
        if (OverTheField(coming))
            Capture(coming);
    }

    /// <summary>The word is playable and every cube of the round has come to rest once since it fell.</summary>
    static bool DropSettled()
    {
        if (!Playable || Glifki.instance?.kostki is not { } holder)
            return false;
        foreach (var k in holder.GetComponentsInChildren<Kostka>())
            if (k.Dropping && k.rb != null && !k.GivenByRound)
                return false;
        return true;
    }

    /// <summary>A cube the child did not bring goes back onto the board, clear of the row.</summary>
    static void PutBack(Kostka k)
    {
        Log.Info("Kostka odlozona: " + k.litera);
        k.FlyOut(TapPlacing.FreeSpot(k), PlayModes.CalmMode);
    }

    void Capture(Kostka k)
    {
        // A given letter keeps its field: another cube only lies against it.
        if (HoldsGiven && kostka != k)
            return;
        // Only a cube the child brought teaches the drag; one the round or the hint's tilt laid does not.
        if (k.Carried)
            TutorialController.instance?.Send(TutorialNames.Completed, TutorialNames.KostkaNaPlanszy);
        k.Capture(this);
        StartRoutine(Blast());
        AudioManager.instance?.Play(GameClips.CubeIntoField);
        kostka = k;
        Glifki.instance?.Sprawdz();
    }

    /// <summary>The cube whose tagged shape <paramref name="other"/> is, if it is one.</summary>
    static Kostka? CubeOf(Collider other) =>
        other.CompareTag("kostka") ? other.Transform.Parent?.SceneObject.GetComponent<Kostka>() : null;

    // Only the held cube's leaving empties the field: a cube passing through, or one pushed out by the
    // cube that replaced it, must not leave the field reading empty while a cube still lies in it.
    protected override void OnTriggerExit(Collider other)
    {
        if (CubeOf(other) is not { } k)
            return;
        inside.Remove(k);
        if (k.pole == this)
            k.LeaveField();
        if (k != kostka)
            return;
        kostka = null;
        for (int i = inside.Count - 1; i >= 0; i--)
        {
            var next = inside[i];
            if (next != null && next.rb != null && next.SceneObject.ActiveInHierarchy && !next.Dropping && Playable)
            {
                Capture(next);
                return;
            }
            inside.RemoveAt(i);
        }
    }

    public void OnTapHandler()
    {
        // With a cube picked up, the tap sends it here rather than asking for a hint.
        if (TapPlacing.Of()?.FieldTapped(this) == true)
            return;
        Log.Info("Podpowiedz");
        StartRoutine(Podpowiedz());
    }

    /// <summary>The hint: the board tips toward the child while a ghost cube with the letter rises out of the field.</summary>
    public IEnumerator Podpowiedz()
    {
        var g = Glifki.instance;
        if (g == null || !g.HintBegins())
        {
            yield return null;
            yield break;
        }
        g.ComeBack.HintAsked();
        TutorialController.instance?.Send(TutorialNames.Completed, TutorialNames.PolePodpowiedz);

        var plansza = g.plansza;
        if (plansza != null)
        {
            if (plansza.magicHeal != null)
            {
                plansza.magicHeal.Transform.Position = Transform.Position;
                MagicHealOn();
            }
            float savedSpeed = plansza.nullSpeed;
            plansza.nullSpeed = 0f;
            // A calm board stays level: the ghost cube alone shows the letter.
            if (plansza.nullObrotow != null && !PlayModes.CalmMode)
            {
                plansza.HintTiltBegins();
                Tweens.RotateLocalAxis(plansza.nullObrotow, 0, -40f, 2f).SetEase(Ease.OutCubic)
                    .SetOnComplete(() =>
                    {
                        plansza.nullSpeed = savedSpeed;
                        plansza.HintTiltEnds();
                    });
            }
            else
                plansza.nullSpeed = savedSpeed;
        }

        var p = Transform.Position;
        SceneObject? ghost = null;
        if (g.currEtap != null)
        {
            var k = g.NowaKostka(litera, new Vector3(p.X, g.w * 0.5f, p.Z), g.currEtap);
            if (k != null)
            {
                ghost = k.SceneObject;
                k.BecomeHint();
                var t = ghost.Transform;
                var targetScale = t.LocalScale * 0.5f;
                t.LocalScale = Vector3.Zero;
                Tweens.Scale(ghost, targetScale, 1f).SetEase(Ease.OutCubic);
                var start = t.Position;
                var camera = g.cameraPlansza?.Transform.Position;
                Tweens.Move(ghost, AtHeight(start, camera, 2f), 1f).SetEase(Ease.OutCubic);
                if (!PlayModes.CalmMode)
                    Tweens.RotateLocal(ghost, new Vector3(180f, 90f, 90f), 2f);
                Tweens.Move(ghost, AtHeight(start, camera, 0f), 1f).SetDelay(1f).SetEase(Ease.InCubic);
                Tweens.Scale(ghost, Vector3.Zero, 1f).SetDelay(1f).SetEase(Ease.InCubic);
            }
        }

        if (g.jezyk != "HI")
        {
            g.Lektor(GameClips.LetterPhrase);
            yield return new WaitForSeconds(g.DlugoscFrazy() + 0.3f);
        }
        g.Lektor(PlayModes.LetterClip(litera, g.jezyk));
        yield return new WaitForSeconds(3f);

        Destroy(ghost);
        g.HintEnded();
        yield return null;
    }

    /// <summary>
    /// The point at that height on the line from <paramref name="start"/> toward the camera. The board camera
    /// stands over the board's middle, not over the field row: a cube rising straight up would slide away
    /// from its field on the screen, toward the edge, instead of coming out of it toward the child.
    /// </summary>
    internal static Vector3 AtHeight(Vector3 start, Vector3? camera, float height)
    {
        if (camera is not { } c || MathF.Abs(c.Y - start.Y) < 1e-3f)
            return start with { Y = height };
        return start + (c - start) * ((height - start.Y) / (c.Y - start.Y));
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
