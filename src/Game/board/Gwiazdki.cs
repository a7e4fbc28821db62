namespace Glifonia.Game;

/// <summary>Drives the star emitter: a steady rate, or a burst that stops itself.</summary>
public class Gwiazdki : Behaviour
{
    public ParticleSystem? ps;

    /// <summary>The share of the stars, and of their spread, in calm mode.</summary>
    public const float CalmShare = 0.3f;
    const float CalmSpread = 0.6f;

    protected override void Start()
    {
        ps = GetComponent<ParticleSystem>();
        SetEmission(0f);
    }

    /// <summary>
    /// Particles per second from now on; 0 stops new ones and lets the living ones fade. The latest rate
    /// holds: an earlier burst's stop still to come is withdrawn, so it cannot end a later burst or a trail.
    /// </summary>
    public void SetEmission(float emi)
    {
        CancelInvoke(nameof(EndEmission));
        // A burst may come before the emitter's first frame.
        if (ps == null)
            ps = GetComponent<ParticleSystem>();
        if (ps == null)
            return;
        // A calm board sparkles less.
        ps.EmissionRate = PlayModes.CalmMode ? emi * CalmShare : emi;
        // A rate only emits while the system plays; keep it playing so a rate alone is enough.
        if (emi > 0f && !ps.IsPlaying)
            ps.Play();
    }

    /// <summary>Emits at that rate, and stops after <paramref name="time"/> seconds unless the emitter is given another rate before.</summary>
    public void Burst(float emi, float time)
    {
        SetEmission(emi);
        Invoke(nameof(EndEmission), time);
    }

    public void EndEmission() => SetEmission(0f);

    /// <summary>A burst from where <paramref name="at"/> stands, the emitter scaled to its local scale times <paramref name="scale"/>.</summary>
    public void BurstAt(Transform at, float scale, float emi, float time)
    {
        Extensions.SetTransform(Transform, at);
        Transform.LocalScale *= PlayModes.CalmMode ? scale * CalmSpread : scale;
        Burst(emi, time);
    }

    public void BurstAt(Vector3 position, Quaternion rotation, Vector3 scale, float emi, float time)
    {
        Transform.SetPositionAndRotation(position, rotation);
        Transform.LocalScale = PlayModes.CalmMode ? scale * CalmSpread : scale;
        Burst(emi, time);
    }
}
