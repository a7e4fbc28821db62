using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Glifonia.Game;

/// <summary>
/// What the parents' corner says when it refuses: the word it is about and what is wrong with it, in the pack's
/// language. The checks' own lines, in English and for the log, say the same for a developer.
/// </summary>
public static class ParentRefusal
{
    // A sentence quotes a word that long at most; a word of 200 letters would fill the screen.
    const int ShownLetters = 24;
    // Enough of a file for the size in a picture's header, a JPEG's after its camera data included.
    const int HeadBytes = 256 << 10;

    /// <summary>The word a pack's cubes spell, as a sentence quotes it.</summary>
    public static string Shown(IReadOnlyList<string> letters) =>
        ShownText.Fit(string.Concat(letters.Select(l => l.Length == 0 ? " " : l)), ShownLetters);

    /// <summary>Why the word of these cubes cannot be one of the game's; none when it can.</summary>
    public static string? Word(IReadOnlyList<string> letters, IReadOnlyList<string> alphabet)
    {
        var word = Shown(letters);
        if (letters.Any(l => l.EnumerateRunes().Any(TurnsDirection)))
            return UiStrings.Get(UiText.FamilyDirectionMark, ("word", word));
        if (letters.Count > ContentRules.MaxPositions)
            return UiStrings.Get(UiText.FamilyWordTooLong, ("word", word), ("count", letters.Count), ("most", ContentRules.MaxPositions));
        foreach (var letter in letters.Where(l => l.Length > 0 && !alphabet.Contains(l, StringComparer.Ordinal)))
            return UiStrings.Get(letter.EnumerateRunes().All(IsLetterPart) ? UiText.FamilyForeignLetter : UiText.FamilyNotALetter,
                ("word", word), ("letter", ShownText.Fit(letter, 4)));
        return null;
    }

    /// <summary>
    /// The first word of a pack's stages.json that cannot be one of the game's, and why; none when the file
    /// is no list of words at all or every word in it could be.
    /// </summary>
    public static string? Words(string folder, string stagesFile, IReadOnlyList<string> alphabet)
    {
        if (ContentFiles.TryRead(folder, stagesFile, ContentRules.MaxIndexBytes, out _) is not { } bytes)
            return null;
        try
        {
            if (JsonNode.Parse(bytes) is not JsonObject { } root || root["stages"] is not JsonArray stages)
                return null;
            foreach (var stage in stages.OfType<JsonObject>())
                if (stage["words"] is JsonArray words)
                    foreach (var word in words.OfType<JsonObject>())
                        if (word["letters"] is JsonArray letters && Strings(letters) is { } cubes && Word(cubes, alphabet) is { } why)
                            return why;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
        }
        return null;
    }

    static List<string>? Strings(JsonArray items)
    {
        var list = new List<string>(items.Count);
        foreach (var item in items)
        {
            if (item is not JsonValue v || !v.TryGetValue(out string? s))
                return null;
            list.Add(s);
        }
        return list;
    }

