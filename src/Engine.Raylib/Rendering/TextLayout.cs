using System.Text;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// A text broken into lines that fit a width, each line's UTF-8 bytes (zero-ended, for raylib) and its
/// width. Made again only when the text, its size or its box change.
/// </summary>
public sealed class TextLayout
{
    public readonly List<byte[]> Lines = new();
    public readonly List<float> Widths = new();
    public string Value = "";
    public int PixelSize;
    public float MaxWidth;
    public bool Wrap;
    public int LastFrame;

    public bool Matches(string value, int pixelSize, float maxWidth, bool wrap) =>
        ReferenceEquals(value, Value) || value == Value
            ? pixelSize == PixelSize && wrap == Wrap && (!wrap || MathF.Abs(maxWidth - MaxWidth) < 0.5f)
            : false;

    /// <summary>Breaks at spaces where a line would pass <paramref name="maxWidth"/> (a single long word keeps its line); newlines always break.</summary>
    public void Build(string value, int pixelSize, float maxWidth, bool wrap, Func<string, float> measure)
    {
        Value = value;
        PixelSize = pixelSize;
        MaxWidth = maxWidth;
        Wrap = wrap;
        Lines.Clear();
        Widths.Clear();
        foreach (var paragraph in value.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap)
            {
                Add(paragraph, measure);
                continue;
            }
            var words = paragraph.Split(' ');
            var line = new StringBuilder();
            foreach (var word in words)
            {
                string tryLine = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(tryLine) > maxWidth)
                {
                    Add(line.ToString(), measure);
                    line.Clear().Append(word);
                }
                else
                {
                    line.Clear().Append(tryLine);
                }
            }
            Add(line.ToString(), measure);
        }
    }

    void Add(string line, Func<string, float> measure)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
        Encoding.UTF8.GetBytes(line, bytes);
        Lines.Add(bytes);
        Widths.Add(line.Length == 0 ? 0f : measure(line));
    }
}
