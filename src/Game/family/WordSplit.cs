using System.Text;

namespace Glifonia.Game;

/// <summary>
/// A word typed by a parent, split into the pack's cubes: at each place the longest letter of the alphabet
/// that fits ("sz" before "s"), a space a gap between two words. Refused with one sentence when it cannot be a word.
/// </summary>
public static class WordSplit
{
    public static (string[]? Letters, string? Refusal) Split(string typed, IReadOnlyList<string> alphabet)
    {
        var text = string.Join(' ', (typed ?? "").Normalize(NormalizationForm.FormC).ToLowerInvariant()
            .Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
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
            letters.Add(letter);
            i += letter.Length;
        }
        if (letters.Count > ContentRules.MaxPositions)
            return (null, UiStrings.Get(UiText.OwnWordTooLong, ("most", ContentRules.MaxPositions)));
        return (letters.ToArray(), null);
    }
}
