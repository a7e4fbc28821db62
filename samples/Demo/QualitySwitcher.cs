/*
 * Update reads the keys, then calls Apply only when Quality differs from the value last applied,
 * so other frames cost little. Apply works on shared materials, not on objects, and litShaders
 * remembers each replaced shader until a lit quality puts it back.
 */
namespace Glifonia.Samples.Demo;

/// <summary>
/// Applies a drawing quality to the scene: the light's shadows on or off, and lit materials switched to
/// the unlit shader (and back) at run time. Keys 1, 2, 3 choose while the scene runs.
/// </summary>
public sealed class QualitySwitcher : Behaviour
{
    readonly Dictionary<Material, Shader> litShaders = new();
    /// <summary>
    /// Differs from the enum's default of 0, so the first Update applies even that.
    /// </summary>
    DemoQuality applied = (DemoQuality)(-1);

    public DemoQuality Quality { get; set; }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Digit1)) Quality = DemoQuality.Shadows;
        if (Input.GetKeyDown(Key.Digit2)) Quality = DemoQuality.NoShadows;
        if (Input.GetKeyDown(Key.Digit3)) Quality = DemoQuality.Unlit;
        if (Quality != applied)
            Apply(Quality);
    }

    void Apply(DemoQuality quality)
    {
        applied = quality;
        var world = EngineContext.Current.RenderWorld;
        var light = GetComponent<Light>();
        if (light is not null)
            light.Shadows = quality == DemoQuality.Shadows ? LightShadows.Hard : LightShadows.None;
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            foreach (var m in renderers[i].SharedMaterials)
            {
                if (m is null)
                    continue;
                if (quality == DemoQuality.Unlit)
                {
                    if (m.ShaderName == Shader.StandardName || m.Shader.Definition?.Surface is not null)
                    {
                        // Cubes share materials, so one can come up again in this loop; TryAdd
                        // keeps the first shader stored.
                        litShaders.TryAdd(m, m.Shader);
                        m.Shader = new Shader(Shader.UnlitTextureColorName);
                    }
                }
                else if (litShaders.Remove(m, out var lit))
                {
                    // Remove also forgets the entry, so a later Unlit pass records the shader
                    // afresh.
                    m.Shader = lit;
                }
            }
        }
        Log.Info($"Demo quality: {quality}.");
    }
}
