using System.Text;

namespace Glifonia.Game;

/// <summary>
/// A word typed by a parent, split into the pack's cubes: at each place the longest letter of the alphabet
/// that fits ("sz" before "s"), a space a gap between two words. A word typed with a capital keeps it where the
/// alphabet has that capital ("Oma" in German); every other letter is small. Refused with one sentence when it
/// cannot be a word.
/// </summary>
public static class WordSplit
{
    public static (string[]? Letters, string? Refusal) Split(string typed, IReadOnlyList<string> alphabet)
    {
        var asTyped = string.Join(' ', (typed ?? "").Normalize(NormalizationForm.FormC)
            .Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        var text = asTyped.ToLowerInvariant();
        if (text.Length == 0)
            return (null, UiStrings.Get(UiText.OwnWordTypeFirst));
        var longestFirst = alphabet.OrderByDescending(l => l.Length).ToArray();
        var letters = new List<string>();
        for (int i = 0; i < text.Length;)
        {
            if (text[i] == ' ')
            {
                letters.Add("");
                i++;
                continue;
            }
            var letter = longestFirst.FirstOrDefault(l => string.CompareOrdinal(text, i, l, 0, l.Length) == 0);
            if (letter is null)
                return (null, UiStrings.Get(UiText.OwnWordNotALetter, ("letter", char.ConvertFromUtf32(char.ConvertToUtf32(text, i)))));
            bool wordStart = i == 0 || text[i - 1] == ' ';
            if (wordStart && char.IsUpper(asTyped[i]) && alphabet.Contains(LetterCase.Capital(letter), StringComparer.Ordinal))
                letter = LetterCase.Capital(letter);
            letters.Add(letter);
            i += letter.Length;
        }
        if (letters.Count > ContentRules.MaxPositions)
            return (null, UiStrings.Get(UiText.OwnWordTooLong, ("most", ContentRules.MaxPositions)));
        return (letters.ToArray(), null);
    }
}
