namespace Glifonia.Game;

/// <summary>Drives the star emitter: a steady rate, or a burst that stops itself.</summary>
public class Gwiazdki : Behaviour
{
    public ParticleSystem? ps;

    public void SetEmission(float emi) { }

    public void Burst(float emi, float time) { }

    public void EndEmission() { }
}
