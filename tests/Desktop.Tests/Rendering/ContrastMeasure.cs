namespace Glifonia.Desktop.Tests.Rendering;

/// <summary>Contrast of a letter against its ground as read from drawn pixels, by the web's accessibility guidelines' relative luminance.</summary>
static class ContrastMeasure
{
    public static float Luminance(byte r, byte g, byte b) => 0.2126f * Linear(r) + 0.7152f * Linear(g) + 0.0722f * Linear(b);

    static float Linear(byte c)
    {
        float v = c / 255f;
        return v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
    }

    public static float Ratio(float a, float b) => (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);

    /// <summary>
    /// Splits a face's samples into ink and ground where the two luminances part best (Otsu's threshold) and
    /// compares the middle of each part, so the letter's soft edge counts toward neither.
    /// </summary>
    public static ClearFacesProbe.FaceReading? Read(List<float> luminances)
    {
        if (luminances.Count < 16)
            return null;
        var sorted = luminances.Order().ToArray();
        int n = sorted.Length;
        var prefix = new double[n + 1];
        for (int i = 0; i < n; i++)
            prefix[i + 1] = prefix[i] + sorted[i];
        int split = -1;
        double best = -1;
        for (int k = 1; k < n; k++)
        {
            if (sorted[k] == sorted[k - 1])
                continue;
            double w0 = k / (double)n, w1 = 1 - w0;
            double m0 = prefix[k] / k, m1 = (prefix[n] - prefix[k]) / (n - k);
            double between = w0 * w1 * (m0 - m1) * (m0 - m1);
            if (between > best)
            {
                best = between;
                split = k;
            }
        }
        if (split < 0)
            return null;
        float ink = sorted[split / 2], panel = sorted[split + (n - split) / 2];
        return new ClearFacesProbe.FaceReading(Ratio(ink, panel), ink, panel, split / (float)n);
    }
}
