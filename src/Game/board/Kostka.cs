namespace Glifonia.Game;

/// <summary>
/// One letter cube. The finger drives it through a force on its rigid body rather than by placing it,
/// so cubes still knock into each other and into the board's rim while dragged.
/// </summary>
public partial class Kostka : Behaviour
{
    /// <summary>
    /// Where a cube whose letter has no texture in its stage's list looks for a plain face instead:
    /// this prefix followed by the letter, a <see cref="Texture2D"/> registered with <see cref="Resources"/>.
    /// </summary>
    public const string PlainFacePrefix = ContentNames.PlainFacePrefix;

    public RawTouchGesture? gesture;
    /// <summary>The cube's tap, which picks it up for tap-to-place.</summary>
    public TapGesture? tapGesture;
    public RigidBody? rb { get; private set; }
    public float speed { get; private set; }
    public Vector3 force { get; private set; }
    public Camera? kamera;
    public Plansza? plansza;
    public Etap? etap;
    public bool wMenuUlozona;
    public string litera = "";
    /// <summary>The field holding the cube; only the field's capture, the round's placing and a leaving change it.</summary>
    public Pole? pole { get; private set; }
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
        tapGesture = GetComponent<TapGesture>();
        if (tapGesture != null)
            tapGesture.Tapped += OnTapHandler;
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
        if (tapGesture != null)
            tapGesture.Tapped -= OnTapHandler;
        if (gesture == null)
            return;
        gesture.TouchBegan -= touchBeganHandler;
        gesture.TouchMoved -= touchMovedhandler;
        gesture.TouchCancelled -= touchCancelledhandler;
        gesture.TouchEnded -= touchEndedHandler;
    }

    protected override void Start()
    {
        speed = 500f;
        kamera = Glifki.instance?.cameraPlansza;
        pole = null;
    }

    /// <summary>Gives the cube its letter: its own copies of the stage cube's materials, with the letter's textures.</summary>
    public void Litera(string s)
    {
        var g = Glifki.instance;
        var r = GetComponent<MeshRenderer>();
        var template = g?.currEtap?.kostkaMenu?.GetComponent<MeshRenderer>();
        if (r != null && template != null)
        {
            var src = template.SharedMaterials;
            var copies = new Material?[src.Length];
            for (int i = 0; i < src.Length; i++)
                copies[i] = src[i] is { } m ? new Material(m) : null;
            r.SharedMaterials = copies;
        }

        int idx = ZnajdzTeksture(s);
        var mat = r?.Material;
        if (mat != null && PlayModes.ClearMode && Resources.Load<ClearFaces>(ClearFaces.ResourcePath)?.Make(etap?.etap ?? 0, s) is { } clear)
        {
            // Clear mode: a flat face, its letter large and dark on a light panel.
            mat.SetTexture(Material.MainTextureProperty, clear);
            mat.SetTexture(Material.NormalMapProperty, null);
            ClearFaces.DrawFlat(mat);
        }
        else if (mat != null)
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
        string name = ContentNames.LetterDiffuse(etap?.etap ?? 0, p);
        var textures = etap?.teksturyLiterDiffuse;
        if (textures != null)
            for (int i = 0; i < textures.Count; i++)
            {
                var t = textures[i];
                if (t != null && string.Equals(t.Name, name, StringComparison.Ordinal))
                    return i;
            }
        Log.Warning("Brak tektury: " + name);
        return textures?.Count ?? 0;
    }

    public void MowLitere()
    {
        if (Glifki.instance is { } hub)
            hub.Lektor(PlayModes.LetterClip(litera, hub.jezyk));
    }

    public void touchBeganHandler(TouchPoint t)
    {
        if (wMenuUlozona)
        {
            BurstAndReadWord();
            return;
        }
        if (!AnswersTouches || Glifki.instance is not { } g)
            return;
        SayLetter(g);
        // A given letter says itself but stays in its field.
        if (HeldFast)
            return;
        delta = ScreenPosition() - t.Position;
        Transform.Position += new Vector3(0f, 0.1f, 0f);
        BeginDrag();
    }

    /// <summary>Comes after the touch's end, which has already let the cube fall.</summary>
    public void OnTapHandler() => TapPlacing.Of()?.CubeTapped(this);

    public void touchMovedhandler(TouchPoint t)
    {
        if (!isDragging || !AnswersTouches || kamera == null)
            return;
        var err = t.Position + delta - ScreenPosition();
        force = new Vector3(err.X, (0.1f - Transform.Position.Y) * 30f, err.Y);
        var forward = Turning.RotateTowards(Transform.Forward, Vector3.UnitZ, Time.DeltaTime * 10f);
        Transform.Rotation = Rotations.LookRotation(forward, Vector3.UnitY);
    }

    public void touchEndedHandler(TouchPoint t)
    {
        if (AnswersTouches)
            EndDrag();
    }

    // A touch lost mid-drag (the window minimised) ends the drag as a lift does; left dragged, the cube
    // would float on with its last force and slide into the rim by itself.
    public void touchCancelledhandler(TouchPoint t)
    {
        Log.Info("touchCancelledhandler");
        touchEndedHandler(t);
    }

    /// <summary>Says the letter as a finger's touch does, for a cube taken by a key.</summary>
    internal void SayAsTouched()
    {
        if (AnswersTouches && Glifki.instance is { } g)
            SayLetter(g);
    }

    /// <summary>On the board and not in the reward, where the cubes stand still for the show.</summary>
    bool AnswersTouches => !wMenuUlozona && Glifki.instance?.gdzieJestesmy != Glifki.GdzieJestesmy.Sukces;

    internal void BurstAndReadWord()
    {
        Glifki.instance?.gwiazdki?.BurstAt(Transform.Position, Transform.Rotation, Vector3.One * 3.5f, 100f, 0.4f);
        Transform.Parent?.Parent?.GetComponent<Zadanie>()?.Przeczytaj();
    }

    /// <summary>"letter" and then the letter in the first stages, the letter alone up to stage 9, nothing later; never over the voice-over.</summary>
    void SayLetter(Glifki g)
    {
        if (VoiceOverPlaying(g))
            return;
        int stage = g.currEtap?.etap ?? 0;
        if (stage <= 2)
        {
            g.Lektor(GameClips.LetterPhrase);
            Invoke(nameof(MowLitere), g.DlugoscFrazy());
        }
        else if (stage <= 9)
            MowLitere();
    }

    protected override void OnCollisionEnter(Collision collision) => Knock(collision.RelativeSpeed);

    /// <summary>The knock of an impact at that speed, at most once per 0.5 s per cube.</summary>
    internal void Knock(float impactSpeed)
    {
        if (!(impactSpeed / 20f > 0.1f) || !(Time.GameTime - lastAudioPlay > 0.5f))
            return;
        var source = plansza?.audioKlocek;
        if (source == null)
            return;
        source.Pitch = 0.8f + Random.Shared.NextSingle();
        source.Play();
        lastAudioPlay = Time.GameTime;
    }

    static bool VoiceOverPlaying(Glifki g)
    {
        var source = g.CurrentVoiceOver?.audioSource;
        return source != null && source.IsPlaying;
    }

    /// <summary>The cube's centre on the board camera's screen, in pixels from the bottom left.</summary>
    Vector2 ScreenPosition()
    {
        if (kamera == null)
            return Vector2.Zero;
        var p = kamera.WorldToScreenPoint(Transform.Position);
        return new Vector2(p.X, p.Y);
    }
}
