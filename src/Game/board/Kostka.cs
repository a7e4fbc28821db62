using System.Globalization;

namespace Glifonia.Game;

/// <summary>
/// One letter cube. The finger drives it through a force on its rigid body rather than by placing it,
/// so cubes still knock into each other and into the board's rim while dragged.
/// </summary>
public class Kostka : Behaviour
{
    /// <summary>
    /// Where a cube whose letter has no texture in its stage's list looks for a plain face instead:
    /// this prefix followed by the letter, a <see cref="Texture2D"/> registered with <see cref="Resources"/>.
    /// </summary>
    public const string PlainFacePrefix = ContentNames.PlainFacePrefix;

    public RawTouchGesture? gesture;
    public RigidBody? rb;
    public float speed;
    public Vector3 force;
    public Camera? kamera;
    public Plansza? plansza;
    public Etap? etap;
    public bool isDragging;
    public bool wMenuUlozona;
    public string litera = "";
    public Pole? pole;
    public float lastAudioPlay;
    public Vector2 delta;

    protected override void Awake()
    {
        var mesh = Glifki.instance?.currEtap?.mesh;
        var r = GetComponent<MeshRenderer>();
        // A stage without a mesh keeps the template's shape rather than an invisible cube.
        if (r != null && mesh != null)
            r.Mesh = mesh;
        wMenuUlozona = false;
    }

    protected override void OnEnable()
    {
        rb = GetComponent<RigidBody>();
        gesture = GetComponent<RawTouchGesture>();
        if (gesture == null)
            return;
        gesture.TouchBegan += touchBeganHandler;
        gesture.TouchMoved += touchMovedhandler;
        gesture.TouchCancelled += touchCancelledhandler;
        gesture.TouchEnded += touchEndedHandler;
    }

    protected override void OnDisable()
    {
        if (gesture == null)
            return;
        gesture.TouchBegan -= touchBeganHandler;
        gesture.TouchMoved -= touchMovedhandler;
        gesture.TouchCancelled -= touchCancelledhandler;
        gesture.TouchEnded -= touchEndedHandler;
    }

    protected override void Start()
    {
        isDragging = false;
        speed = 500f;
        kamera = Glifki.instance?.cameraPlansza;
        pole = null;
    }

    /// <summary>Gives the cube its letter: its own copies of the stage cube's materials, with the letter's textures.</summary>
    public void Litera(string s)
    {
        var g = Glifki.instance;
        var r = GetComponent<MeshRenderer>();
        var wzor = g?.currEtap?.kostkaMenu?.GetComponent<MeshRenderer>();
        if (r != null && wzor != null)
        {
            var src = wzor.SharedMaterials;
            var copies = new Material?[src.Length];
            for (int i = 0; i < src.Length; i++)
                copies[i] = src[i] is { } m ? new Material(m) : null;
            r.SharedMaterials = copies;
        }

        int idx = ZnajdzTeksture(s);
        var mat = r?.Material;
        if (mat != null)
        {
            var diffuse = etap?.teksturyLiterDiffuse;
            if (diffuse != null && idx < diffuse.Count)
                mat.SetTexture(Material.MainTextureProperty, diffuse[idx]);
            else if ((Resources.Load<Texture2D>(PlainFacePrefix + s) ?? Resources.Load<LetterFaces>(LetterFaces.ResourcePath)?.Make(s)) is { } plain)
                mat.SetTexture(Material.MainTextureProperty, plain);
            var normal = etap?.teksturyLiterNormal;
            if (g?.currEtap != null && g.currEtap.normalID > 0 && normal != null && idx < normal.Count)
                mat.SetTexture(Material.NormalMapProperty, normal[idx]);
        }
        litera = s;
        SceneObject.SetActive(true);
    }

