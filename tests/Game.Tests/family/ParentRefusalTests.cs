/*
 * Provokes refusals of the parents' corner and compares the text they give with whole Polish
 * sentences. The constructor makes a headless host current and registers the Polish string table
 * from the repository; after that one theory picks, by the case's name, how to cause the refusal.
 * Pack cases go through Import, which spoils one entry of a valid pack. The others drop a single
 * file, export a report to an impossible folder, or hand ParentRefusal a disk-full error directly.
 * What the cases write lands in one temporary folder, which Dispose deletes.
 */
using System.Text;
using Glifonia.Game.Tests.content;

namespace Glifonia.Game.Tests.family;

/// <summary>Every refusal of the parents' corner names the word and what is wrong with it, in the pack's language.</summary>
[Collection(FamilyPackTests.Imports)]
public sealed class ParentRefusalTests : IDisposable
{
    /// <summary>
    /// Created on disk at once, and xUnit builds a new instance for each case, so packs and
    /// blocking files from one case never meet those of another.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("parent-refusal-test-").FullName;
    readonly HeadlessHost host = new();

    /// <summary>
    /// The pack a family pack is imported into. Its alphabet has no "x", which the case with "olx"
    /// relies on, so adding that letter here would break the case.
    /// </summary>
    static readonly ContentPack game = new() { Language = "PL", Alphabet = ["a", "e", "k", "l", "m", "o", "s", "sz", "t", "y"], Stages = [] };

