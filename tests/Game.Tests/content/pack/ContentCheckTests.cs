/*
 * Checks the content validator: ContentCheck.Run takes a content root and returns one line of text
 * per problem, none when the content passes. The shipped content must pass, and so must the small
 * TempContent fixture as it stands. The other tests make a fresh fixture, change it through its
 * Edit, Write, Delete and Png helpers and run the check again. Breakages supplies the table of
 * changes with the problem each must cause, and the tests beside it show near variants that are
 * still allowed.
 */
using Glifonia.Engine;
namespace Glifonia.Game.Tests.content.pack;

public class ContentCheckTests
{
    [Fact]
    public void The_shipped_content_passes()
    {
        var problems = ContentCheck.Run(RepoAssets.Root);
        // The problems are joined into the message, so a failing run shows the whole list and not
        // just a count.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Guards the table below: a problem already in the fixture could otherwise pass for the result
    /// of a breakage.
    /// </summary>
    [Fact]
    public void The_fixture_passes_before_it_is_broken()
    {
        using var content = new TempContent();
        Assert.Empty(ContentCheck.Run(content.Root));
    }

    public static TheoryData<string, Action<TempContent>, string> Breakages() => new()
    {
        {
            "bad JSON",
            c => c.Edit("pl/stages.json", "{\"key\": \"las\", \"letters\"", "{\"key\": \"las\" \"letters\""),
            "pl/stages.json:10: invalid JSON"
        },
        {
            "duplicate key",
            c => c.Edit("pl/stages.json", "\"key\": \"las\"", "\"key\": \"kot\""),
            "pl/stages.json:10: word \"kot\": key already used on line 9"
        },
        {
            "key escaping its folder",
            c => c.Edit("pl/stages.json", "\"key\": \"las\"", "\"key\": \"../x\""),
            "pl/stages.json:10: word \"../x\": a key may hold only a-z, 0-9 and _"
        },
        {
            "missing picture",
            c => c.Delete("pl/Obrazki/las.png"),
            "pl/stages.json:10: word \"las\" has no picture Obrazki/las.png"
        },
        {
            "picture that is no PNG",
            c => c.Write("pl/Obrazki/kot.png", "GIF89a"),
            "pl/stages.json:9: word \"kot\": picture pl/Obrazki/kot.png is not a PNG file"
        },
        {
            "sound-alike letter outside the alphabet",
            c => c.Edit("pl/stages.json", "\"stages\": [", "\"soundAlikes\": [[\"ł\", \"u\"]],\n  \"stages\": ["),
            "pl/stages.json:4: sound-alike letter \"u\" is not in the alphabet"
        },
        {
            "letter in two sound-alike groups",
            c => c.Edit("pl/stages.json", "\"stages\": [", "\"soundAlikes\": [[\"ł\", \"l\"], [\"o\", \"ł\"]],\n  \"stages\": ["),
            "pl/stages.json:4: sound-alike letter \"ł\" is in two groups"
        },
        {
            "sound-alike group of one letter",
            c => c.Edit("pl/stages.json", "\"stages\": [", "\"soundAlikes\": [[\"ł\"]],\n  \"stages\": ["),
            "pl/stages.json:4: a sound-alike group needs two letters or more"
        },
        {
            "sound-alike group taught past the last stage",
            c => c.Edit("pl/stages.json", "\"stages\": [", "\"soundAlikes\": [{\"letters\": [\"ł\", \"l\"], \"taught\": 2}],\n  \"stages\": ["),
            "pl/stages.json:4: a sound-alike group is taught in stage 2, but the stages are 1 to 1"
        },
        {
            "sound-alike group taught in stage 0",
            c => c.Edit("pl/stages.json", "\"stages\": [", "\"soundAlikes\": [{\"letters\": [\"ł\", \"l\"], \"taught\": 0}],\n  \"stages\": ["),
            "pl/stages.json:4: a sound-alike group is taught in stage 0, but the stages are 1 to 1"
        },
        {
            "sound-alike group taught in a stage that is no number",
            c => c.Edit("pl/stages.json", "\"stages\": [", "\"soundAlikes\": [{\"letters\": [\"ł\", \"l\"], \"taught\": \"1\"}],\n  \"stages\": ["),
            "pl/stages.json:4: a sound-alike group's taught stage must be a whole number"
        },
        {
            "sound-alike group object without its letters",
            c => c.Edit("pl/stages.json", "\"stages\": [", "\"soundAlikes\": [{\"taught\": 1}],\n  \"stages\": ["),
            "pl/stages.json:4: a sound-alike group: missing field letters"
        },
        {
            "sound-alike group object with a field of its own",
            c => c.Edit("pl/stages.json", "\"stages\": [", "\"soundAlikes\": [{\"letters\": [\"ł\", \"l\"], \"stage\": 1}],\n  \"stages\": ["),
            "pl/stages.json:4: a sound-alike group: unknown field \"stage\""
        },
        {
            "letter in two sound-alike groups, one of them taught",
            c => c.Edit("pl/stages.json", "\"stages\": [", "\"soundAlikes\": [{\"letters\": [\"ł\", \"l\"], \"taught\": 1}, [\"o\", \"ł\"]],\n  \"stages\": ["),
            "pl/stages.json:4: sound-alike letter \"ł\" is in two groups"
        },
        {
            "missing letter sound",
            c => c.Edit("pl/voices.json", "\"Sound_ł\":", "\"Sound_x\":"),
            "pl/stages.json:3: letter \"ł\" has no sound clip \"Sound_ł\" in pl/voices.json"
        },
        {
            "capital with a clip of its own, never played",
            c =>
            {
                // The fixture already has the small "k", and a capital beside its small letter is
                // allowed without a clip, as a test below shows. Only the clip added next makes
                // this a problem.
                c.Edit("pl/stages.json", "\"alphabet\": [\"a\",", "\"alphabet\": [\"a\", \"K\",");
                // The added clip names a file that already exists, so a missing file is not what
                // gets reported. The comma after the "ł" entry keeps the JSON valid.
                c.Edit("pl/voices.json", "    \"ł\": \"Voice/Litery/l_kreska.ogg\"", "    \"ł\": \"Voice/Litery/l_kreska.ogg\",\n    \"K\": \"Voice/Litery/l_kreska.ogg\"");
            },
            "pl/voices.json: clip \"K\" is never played: the capital \"K\" says its small letter's clips"
        },
        {
            "missing letter voice",
            c => c.Edit("pl/voices.json", "    \"ł\": \"Voice/Litery/l_kreska.ogg\"", "    \"x\": \"Voice/Litery/l_kreska.ogg\""),
            "pl/stages.json:3: letter \"ł\" has no voice clip in pl/voices.json"
        },
        {
            "missing word voice",
            c => c.Edit("pl/voices.json", "\"kot\":", "\"kit\":"),
            "pl/stages.json:9: word \"kot\" has no voice clip in pl/voices.json"
        },
        {
            "voice file missing",
            c => c.Delete("pl/Voice/las.ogg"),
            "pl/voices.json:8: clip \"las\": pl/Voice/las.ogg is missing"
        },
        {
            "voice path escaping the folder",
            c => c.Edit("pl/voices.json", "\"Voice/las.ogg\"", "\"../common/Sounds/click.ogg\""),
            "pl/voices.json:8: clip \"las\": file \"../common/Sounds/click.ogg\" must be a relative path"
        },
        {
            "WAV voice of float samples",
            c => WavVoice(c, TempContent.Wav(1f, format: 3, bits: 32)),
            "pl/voices.json:8: clip \"las\": pl/Voice/las.wav is a WAV file of format 3, 32-bit"
        },
        {
            "WAV voice at 4 kHz",
            c => WavVoice(c, TempContent.Wav(1f, rate: 4000)),
            "pl/voices.json:8: clip \"las\": pl/Voice/las.wav is a WAV file of 4000 Hz with 1 channel;"
        },
        {
            "WAV voice of 90 s",
            c => WavVoice(c, TempContent.Wav(90f, rate: 8000, bits: 8)),
            "pl/voices.json:8: clip \"las\": pl/Voice/las.wav is a WAV file of 90 s, longer than 60 s"
        },
        {
            "WAV voice that is Ogg inside",
            c => WavVoice(c, [.. "OggS"u8, .. new byte[60]]),
            "pl/voices.json:8: clip \"las\": pl/Voice/las.wav is not a WAV file"
        },
        {
            "missing phrase",
            c => c.Edit("pl/voices.json", "\"do_you_like\":", "\"do_you_liek\":"),
            "pl/voices.json: no voice clip for the phrase \"do_you_like\""
        },
        {
            "gap at the start",
            c => c.Edit("pl/stages.json", "[\"l\", \"a\", \"s\"]", "[\"\", \"l\", \"a\", \"s\"]"),
            "pl/stages.json:10: word \"las\": a gap (\"\") cannot be first or last"
        },
        {
            "missing sound",
            c => c.Delete("common/Sounds/knock.ogg"),
            "pl: the sound \"knock\" Sounds/knock.ogg is missing"
        },
        {
            "sound that is no Ogg",
            c => c.Write("common/Sounds/sukces.ogg", "RIFF....WAVE"),
            "common/Sounds/sukces.ogg: the sound \"sukces\" is not an Ogg file"
        },
        {
            "missing spoken title",
            c => c.Delete("pl/LektorWyrazyPL/glifonia.ogg"),
            "pl: the spoken title LektorWyrazyPL/glifonia.ogg is missing"
        },
        {
            "missing fallback picture",
            c => c.Delete("common/Obrazki/wasp.png"),
            "pl: the fallback picture Obrazki/wasp.png is missing"
        },
        {
            "missing font",
            c => c.Delete("common/Fonts/Andika-Bold.ttf"),
            "common/Fonts/Andika-Bold.ttf: font missing"
        },
        {
            "letter the font cannot print",
            c =>
            {
                c.Edit("pl/stages.json", "\"ł\"]", "\"ł\", \"中\"]");
                // Gives the new letter a voice from an existing file, so that the font, and not a
                // missing voice clip, is what this row is about. The quote before "ł" in the
                // searched text keeps the edit off the "Sound_ł" entry.
                c.Edit("pl/voices.json", "\"ł\":", "\"中\": \"Voice/kot.ogg\", \"ł\":");
            },
            "pl/stages.json:3: letter \"中\" has characters the letter font lacks"
        },
        {
            "shared picture missing",
            c => NamePicture(c),
            "pl/stages.json:10: word \"las\": picture \"forest\": common/Obrazki/forest.png is missing"
        },
        {
            "a picture of the pack by the shared picture's name, which would be shown instead",
            c =>
            {
                // All three steps are needed: the word must name the shared picture, the shared
                // file must exist or it would be reported as missing, and the pack's file of the
                // same name must differ from it, which the 8 brings about.
                NamePicture(c);
                c.Png("common/Obrazki/forest.png");
                c.Png("pl/Obrazki/forest.png", 8);
            },
            "pl/stages.json:10: word \"las\": picture \"forest\": pl/Obrazki/forest.png differs from common/Obrazki/forest.png"
        },
        {
            "the word's own picture left beside a different shared one",
            c =>
            {
                // The word's own las.png stays from the fixture. Made with 8, the shared picture
                // differs from it; made without, it is identical and passes, as a test below
                // shows.
                NamePicture(c);
                c.Png("common/Obrazki/forest.png", 8);
            },
            "pl/stages.json:10: word \"las\": picture \"forest\": pl/Obrazki/las.png differs from common/Obrazki/forest.png"
        },
        {
            "language not matching its folder",
            c => c.Edit("pl/stages.json", "\"PL\"", "\"EN\""),
            "pl/stages.json:2: language \"EN\" does not match the folder \"pl\""
        },
    };

    static void WavVoice(TempContent c, byte[] wav)
    {
        c.Delete("pl/Voice/las.ogg");
        c.Write("pl/Voice/las.wav", wav);
        c.Edit("pl/voices.json", "\"Voice/las.ogg\"", "\"Voice/las.wav\"");
    }

    /// <summary>
    /// The accepted counterpart of the WAV rows above: 0.8 s at 44100 Hz in two channels passes,
    /// while float samples, 4000 Hz, 90 s or Ogg data under a .wav name are refused.
    /// </summary>
    [Fact]
    public void A_voice_may_be_a_PCM_WAV_file_named_wav()
    {
        using var content = new TempContent();
        WavVoice(content, TempContent.Wav(0.8f, rate: 44100, channels: 2));
        Assert.Empty(ContentCheck.Run(content.Root));
    }

    [Fact]
    public void A_capital_beside_its_small_letter_needs_no_clip_of_its_own()
    {
        using var content = new TempContent();
        content.Edit("pl/stages.json", "\"alphabet\": [\"a\",", "\"alphabet\": [\"a\", \"K\",");
        // Only the spelling of the word changes. Its key stays "kot", so its picture and voice are
        // still found.
        content.Edit("pl/stages.json", "[\"k\", \"o\", \"t\"]", "[\"K\", \"o\", \"t\"]");
        Assert.Empty(ContentCheck.Run(content.Root));
    }

    static void NamePicture(TempContent c) => c.Edit("pl/stages.json", "[\"l\", \"a\", \"s\"]", "[\"l\", \"a\", \"s\"], \"picture\": \"forest\"");

    [Fact]
    public void A_word_showing_a_shared_picture_needs_no_file_of_its_own_or_an_identical_one()
    {
        using var content = new TempContent();
        NamePicture(content);
        content.Png("common/Obrazki/forest.png");
        Assert.Empty(ContentCheck.Run(content.Root));
        // The first check passed with the word's own picture present and identical to the shared
        // one. Deleting it afterwards lets the same fixture show that the shared one is enough
        // alone.
        content.Delete("pl/Obrazki/las.png");
        Assert.Empty(ContentCheck.Run(content.Root));
    }

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_folder_gives_the_problem_with_its_file_and_line(string what, Action<TempContent> breakIt, string expected)
    {
        using var content = new TempContent();
        breakIt(content);
        var problems = ContentCheck.Run(content.Root);
        // One change may cause several problems, so it is enough that any of them starts with the
        // expected text. Matching only the start leaves the end of a message free to change, and
        // Ordinal compares the characters exactly, whatever the culture of the machine.
        Assert.True(problems.Any(p => p.StartsWith(expected, StringComparison.Ordinal)),
            $"{what}: expected a line starting \"{expected}\", got:\n{string.Join("\n", problems)}");
    }

    [Fact]
    public void A_missing_folder_or_default_language_is_reported()
    {
        // The random name makes sure that the folder does not exist. That must give exactly one
        // problem and not an exception.
        Assert.Single(ContentCheck.Run(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid())));

        using var content = new TempContent();
        // Renames the pack so that only the default language is missing. The folder moves first,
        // because the paths after it start with "de". The language field and the spoken title's
        // folder must follow, or a mismatched language and a missing title would be reported as
        // well.
        Directory.Move(content.PathOf("pl"), content.PathOf("de"));
        content.Edit("de/stages.json", "\"PL\"", "\"DE\"");
        Directory.Move(content.PathOf("de/LektorWyrazyPL"), content.PathOf("de/LektorWyrazyDE"));
        var problems = ContentCheck.Run(content.Root);
        // Compares the whole list, unlike the table test, so the renamed pack must be free of any
        // other problem.
        Assert.Equal([".: the default language \"pl\" has no pack"], problems);
    }
}
