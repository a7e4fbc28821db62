namespace Glifonia.Game;

/// <summary>One language's stages and words, as read from its stages.json.</summary>
public sealed class ContentPack
{
    /// <summary>Two capital letters, "PL", "EN": the folder name in capitals and the spoken title's suffix.</summary>
    public required string Language { get; init; }

    /// <summary>Every letter a cube can carry, in alphabet order; one generated texture per entry and stage.</summary>
    public required IReadOnlyList<string> Alphabet { get; init; }

    public required IReadOnlyList<StageData> Stages { get; init; }

    /// <summary>Letters that sound alike (ó and u) and the stages that teach them. None when the pack lists none.</summary>
    public IReadOnlyList<SoundAlikeGroup> SoundAlikes { get; init; } = [];

    /// <summary>The file the pack came from, as given to the reader.</summary>
    public string File { get; init; } = "";

    /// <summary>Line of the alphabet in the file, for problem reports.</summary>
    public int AlphabetLine { get; init; }

    readonly Lazy<Dictionary<string, string>> pictures;

    public ContentPack() => pictures = new(NamedPictures);

    /// <summary>The resource path of a word's picture: the common picture the word names, else its own by key.</summary>
    public string PictureOf(string key) => ContentNames.Picture(pictures.Value.GetValueOrDefault(key, key));

    Dictionary<string, string> NamedPictures()
    {
        var named = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var word in Stages.SelectMany(s => s.Words))
            if (word.Picture is not null)
                named.TryAdd(word.Key, word.Picture);
        return named;
    }
}

/// <summary>One stage: its number (from 1, its position plus 1), mask, distractor count, colours and words.</summary>
public sealed class StageData
{
    public required int Number { get; init; }

    /// <summary>"O" at position i pre-places the cube of position i of every word; "_" or past the end leaves it free.</summary>
    public required string Mask { get; init; }

    public required int Distractors { get; init; }

    public required StageLook Look { get; init; }

    public required IReadOnlyList<WordData> Words { get; init; }

    public int Line { get; init; }

    /// <summary>The stage cube shows a heart instead of the number: the family's own words, found without counting.</summary>
    public bool HeartOnMenuCube { get; init; }
}

/// <summary>A word: its key (picture "Obrazki/" + key unless it names a shared one, voice clip key) and one entry per position, "" for a gap.</summary>
public sealed record WordData(string Key, string[] Letters, int Line = 0)
{
    /// <summary>A picture of common/Obrazki/ the word shows instead of its own, so that packs share one copy; none: its own.</summary>
    public string? Picture { get; init; }
}

/// <summary>How the board's ground colours are laid out.</summary>
public enum GroundPattern
{
    Plain,
    Dots,
    Stripes,
    Checks,
    Waves,
}

/// <summary>A stage's palette: the generated ground, backdrop and letter cubes take their colours from it.</summary>
public sealed class StageLook
{
    /// <summary>1 to 4 colours: the first is the base, the others are laid over it in <see cref="Pattern"/>.</summary>
    public required IReadOnlyList<Color> Ground { get; init; }

    public required GroundPattern Pattern { get; init; }

    public required Color BackdropTop { get; init; }

    public required Color BackdropBottom { get; init; }

    /// <summary>Body colour of the stage's letter cubes.</summary>
    public required Color Cube { get; init; }

    /// <summary>Colour of the letters printed on the cubes.</summary>
    public required Color Letter { get; init; }

    /// <summary>Colour of the stage's big cube in the stage menu.</summary>
    public required Color MenuCube { get; init; }
}