    /// <summary>
    /// The problems are asserted empty so that a damaged table fails here, with its cause, and not
    /// later as a sentence that does not match.
    /// </summary>
    public ParentRefusalTests()
    {
        host.Context.MakeCurrent();
        var (table, problems) = StringTable.Read(Path.Combine(RepoAssets.Root, "pl", StringTable.FileName));
        Assert.Empty(problems);
        Resources.Register(StringTable.ResourcePath, table);
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, true);
    }

    // {folder}: where the case was saving; {temp}: the system's temporary folder.
    public static TheoryData<string, string> Refusals => new()
    {
        { "pack: a voice of ten minutes", "Głos słowa „ola” z tej paczki rodzinnej trwa 600 s, a słowo może trwać najwyżej 30 s, więc paczka została odrzucona." },
        { "pack: a picture of 30000×30000", "Obrazek słowa „ola” z tej paczki rodzinnej ma 30000×30000, czyli ponad 52 mln pikseli, więc paczka została odrzucona." },
        { "pack: a letter outside the alphabet", "Słowo „olx” z tej paczki rodzinnej ma „x”, czego nie ma w alfabecie gry, więc paczka została odrzucona." },
        { "pack: an emoji", "Słowo „ol🐱” z tej paczki rodzinnej ma „🐱”, a to w ogóle nie jest litera, więc paczka została odrzucona." },
        { "pack: an emoji in the pack's own alphabet", "Słowo „ol🐱” z tej paczki rodzinnej ma „🐱”, a to w ogóle nie jest litera, więc paczka została odrzucona." },
        { "pack: a right-to-left mark", "Słowo „ola” z tej paczki rodzinnej ma ukryty znak zmieniający kierunek pisma, więc paczka została odrzucona." },
        { "pack: 200 letters", "Słowo „aaaaaaaaaaaaaaaaaaaaaaa…” z tej paczki rodzinnej ma za dużo klocków (200), a na planszy mieści się najwyżej 12, więc paczka została odrzucona." },
        { "pack: no voice file", "W tej paczce rodzinnej brakuje głosu słowa „ola”, więc paczka została odrzucona." },
        { "dropped: a voice of ten minutes", "Ten dźwięk trwa 600 s, a słowo może trwać najwyżej 30 s." },
        { "dropped: a picture of 30000×30000", "Ten obrazek ma 30000×30000, czyli ponad 52 mln pikseli." },
        { "report: a file where the folder should be", "Nie udało się zapisać raportu w folderze {folder}." },
        { "report: a full disk", "Nie udało się zapisać raportu: dysk folderu {folder} jest pełny." },
        { "unpacking: a full temporary folder", "Nie udało się rozpakować paczki rodzinnej: folder tymczasowy {temp} jest pełny." },
    };

    /// <summary>
    /// The input is both the case's name and the selector: "pack: " names go to Import, and a name
    /// no arm matches falls through to the unpacking case, so a new row needs its own arm above
    /// that.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refusal_names_the_word_and_what_is_wrong_in_the_packs_language(string input, string sentence)
    {
        // Only a path, not created here. Export puts a file at its parent "blocked", while the
        // full-disk case uses the path just as text for the sentence.
        string folder = Path.Combine(dir, "blocked", "Documents");
        string refusal = input switch
        {
            _ when input.StartsWith("pack: ", StringComparison.Ordinal) => Import(input),
            "dropped: a voice of ten minutes" => FamilyVoice.FromFile(Write("voice.wav", TenMinutes())).Refusal!,
            "dropped: a picture of 30000×30000" => FamilyPicture.FromFile(Write("photo.png", FamilyWordTests.Png(30000, 30000, []))).Refusal!,
            "report: a file where the folder should be" => Export(folder),
            // A disk cannot be filled here; the system's own error for one is.
            "report: a full disk" => ParentRefusal.Saving(Full(), folder),
            _ => ParentRefusal.Unpacking(Full()),
        };
        // The theory data is static and cannot know this instance's folder, so the placeholders
        // are filled in here. The trailing separator that GetTempPath returns is trimmed because
        // the sentence shows the folder without it.
        Assert.Equal(sentence.Replace("{folder}", folder).Replace("{temp}", Path.TrimEndingDirectorySeparator(Path.GetTempPath())), refusal);
    }

    /// <summary>
    /// Starts from the valid entries and changes a single one, so the refusal can be traced to that
    /// change. Returns the sentence that came with the import.
    /// </summary>
    string Import(string input)
    {
        var entries = FamilyPackTests.Valid();
        // Builds stages.json for the word "ola" with the given letters, passed as quoted JSON
        // items. The alphabet is swapped by text replacement, so the list written here must match
        // the one Stages writes character for character; otherwise nothing is replaced and no
        // error tells.
        string Word(string letters, string alphabet = "\"a\", \"e\", \"k\", \"l\", \"m\", \"o\", \"s\", \"sz\", \"t\", \"y\"") =>
            FamilyPackTests.Stages("PL", ("ola", letters)).Replace("\"a\", \"e\", \"k\", \"l\", \"m\", \"o\", \"s\", \"sz\", \"t\", \"y\"", alphabet);
        switch (input)
        {
            case "pack: a voice of ten minutes":
                entries["Voice/ola.wav"] = TenMinutes();
                break;
            case "pack: a picture of 30000×30000":
                // 30000 × 30000 is 900 million pixels, far above the 52 million named in the
                // expected sentence.
                entries["Obrazki/ola.png"] = FamilyWordTests.Png(30000, 30000, []);
                break;
            case "pack: a letter outside the alphabet":
                entries["stages.json"] = Encoding.UTF8.GetBytes(Word("\"o\", \"l\", \"x\""));
                break;
            case "pack: an emoji":
                entries["stages.json"] = Encoding.UTF8.GetBytes(Word("\"o\", \"l\", \"🐱\""));
                break;
            case "pack: an emoji in the pack's own alphabet":
                // Here the pack's own alphabet lists the emoji, so the letter passes as a member
                // of it; the refusal must still come, and with the same sentence as without the
                // listing.
                entries["stages.json"] = Encoding.UTF8.GetBytes(Word("\"o\", \"l\", \"🐱\"", "\"a\", \"l\", \"o\", \"🐱\", \"e\""));
                break;
            case "pack: a right-to-left mark":
                // The doubled backslash leaves an escape in the JSON text, so the hidden character
                // appears only once the JSON is parsed. The expected sentence names the word as
                // plain "ola".
                entries["stages.json"] = Encoding.UTF8.GetBytes(Word("\"o\", \"\\u202El\", \"a\""));
                break;
            case "pack: 200 letters":
                // 200 blocks against the 12 that fit on the board; the expected sentence also cuts
                // the long word short with an ellipsis.
                entries["stages.json"] = Encoding.UTF8.GetBytes(Word(string.Join(", ", Enumerable.Repeat("\"a\"", 200))));
                break;
            case "pack: no voice file":
                // stages.json still names the word, so only the sound is missing.
                entries.Remove("Voice/ola.wav");
                break;
        }
        var zip = Write("pack.zip", FamilyPackTests.Zip(entries));
        var (added, sentence) = FamilyPack.Import(zip, FamilyWords.Open(Path.Combine(dir, "child")), game);
        // A refused pack must add nothing.
        Assert.Equal(0, added);
        return sentence;
    }

    /// <summary>
    /// Makes "blocked" a file, so the folder beneath it cannot be created and the export must
    /// return null with a problem to show.
    /// </summary>
    string Export(string folder)
    {
        File.WriteAllText(Write("blocked", []), "");
        var report = ParentReport.Build([], new KeyValueStore(), DateTime.Today);
        Assert.Null(report.Export(folder, "Ola", DateTime.Now, out var problem));
        return problem!;
    }

    string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    // Eight-bit samples at 8 kHz keep ten minutes under the pack's cap on a file.
    static byte[] TenMinutes() => FamilyWordTests.Wav8(new byte[8000 * 600].Select(_ => (byte)128).ToArray(), 8000);

    /// <summary>
    /// The second argument becomes the exception's HResult, which differs between Windows and other
    /// systems. The cast is unchecked because the Windows value is larger than an int can hold.
    /// </summary>
    static IOException Full() => new("No space left on device", OperatingSystem.IsWindows() ? unchecked((int)0x80070070) : 28);
}
