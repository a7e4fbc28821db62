using System.Collections;
using System.Globalization;
using System.Text;

namespace Glifonia.Game;

/// <summary>This file: shortening and wrapping text, numbers and durations as text, colours as hexadecimal text, hiding after a delay.</summary>
public static partial class Extensions
{
    internal const string BreakWarning = " Unable to break into strings of no more than ";
    const string Ellipsis = "...";

    /// <summary>
    /// At most <paramref name="capcity"/> characters: a text that long or longer is cut at its last space
    /// before the room left for "..." and gets the dots. Below 3 there is no room for them: the text is
    /// only cut to the capacity.
    /// </summary>
    public static string FitString(string? str, int capcity)
    {
        if (str is null)
            return "";
        if (str.Length < capcity)
            return str;
        if (capcity < Ellipsis.Length)
            return str[..Math.Max(0, capcity)];
        var head = str[..(capcity - Ellipsis.Length)];
        int space = head.LastIndexOf(' ');
        return (space >= 0 ? head[..space] : head) + Ellipsis;
    }

    /// <summary>
    /// Word-wraps into lines of at most <paramref name="maxLength"/> characters, broken at spaces, each line
    /// followed by a line break; at most <paramref name="maxLines"/> lines. A word longer than a line leaves
    /// the text as it was, with a warning.
    /// </summary>
    public static string BreakString(string? text, int maxLength, int maxLines)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var lines = new List<string>();
        int start = 0, limit = maxLength;
        while (limit < text.Length)
        {
            int space = limit < 0 ? -1 : text.LastIndexOf(' ', limit);
            if (space < start)
            {
                Log.Warning(text + BreakWarning + maxLength.ToString(CultureInfo.InvariantCulture));
                return text;
            }
            lines.Add(text[start..space]);
            start = space + 1;
            limit = maxLength + space + 1;
        }
        lines.Add(text[start..]);
        int n = Math.Min(lines.Count, maxLines);
        if (n <= 0)
            return "";
        var sb = new StringBuilder();
        for (int i = 0; i < n; i++)
            sb.Append(lines[i]).Append('\n');
        return sb.ToString();
    }

    /// <summary>0 for no text; a text that is no decimal integer is logged as an error and also gives 0.</summary>
    public static int ParseInt(string? s)
    {
        if (s is null)
            return 0;
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
            return v;
        Log.Error("ParseInt: '" + s + "' is not a whole number.");
        return 0;
    }

    /// <summary>"01H 02M 05S" for 3725: the hours within a day, whole seconds.</summary>
    public static string Seconds2String(double secs)
    {
        var t = TimeSpan.FromSeconds(Math.Floor(secs));
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}H {1:D2}M {2:D2}S", t.Hours, t.Minutes, t.Seconds);
    }

    /// <summary>The next value, back to <paramref name="min"/> past <paramref name="max"/>.</summary>
    public static int Increment(int val, int max, int min = 0) => val + 1 <= max ? val + 1 : min;

    /// <summary>Red, green and blue as two upper-case hexadecimal digits each; alpha is left out.</summary>
    public static string ColorToHex(Rgba32 color) =>
        color.R.ToString("X2", CultureInfo.InvariantCulture) + color.G.ToString("X2", CultureInfo.InvariantCulture)
        + color.B.ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>
    /// The colour of six hexadecimal digits (red, green, blue), opaque; a leading "#" is allowed and
    /// anything after the sixth digit is ignored. Text of another form is logged as an error and gives black.
    /// </summary>
    public static Color HexToColor(string? hex)
    {
        var digits = hex is not null && hex.StartsWith('#') ? hex[1..] : hex;
        if (digits is { Length: >= 6 } && Color.TryParseHex("#" + digits[..6], out var c))
            return c;
        Log.Error("HexToColor: '" + hex + "' is not a colour of six hexadecimal digits.");
        return Color.Black;
    }

    /// <summary>A timed routine: waits, then switches the object off.</summary>
    public static IEnumerator HideDelay(SceneObject o, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (EngineObject.IsAlive(o))
            o.SetActive(false);
    }
}