    /// <summary>Index of the letter's texture in the stage's list, or the list's count when there is none.</summary>
    public int ZnajdzTeksture(string p)
    {
        string nazwa = "Gen" + (etap?.etap ?? 0).ToString(CultureInfo.InvariantCulture) + "_" + p + "d";
        var lista = etap?.teksturyLiterDiffuse;
        if (lista != null)
            for (int i = 0; i < lista.Count; i++)
            {
                var t = lista[i];
                if (t != null && string.Equals(t.Name, nazwa, StringComparison.Ordinal))
                    return i;
            }
        Log.Info("Brak tektury: " + nazwa);
        return lista?.Count ?? 0;
    }

    public void MowLitere() => Glifki.instance?.Lektor(litera);

    /// <summary>At rest in its field: within 0.2 × w of the rest point makes the cube heavy, so other cubes cannot push it out.</summary>
    public bool CzyWpolu()
    {
        if (pole == null)
            return false;
        float w = Glifki.instance?.w ?? 1f;
        var spoczynek = pole.Transform.Position + new Vector3(0f, w * 0.5f, 0f);
        bool w_polu = Vector3.Distance(Transform.Position, spoczynek) <= w * 0.2f;
        if (rb != null)
            rb.Mass = w_polu ? 100f : 1f;
        return w_polu;
    }

    public void touchBeganHandler(TouchPoint t)
    {
        var g = Glifki.instance;
        if (wMenuUlozona)
        {
            if (g?.gwiazdki != null)
            {
                var gt = g.gwiazdki.Transform;
                gt.SetPositionAndRotation(Transform.Position, Transform.Rotation);
                gt.LocalScale = Vector3.One * 3.5f;
                g.gwiazdki.Burst(100f, 0.4f);
            }
            Transform.Parent?.Parent?.GetComponent<Zadanie>()?.Przeczytaj();
        }
        if (wMenuUlozona || g == null || g.gdzieJestesmy == Glifki.GdzieJestesmy.Sukces)
            return;

        if (!LektorMowi(g))
        {
            int s = g.currEtap?.etap ?? 0;
            if (s <= 2)
            {
                g.Lektor("letter");
                Invoke(nameof(MowLitere), g.DlugoscFrazy());
            }
            else if (s <= 9)
                MowLitere();
        }

        delta = NaEkranie() - t.Position;
        Transform.Position += new Vector3(0f, 0.1f, 0f);
        isDragging = true;
        if (rb != null)
        {
            rb.UseGravity = false;
            rb.Mass = 1f;
            rb.Drag = 25f;
        }
    }

    public void touchMovedhandler(TouchPoint t)
    {
        if (!isDragging || wMenuUlozona || kamera == null || Glifki.instance?.gdzieJestesmy == Glifki.GdzieJestesmy.Sukces)
            return;
        var err = t.Position + delta - NaEkranie();
        force = new Vector3(err.X, (0.1f - Transform.Position.Y) * 30f, err.Y);
        var naprzod = Obroty.RotateTowards(Transform.Forward, Vector3.UnitZ, Time.DeltaTime * 10f);
        Transform.Rotation = Rotations.LookRotation(naprzod, Vector3.UnitY);
    }

    public void touchEndedHandler(TouchPoint t)
    {
        if (wMenuUlozona || Glifki.instance?.gdzieJestesmy == Glifki.GdzieJestesmy.Sukces)
            return;
        isDragging = false;
        force = Vector3.Zero;
        if (rb == null)
            return;
        rb.UseGravity = true;
        rb.Drag = 0f;
        CzyWpolu();
    }

    // A touch lost mid-drag (the window minimised) ends the drag as a lift does; left dragged, the cube
    // would float on with its last force and slide into the rim by itself.
    public void touchCancelledhandler(TouchPoint t)
    {
        Log.Info("touchCancelledhandler");
        touchEndedHandler(t);
    }

