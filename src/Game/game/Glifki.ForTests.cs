namespace Glifonia.Game;

public sealed partial class Glifki
{
    /// <summary>
    /// Puts the round's state where a test wants to start from, where no way through the game leads there
    /// in a few steps (points without solving words, a phase without its flight). A value not given stays.
    /// </summary>
    internal void SetForTest(
        Etap? currEtap = null, string[]? wyraz = null, string? wyrazKey = null, Pole?[]? pola = null, float? w = null,
        SceneObject? kostki = null, GdzieJestesmy? gdzieJestesmy = null, int? score = null, int? goldBoxesScore = null,
        float? wyrazStartTime = null)
    {
        this.currEtap = currEtap ?? this.currEtap;
        this.wyraz = wyraz ?? this.wyraz;
        this.wyrazKey = wyrazKey ?? this.wyrazKey;
        this.pola = pola ?? this.pola;
        this.w = w ?? this.w;
        this.kostki = kostki ?? this.kostki;
        this.gdzieJestesmy = gdzieJestesmy ?? this.gdzieJestesmy;
        this.score = score ?? this.score;
        this.goldBoxesScore = goldBoxesScore ?? this.goldBoxesScore;
        this.wyrazStartTime = wyrazStartTime ?? this.wyrazStartTime;
    }
}
