using System.Collections;
using System.Globalization;

namespace Glifonia.Game;

public sealed partial class Glifki
{
    /// <summary>Below this the shadows go off, below <see cref="UnlitBelow"/> the lit materials.</summary>
    internal const float ShadowsBelow = 20f;
    internal const float UnlitBelow = 12f;

    /// <summary>
    /// Applies quality level 3 (the lamp's hard shadows), 2 (no shadows) or 1 (the stage cubes and the
    /// letter cubes on the board unlit; the light is left as it is). Any other level does nothing, and
    /// <see cref="jakosc"/> is the caller's to set.
    /// </summary>
    public void UstawJakosc(int j)
    {
        switch (j)
        {
            case 3:
                if (lampa is not null)
                    lampa.Shadows = LightShadows.Hard;
                Log.Info("pelna jakosc");
                break;
            case 2:
                if (lampa is not null)
                    lampa.Shadows = LightShadows.None;
                Log.Info("cienie off");
                break;
            case 1:
                SwitchToUnlit();
                Log.Info("cieniowane shadery off");
                break;
        }
    }

    /// <summary>
    /// The probe, a plain timed routine: full quality, a measurement, then a step down while the rate is
    /// too low. Once at level 1 the game stays there.
    /// </summary>
    public IEnumerator TestujWydajnoscFPS()
    {
        yield return new WaitForSeconds(2f);
        Log.Info("fps: " + Rate());
        if (jakosc < 2)
            yield break;
        jakosc = 3;
        UstawJakosc(3);
        Log.Info("fps: " + Rate() + " - shadows on");
        yield return new WaitForSeconds(2f);

        LowerSceneScale();
        if (MeasuredFps >= ShadowsBelow)
            yield break;
        jakosc = 2;
        UstawJakosc(2);
        Log.Info("fps: " + Rate() + " - shadows off");
        yield return new WaitForSeconds(4f);

        if (MeasuredFps >= UnlitBelow)
            yield break;
        jakosc = 1;
        UstawJakosc(1);
        Log.Info("fps: " + Rate() + " - shadery cieniowane off");
    }

    /// <summary>Starts the probe; it is never stopped, so two may overlap after quick journeys.</summary>
    internal void StartProbe() => StartRoutine(TestujWydajnoscFPS());

    float MeasuredFps => fpscounter?.fps ?? 15f;

    string Rate() => MeasuredFps.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The stage cubes' materials, then those of the letter cubes in the holder (fields skipped), keep their
    /// colour on an unlit shader. Letter cubes made later copy the stage cube's materials, so they are unlit too.
    /// </summary>
    void SwitchToUnlit()
    {
        var transparent = Shader.Find(Shader.UnlitTransparentName);
        // The game registers its unlit shader with the content; without it the engine's own of that name
        // draws the same, so the switch still saves what it is for.
        var opaque = Resources.Load<Shader>(ContentNames.UnlitShader) ?? Shader.Find(Shader.UnlitTextureColorName);
        foreach (var e in etapy)
            if (e.kostkaMenu?.GetComponent<MeshRenderer>() is { } r)
                Unlit(r, transparent, opaque);
        if (kostki is null)
            return;
        var holder = kostki.Transform;
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var child = holder.GetChild(i).SceneObject;
            if (child.GetComponent<Kostka>() is not null && child.GetComponent<MeshRenderer>() is { } r)
                Unlit(r, transparent, opaque);
        }
    }

    static void Unlit(MeshRenderer r, Shader? transparent, Shader? opaque)
    {
        foreach (var m in r.SharedMaterials)
        {
            if (m is null)
                continue;
            var colour = m.HasProperty(Material.ColorProperty) ? m.GetColor(Material.ColorProperty) : new Color(0.4f, 0.4f, 0.4f, 1f);
            var shader = m.ShaderName.Contains("Transparent", StringComparison.Ordinal) ? transparent : opaque;
            if (shader is not null)
                m.Shader = shader;
            m.SetColor(Material.ColorProperty, colour);
        }
    }
}