    protected override void FixedUpdate()
    {
        if (rb == null || wMenuUlozona)
            return;
        rb.AddForce(force * speed * Time.FixedDeltaTime);
        if (Transform.Position.Length() > 20f)
        {
            Transform.Position = new Vector3(0f, 10f, 0f);
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        TurnUprightAtRest();
    }

    // A cube that tumbled in must not stay lying as another letter ("m" as "w", "b" as "q").
    const float StillSpeed = 0.1f, StillTurnSpeed = 0.3f, StillTime = 0.25f;
    const float UprightTurnRate = 5f; // radians per second: a half turn in about 0.6 s
    const float KnockedSpeed = 1f;
    const float LevelReach = 1.05f; // lying on a face tilted by at most about 3°
    float stillFor;
    bool turningUpright;

    /// <summary>
    /// Once a free cube has lain still for a moment, it turns gently to the pose the drag turns it to:
    /// forward along +z, up along +y. On its base that is a turn about the vertical; a cube lying on a
    /// side rolls onto its base, its centre rising and falling so its lowest point stays where it rests.
    /// A cube that does not lie flat on level ground is left as it is.
    /// The body is driven by its velocities rather than placed, so its contacts stay true.
    /// </summary>
    void TurnUprightAtRest()
    {
        var body = rb!;
        var v = body.Velocity;
        bool free = !isDragging && pole == null && !body.IsKinematic;
        bool still = turningUpright
            ? new Vector2(v.X, v.Z).Length() < KnockedSpeed
            : v.Length() < StillSpeed && body.AngularVelocity.Length() < StillTurnSpeed;
        if (!free || !still)
        {
            stillFor = 0f;
            turningUpright = false;
            return;
        }
        stillFor += Time.FixedDeltaTime;
        var from = Transform.Rotation;
        var upright = Rotations.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        float angle = Obroty.Angle(from, upright);
        // Only on level ground: on the board tilted by a hint, upright would stand it on an edge.
        turningUpright = stillFor >= StillTime && angle > 2e-3f && (turningUpright || Reach(from) < LevelReach);
        if (!turningUpright)
            return;
        float dt = Time.FixedDeltaTime, step = MathF.Min(UprightTurnRate * dt, angle);
        var turn = upright * Quaternion.Inverse(from);
        var axis = Vector3.Normalize(new Vector3(turn.X, turn.Y, turn.Z) * MathF.Sign(turn.W == 0f ? 1f : turn.W));
        var next = Quaternion.CreateFromAxisAngle(axis, step) * from;
        float half = (Glifki.instance?.w ?? 1f) * 0.5f;
        body.WakeUp();
        body.AngularVelocity = axis * (step / dt);
        body.Velocity = new Vector3(0f, half * (Reach(next) - Reach(from)) / dt, 0f);
    }

    /// <summary>How far below its centre a unit cube in that pose reaches, in half sides.</summary>
    static float Reach(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        return MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32);
    }

    protected override void OnCollisionEnter(Collision collision) => Stuk(collision.RelativeSpeed);

    /// <summary>The knock of an impact at that speed, at most once per 0.5 s per cube.</summary>
    internal void Stuk(float predkosc)
    {
        if (!(predkosc / 20f > 0.1f) || !(Time.GameTime - lastAudioPlay > 0.5f))
            return;
        var zrodlo = plansza?.audioKlocek;
        if (zrodlo == null)
            return;
        zrodlo.Pitch = 0.8f + Random.Shared.NextSingle();
        zrodlo.Play();
        lastAudioPlay = Time.GameTime;
    }

    static bool LektorMowi(Glifki g)
    {
        var zrodlo = g.CurrentVoiceOver?.audioSource;
        return zrodlo != null && zrodlo.IsPlaying;
    }

    /// <summary>The cube's centre on the board camera's screen, in pixels from the bottom left.</summary>
    Vector2 NaEkranie()
    {
        if (kamera == null)
            return Vector2.Zero;
        var p = kamera.WorldToScreenPoint(Transform.Position);
        return new Vector2(p.X, p.Y);
    }
}