    /// <summary>What is wrong with a word's picture; none when nothing is. <paramref name="word"/> none: a photo dropped on the add-word screen.</summary>
    public static string? PictureFault(string file, string? word)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
        if (!File.Exists(file))
            return word is null ? UiStrings.Get(UiText.OwnWordNotAPicture) : UiStrings.Get(UiText.FamilyPictureMissing, ("word", word));
        var head = Head(folder, file);
        int width = 0, height = 0;
        if (head is not null && (PngDecoder.TryReadSize(head, out width, out height) || PhotoDecoder.TryReadJpegSize(head, out width, out height))
            && PhotoDecoder.TooLarge(width, height))
            return word is null
                ? UiStrings.Get(UiText.OwnWordPictureTooLarge, ("width", width), ("height", height), ("most", PhotoDecoder.MaxMegapixels))
                : UiStrings.Get(UiText.FamilyPictureTooLarge, ("word", word), ("width", width), ("height", height), ("most", PhotoDecoder.MaxMegapixels));
        var bytes = ContentFiles.TryRead(folder, file, FamilyPicture.MaxFileBytes, out _);
        return bytes is not null && PngDecoder.Verify(bytes) is null ? null : Picture(word);
    }

    /// <summary>Why a picture that was refused cannot be used: its own fault when one is found, else that it is none.</summary>
    public static string Picture(string file, string? word) => PictureFault(file, word) ?? Picture(word);

    static string Picture(string? word) =>
        word is null ? UiStrings.Get(UiText.OwnWordNotAPicture) : UiStrings.Get(UiText.FamilyBadPicture, ("word", word));

    /// <summary>What is wrong with a word's voice; none when nothing is. <paramref name="word"/> none: a sound dropped on the add-word screen.</summary>
    public static string? VoiceFault(string file, string? word)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(file))!;
        if (!File.Exists(file))
            return word is null ? UiStrings.Get(UiText.OwnWordNotASound) : UiStrings.Get(UiText.FamilyVoiceMissing, ("word", word));
        // Its length from the headers alone: a voice too long to be read whole still says how long it is.
        if (ContentFiles.Problem(folder, file, long.MaxValue) is null && Head(folder, file) is { } head)
        {
            bool wav = head.AsSpan().StartsWith("RIFF"u8), ogg = head.AsSpan().StartsWith("OggS"u8);
            if ((wav && WavReader.TryRead(file, out var info, out _)) || (ogg && OggReader.TryRead(file, out info, out _)))
                if (info.Length > VoiceLevelling.MaxSeconds)
                {
                    var seconds = MathF.Round(info.Length).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
                    return word is null
                        ? UiStrings.Get(UiText.OwnWordVoiceTooLong, ("seconds", seconds), ("most", VoiceLevelling.MaxSeconds))
                        : UiStrings.Get(UiText.FamilyVoiceTooLong, ("word", word), ("seconds", seconds), ("most", VoiceLevelling.MaxSeconds));
                }
        }
        var bytes = ContentFiles.TryRead(folder, file, ContentFiles.MaxFileBytes, out _);
        if (bytes is not null && (bytes.AsSpan().StartsWith("RIFF"u8) ? WavReader.Verify(bytes) : OggReader.Verify(bytes)) is null)
            return null;
        return Voice(word);
    }

    /// <summary>Why a voice that was refused cannot be used: its own fault when one is found, else that it is none.</summary>
    public static string Voice(string file, string? word) => VoiceFault(file, word) ?? Voice(word);

    static string Voice(string? word) =>
        word is null ? UiStrings.Get(UiText.OwnWordNotASound) : UiStrings.Get(UiText.FamilyBadVoice, ("word", word));

    /// <summary>Why a pack could not be unpacked into the system's temporary folder.</summary>
    public static string Unpacking(Exception e)
    {
        var folder = Path.TrimEndingDirectorySeparator(Path.GetTempPath());
        return UiStrings.Get(IsFull(e) ? UiText.FamilyTempFull : UiText.FamilyUnpackRefused, ("folder", folder));
    }

    /// <summary>Why the report could not be saved into <paramref name="folder"/>.</summary>
    public static string Saving(Exception e, string folder) =>
        UiStrings.Get(IsFull(e) ? UiText.ReportNotSavedFull : IsDenied(e) ? UiText.ReportNotSavedDenied : UiText.ReportNotSaved, ("folder", folder));

    /// <summary>The disk (or the user's share of it) is full.</summary>
    public static bool IsFull(Exception e) => OperatingSystem.IsWindows()
        // ERROR_DISK_FULL, ERROR_HANDLE_DISK_FULL
        ? e.HResult is unchecked((int)0x80070070) or unchecked((int)0x80070027)
        // ENOSPC, EDQUOT
        : e.HResult is 28 or 122;

    static bool IsDenied(Exception e) => e is UnauthorizedAccessException || (OperatingSystem.IsWindows()
        // ERROR_WRITE_PROTECT
        ? e.HResult == unchecked((int)0x80070013)
        // EROFS
        : e.HResult == 30);

    // Marks that turn the direction of what follows: unseen in the word, and they would turn the sentence quoting it too.
    static bool TurnsDirection(Rune r) => r.Value is 0x061C or 0x200E or 0x200F or (>= 0x202A and <= 0x202E) or (>= 0x2066 and <= 0x2069);

    static bool IsLetterPart(Rune r) => Rune.GetUnicodeCategory(r) is System.Globalization.UnicodeCategory.UppercaseLetter
        or System.Globalization.UnicodeCategory.LowercaseLetter or System.Globalization.UnicodeCategory.TitlecaseLetter
        or System.Globalization.UnicodeCategory.ModifierLetter or System.Globalization.UnicodeCategory.OtherLetter
        or System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.SpacingCombiningMark
        or System.Globalization.UnicodeCategory.EnclosingMark;

    static byte[]? Head(string folder, string file)
    {
        if (ContentFiles.Problem(folder, file, long.MaxValue) is not null)
            return null;
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            var head = new byte[Math.Min(stream.Length, HeadBytes)];
            int read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            return head[..read];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
