/*
 * Follows ComeBackWords through the life of a hard word, then guards who may write such state. The
 * calls go in the order WordStarted, TaskToPlay, HintAsked if a hint is taken, CountSolved; the
 * queue is stored in Prefs under a key passed through the function given to the constructor. The
 * reflection theories check that the hub exposes no public way to write this state and that its
 * owners keep their setters private.
 */
using System.Reflection;
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.family;

/// <summary>The come-back state of the word on the board, kept by its own object rather than by the hub.</summary>
public class ComeBackWordsTests
{
    [Fact]
    public void A_hint_makes_the_word_hard_it_comes_back_after_two_others_and_the_queue_is_kept_under_the_pack_key()
    {
        using var f = new GameSceneFixture();
        f.Host.Step();
        var stage = f.Hub.etapy[0];
        // The prefix shows that the key function is really applied: the queue must turn up under
        // "xx_" plus the plain key.
        var words = new ComeBackWords(key => "xx_" + key);
        string stored = "xx_" + Glifki.ComeBackKey(stage.etap);

        Assert.Equal(0, words.TaskToPlay(stage));
        words.HintAsked();
        Assert.False(words.CountSolved(stage, wrongChecks: 0));
        // No check was wrong, so the hint alone made task 0 hard. The 2 is the number of other
        // words still to be solved before it is due.
        Assert.Equal("0:2:0", Prefs.GetString(stored));

        // The hint belongs to the word it was asked for: the next two are easy ones.
        for (int task = 1; task <= 2; task++)
        {
            // The test moves the stage's position itself. WordStarted has to drop the earlier
            // hint, or tasks 1 and 2 would count as hard and the queue would not end empty.
            stage.nrKolejnegoZadania = task;
            words.WordStarted();
            Assert.Equal(task, words.TaskToPlay(stage));
            Assert.False(words.CameBack);
            words.CountSolved(stage, wrongChecks: 0);
        }

        stage.nrKolejnegoZadania = 3;
        words.WordStarted();
        // The stage stands at task 3, but two words have passed since task 0, so the due word goes
        // first.
        Assert.Equal(0, words.TaskToPlay(stage));
        Assert.Equal((true, 0, 0), (words.CameBack, words.Task, words.TaskOnBoard(stage)));
        Assert.True(words.CountSolved(stage, wrongChecks: 0));
        // With the returned word solved, TaskOnBoard goes back to the stage's own position, 3.
        Assert.Equal((false, 3), (words.CameBack, words.TaskOnBoard(stage)));
        Assert.Equal("", Prefs.GetString(stored));
    }

    [Fact]
    public void Forgetting_clears_every_stage_s_stored_queue_and_the_one_in_memory()
    {
        using var f = new GameSceneFixture();
        f.Host.Step();
        var stage = f.Hub.etapy[0];
        var words = new ComeBackWords(key => key);
        words.TaskToPlay(stage);
        // Two wrong checks are the least that make a word hard without a hint.
        words.CountSolved(stage, wrongChecks: 2);
        Assert.Equal(1, words.Of(stage).Count);

        words.Forget(f.Hub.etapy);
        Assert.Equal(0, words.Of(stage).Count);
        Assert.All(f.Hub.etapy, e => Assert.Equal("", Prefs.GetString(Glifki.ComeBackKey(e.etap))));
    }

    /// <summary>State of features beyond the hub's own: each kept by its feature's object, none written through the hub.</summary>
    [Theory]
    [InlineData("wyrazWraca")]
    [InlineData("zadanieNaPlanszy")]
    [InlineData("ilePodpowiedzi")]
    [InlineData("pictureOf")]
    [InlineData("soundAlikes")]
    public void The_hub_has_no_writable_member_for_another_feature_s_state(string name)
    {
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        Assert.Null(typeof(Glifki).GetField(name, Public));
        // A missing property passes, as does one without a public setter.
        Assert.False(typeof(Glifki).GetProperty(name, Public)?.SetMethod is { IsPublic: true });
    }

    [Theory]
    [InlineData(typeof(ComeBackWords), "CameBack")]
    [InlineData(typeof(ComeBackWords), "Task")]
    [InlineData(typeof(ComeBackWords), "Hints")]
    [InlineData(typeof(Glifki), "Pack")]
    [InlineData(typeof(TapPlacing), "Picked")]
    public void The_feature_s_state_is_written_only_by_its_owner(Type owner, string name)
    {
        var property = owner.GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
        // Without this a renamed property would end in a null reference rather than a clear
        // failure.
        Assert.NotNull(property);
        // Stricter than the hub's check: an internal setter fails here as well.
        Assert.True(property.SetMethod is null or { IsPrivate: true });
    }
}
