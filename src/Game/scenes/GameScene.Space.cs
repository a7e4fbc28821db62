namespace Glifonia.Game;

public static partial class GameScene
{
    /// <summary>
    /// The sky behind the stage cubes: a deep blue to violet glow with soft stars, on one unlit picture far
    /// behind the menu, wide enough for the rig's whole stretch on a 32:10 screen even from the start of the
    /// fly-in, and tall enough for a tilted camera.
    /// </summary>
    static void BuildSpace(SceneObject menu)
    {
        var sky = new SceneObject("kosmos", menu);
        sky.Layer = GameLayers.MenuKosmos;
        sky.Transform.Position = SkyPosition;
        var renderer = sky.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Quad(SkySize.X, SkySize.Y);
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        var material = new Material(Shader.UnlitTextureColorName, "kosmos") { RenderQueue = Material.BackdropQueue };
        // About as many texels to a unit as the stars were drawn for.
        material.SetTexture(Material.MainTextureProperty, StarrySky(1536, 576, seed: 7));
        renderer.Material = material;
    }

    static readonly Vector3 SkyPosition = new((GameLayout.MenuFirstX + GameLayout.MenuLastX) * 0.5f, 1f, 30f);
    static readonly Vector2 SkySize = new(240f, 90f);

    static Texture2D StarrySky(int width, int height, int seed) =>
        new(width, height, () => StarryPixels(width, height, seed), "kosmos");

    static byte[] StarryPixels(int width, int height, int seed)
    {
        var pixels = new PixelBuffer(width, height);
        var top = new Color(0.05f, 0.07f, 0.22f);
        var bottom = new Color(0.16f, 0.08f, 0.30f);
        for (int y = 0; y < height; y++)
        {
            var row = Color.Lerp(top, bottom, y / (float)(height - 1));
            for (int x = 0; x < width; x++)
            {
                // Two slow waves of glow, so the sky is not one flat colour.
                float glow = 0.06f * (MathF.Sin(x * 0.011f + y * 0.004f) + MathF.Sin(x * 0.005f - y * 0.013f + 1.3f));
                pixels.SetPixel(x, y, Rgba32.FromColor(new Color(row.R + glow * 0.6f, row.G + glow * 0.4f, row.B + glow, 1f)));
            }
        }
        var random = new Random(seed);
        for (int i = 0; i < width * height / 520; i++)
        {
            int cx = random.Next(width), cy = random.Next(height);
            float size = random.NextSingle() < 0.08f ? 2.2f : 1.1f;
            var tint = random.NextSingle() switch
            {
                < 0.15f => new Color(1f, 0.92f, 0.6f),
                < 0.3f => new Color(0.75f, 0.85f, 1f),
                _ => Color.White,
            };
            float brightness = 0.45f + 0.55f * random.NextSingle();
            for (int dy = -3; dy <= 3; dy++)
                for (int dx = -3; dx <= 3; dx++)
                {
                    int px = cx + dx, py = cy + dy;
                    if (px < 0 || py < 0 || px >= width || py >= height)
                        continue;
                    float d = MathF.Sqrt(dx * dx + dy * dy) / size;
                    float a = brightness * MathF.Max(0f, 1f - d);
                    if (a > 0f)
                        pixels.BlendPixel(px, py, Rgba32.FromColor(tint), a);
                }
        }
        return pixels.Pixels;
    }
}
