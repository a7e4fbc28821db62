/*
 * Checks which extra letters, the distractors, a word is offered, given the pack's groups of
 * letters that sound alike. Draws sets up a hub without a display and collects the letters for
 * each word from each start index. Linking then finds a group that holds an offered letter
 * together with a different letter of the word. A group's `Taught` stage decides the rule: before
 * it the group must not be offered, from it on it must be where possible, and the family stage
 * offers none. The last test checks the groups themselves.
 */
using Glifonia.Game.Tests.content;

namespace Glifonia.Game.Tests.game;

/// <summary>Every word of every shipped pack, drawn from every start the draw can take.</summary>
public class SoundAlikeStagesTests
{
    /// <summary>
    /// Languages are found in the assets folder, so a pack added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Languages() => [.. ContentLanguages.Available(RepoAssets.Root)];

    /// <summary>The draws of every word of the pack, stage by stage, from every start index.</summary>
    static IEnumerable<(StageData Stage, WordData Word, Etap Etap, List<string> Letters)> Draws(string language, bool family = false)
    {
        var (pack, problems) = ContentPackReader.Read(Path.Combine(RepoAssets.Root, language, ContentNames.StagesFile), language);
        Assert.True(pack is not null, string.Join("\n", problems));
        // The host is disposed when the method returns, so the draws are collected in a list
        // first; a lazy iterator would tie the host's life to the caller's loop.
        using var host = new HeadlessHost();
        Glifki hub = null!;
        host.CreateScene("t", _ =>
        {
            new SceneObject("audio").AddComponent<AudioManager>().mixer = AudioMixer.WithGroups("m", "VO", "Music", "SFX");
            hub = new SceneObject("hub").AddComponent<Glifki>();
        });
        // Only the sound-alike groups come from the tested pack here; its letters and words reach
        // the hub through the stage and the current word set below.
        hub.UsePack(hub.Pack with { SoundAlikes = pack.SoundAlikes });
        var results = new List<(StageData, WordData, Etap, List<string>)>();
        foreach (var stage in pack.Stages)
        {
            Etap e = null!;
            host.CreateScene("s" + stage.Number, _ => e = new SceneObject("etap").AddComponent<Etap>());
            e.etap = stage.Number;
            // The record key is what makes this the family stage; null leaves it an ordinary one.
            e.recordKey = family ? FamilyStage.RecordKey : null;
            // Each letter of the alphabet enters the stage as a 1 by 1 texture, and only its name
            // tells the stage and the letter.
            foreach (var letter in pack.Alphabet)
                e.teksturyLiterDiffuse.Add(new Texture2D(1, 1, ContentNames.LetterDiffuse(stage.Number, letter)));
            foreach (var word in stage.Words)
            {
                // The draw is not passed a word, so the hub must hold it before DistractorLetters
                // is called.
                hub.SetForTest(wyraz: word.Letters);
                // Starting from each index covers each draw: an alphabet of 30 letters gives 30
                // results per word. One letter more than the stage's number of distractors is
                // requested.
                for (int d = 0; d < pack.Alphabet.Count; d++)
                    results.Add((stage, word, e, hub.DistractorLetters(e, d, stage.Distractors + 1)));
            }
        }
        return results;
    }

    /// <summary>A capital of the word ("B" of "Berg") sounds as its small letter.</summary>
    static SoundAlikeGroup? Linking(IEnumerable<SoundAlikeGroup> groups, string letter, string[] word) =>
        groups.FirstOrDefault(g => g.Holds(letter) && g.Letters.Any(o => o != letter && word.Any(w => w.Length > 0 && LetterCase.Small(w) == o)));

