namespace Glifonia.Engine;

/// <summary>Mixer levels: decibels to linear gain and back; −80 dB and below is silence.</summary>
public static class Decibels
{
    public const float Silence = -80f;
    public const float Maximum = 20f;

    public static float ToGain(float db) => db <= Silence || float.IsNaN(db) ? 0f : MathF.Pow(10f, Math.Min(db, Maximum) / 20f);
}
