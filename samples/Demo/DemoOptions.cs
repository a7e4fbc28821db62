namespace Glifonia.Samples.Demo;

/// <summary>How much the demonstration scene draws and how richly.</summary>
public enum DemoQuality { Shadows, NoShadows, Unlit }

public sealed record DemoOptions
{
    public int CubeCount { get; init; } = 7;

    public DemoQuality Quality { get; init; } = DemoQuality.Shadows;

    /// <summary>The content pack's folder ("assets"), for a picture on the board; none draws the board plain.</summary>
    public string? AssetsFolder { get; init; }

    /// <summary>Reads GLIFONIA_DEMO_CUBES (1 to 40) and GLIFONIA_DEMO_QUALITY (shadows, noshadows, unlit); anything else keeps the defaults.</summary>
    public static DemoOptions FromEnvironment(string? assets)
    {
        var o = new DemoOptions { AssetsFolder = assets };
        if (int.TryParse(Environment.GetEnvironmentVariable("GLIFONIA_DEMO_CUBES"), out int n) && n is >= 1 and <= 40)
            o = o with { CubeCount = n };
        var q = Environment.GetEnvironmentVariable("GLIFONIA_DEMO_QUALITY")?.Trim().ToLowerInvariant();
        o = q switch
        {
            "noshadows" => o with { Quality = DemoQuality.NoShadows },
            "unlit" => o with { Quality = DemoQuality.Unlit },
            _ => o,
        };
        return o;
    }
}