    [Theory]
    [MemberData(nameof(Languages))]
    public void No_stage_before_its_sound_alike_stage_offers_a_sound_alike_distractor(string language)
    {
        var (pack, _) = ContentPackReader.Read(Path.Combine(RepoAssets.Root, language, ContentNames.StagesFile), language);
        var groups = pack!.SoundAlikes;
        // Without groups the loop below would find nothing to object to and pass.
        Assert.NotEmpty(groups);
        // A group with no `Taught` stage is forbidden in all stages, one taught in stage 5 in
        // stages 1 to 4. A letter fails only through a partner in the word, not by being in a
        // group.
        foreach (var (stage, word, etap, letters) in Draws(language))
            foreach (var letter in letters)
                if (Linking(groups.Where(g => g.Taught is not int t || stage.Number < t), letter, word.Letters) is { } group)
                    Assert.Fail($"{language} stage {stage.Number}: \"{word.Key}\" was offered \"{letter}\", a sound-alike of [{string.Join(", ", group.Letters)}] taught {(group.Taught is int t ? "in stage " + t : "nowhere")}");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void From_its_stage_on_a_word_with_a_taught_sound_alike_is_offered_one(string language)
    {
        var (pack, _) = ContentPackReader.Read(Path.Combine(RepoAssets.Root, language, ContentNames.StagesFile), language);
        var groups = pack!.SoundAlikes;
        foreach (var (stage, word, etap, letters) in Draws(language))
        {
            // Comparing a null `Taught` gives false, so a group taught nowhere is never counted as
            // taught.
            var taught = groups.Where(g => g.Taught <= stage.Number).ToList();
            // A sound-alike can be demanded only if the alphabet has a suitable letter: small,
            // absent from the word in either case, linked to it by a taught group and by no
            // untaught one. If the word already uses all the partners, nothing is demanded.
            bool offerable = pack.Alphabet.Any(a => !LetterCase.IsCapital(a) && !word.Letters.Any(w => LetterCase.Small(w) == a) && Linking(taught, a, word.Letters) is not null
                && Linking(groups.Except(taught), a, word.Letters) is null);
            if (offerable)
                Assert.True(letters.Any(l => Linking(taught, l, word.Letters) is not null),
                    $"{language} stage {stage.Number}: \"{word.Key}\" got [{string.Join(", ", letters)}] and no sound-alike it teaches");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_German_distractor_is_a_small_letter_the_word_has_in_neither_case(bool family)
    {
        foreach (var (stage, word, _, letters) in Draws("de", family))
        {
            // The rule about both cases needs words with a capital, so each word must start with
            // one.
            Assert.True(LetterCase.IsCapital(word.Letters[0]), $"\"{word.Key}\" starts with \"{word.Letters[0]}\"");
            // The word's letters are made small before comparing, so "Berg" rules out "b" as well
            // as "e", "r" and "g".
            foreach (var letter in letters)
                Assert.False(LetterCase.IsCapital(letter) || word.Letters.Any(l => LetterCase.Small(l) == letter),
                    $"stage {stage.Number}: \"{word.Key}\" was offered \"{letter}\"");
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_family_stage_offers_no_sound_alike(string language)
    {
        var (pack, _) = ContentPackReader.Read(Path.Combine(RepoAssets.Root, language, ContentNames.StagesFile), language);
        // The groups are not filtered by `Taught` here: even a pair taught in an earlier stage is
        // forbidden.
        foreach (var (stage, word, etap, letters) in Draws(language, family: true))
            foreach (var letter in letters)
                Assert.Null(Linking(pack!.SoundAlikes, letter, word.Letters));
    }

    /// <summary>Letters a child spelling by ear writes for one another, which the pack must know as sound-alikes.</summary>
    [Theory]
    [InlineData("pl", "b", "p"), InlineData("pl", "d", "t"), InlineData("pl", "g", "k"), InlineData("pl", "w", "f")]
    [InlineData("pl", "z", "s"), InlineData("pl", "ż", "sz"), InlineData("pl", "dz", "c"), InlineData("pl", "dź", "ć")]
    [InlineData("pl", "dż", "cz"), InlineData("pl", "ź", "ś"), InlineData("pl", "ł", "u"), InlineData("pl", "ó", "u")]
    [InlineData("pl", "rz", "ż"), InlineData("pl", "ch", "h")]
    [InlineData("uk", "в", "у"), InlineData("es", "m", "n"), InlineData("es", "b", "v")]
    [InlineData("en", "o", "u"), InlineData("en", "e", "i")]
    public void The_pack_knows_the_letters_that_sound_alike(string language, string a, string b)
    {
        var (pack, problems) = ContentPackReader.Read(Path.Combine(RepoAssets.Root, language, ContentNames.StagesFile), language);
        Assert.True(pack is not null, string.Join("\n", problems));
        // One group must hold both letters; finding them in two separate groups is not enough.
        Assert.Contains(pack.SoundAlikes, g => g.Holds(a) && g.Holds(b));
    }
}
