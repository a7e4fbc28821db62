/*
 * Awake stores the ground's renderer and tint once; enabling the object or tapping it then starts
 * a fade that ends on that stored tint.
 */
namespace Glifonia.Game;

/// <summary>The tap target of the word's picture: says the word again and fades the ground's tint in.</summary>
public class Obraz : Behaviour
{
    public const string ColorProperty = GroundShader.KolorProperty;

    public TapGesture? tapGesture;
    public MeshRenderer? planszaRenderer;
    public Rgba32 c;

    protected override void Awake()
    {
        planszaRenderer = Glifki.instance?.plansza?.ziemia?.GetComponent<MeshRenderer>();
        // Read before the first fade, because a read during one would store a passing shade;
        // without a renderer or material it falls back to Color.Clear.
        var k = planszaRenderer?.Material?.GetColor(ColorProperty) ?? Color.Clear;
        c = new Rgba32(ToByte(k.R), ToByte(k.G), ToByte(k.B), ToByte(k.A));
    }

    protected override void OnEnable()
    {
        tapGesture = GetComponent<TapGesture>();
        if (tapGesture != null)
            tapGesture.Tapped += OnTapHandler;
        FejdIn();
    }

    protected override void OnDisable()
    {
        if (tapGesture != null)
            tapGesture.Tapped -= OnTapHandler;
    }

    public void OnTapHandler()
    {
        var g = Glifki.instance;
        g?.Lektor(g.wyrazKey.ToLowerInvariant());
        FejdIn();
    }

    /// <summary>Fades the ground's tint from dark grey to its own colour over 0.6 s.</summary>
    public void FejdIn()
    {
        Log.Info("obraz");
        var mat = planszaRenderer?.Material;
        if (mat == null)
            return;
        // Both ends share the stored alpha, so only red, green and blue change during the fade.
        var start = Color.FromBytes(90, 90, 90, c.A);
        var end = Color.FromBytes(c.R, c.G, c.B, c.A);
        mat.SetColor(ColorProperty, start);
        Tweens.Value(SceneObject, start, end, 0.6f, k => mat.SetColor(ColorProperty, k));
    }

    /// <summary>
    /// Clamping before the cast keeps values outside 0 to 1 within a byte: 1.2 gives 306, stored as
    /// 255.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
