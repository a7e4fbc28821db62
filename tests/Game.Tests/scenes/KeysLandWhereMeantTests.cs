using System.Numerics;
using Glifonia.Engine;

namespace Glifonia.Game.Tests.scenes;

/// <summary>
/// A child at a keyboard: keys typed during the drop, over the given letters, after Backspace and with no cube
/// for them go where the child meant, or give a sign; a field holding a given letter takes no other cube.
/// </summary>
public class KeysLandWhereMeantTests
{
    /// <summary>The real game entering the stage at that word; back once the word's set-up has begun.</summary>
    static Glifki StartWord(GameSceneFixture f, int stage, string word)
    {
        var hub = f.EnterAtWord(stage, word);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.GraNajazdNaPlansze, 5f));
        return hub;
    }

    static Glifki PlayWord(GameSceneFixture f, int stage, string word)
    {
        var hub = StartWord(f, stage, word);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 15f));
        // The cubes come to rest before the child reaches for them.
        f.Host.RunFor(1.5f);
        return hub;
    }

    /// <summary>What the fields hold, "_" for an empty one.</summary>
    static string Board(Glifki hub) => string.Concat(hub.pola.Select(p => p?.kostka?.litera ?? "_"));

    static void Type(GameSceneFixture f, string letters)
    {
        foreach (var letter in letters.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            foreach (var key in KeyTyping.KeysFor(letter))
                f.Host.PressKey(key);
    }

    static Kostka[] Given(Glifki hub) =>
        hub.pola.Where(p => p?.kostka is { GivenByRound: true }).Select(p => p!.kostka!).ToArray();

    static void AssertGivenStayed(Glifki hub, Kostka[] given)
    {
        foreach (var k in given)
            Assert.True(k.pole?.kostka == k, $"the given '{k.litera}' left its field: {Board(hub)}");
    }

    [Theory]
    // Only the missing letters, the whole word over its given letters, and a word with none given and a digraph.
    [InlineData(2, "koza", "o a")]
    [InlineData(2, "koza", "k o z a")]
    [InlineData(8, "chmura", "ch m u r a")]
    public void Keys_typed_from_the_moment_the_word_is_read_are_laid_in_order_once_the_cubes_can_be_taken(int stage, string word, string typed)
    {
        using var f = new GameSceneFixture();
        var hub = StartWord(f, stage, word);
        Assert.True(f.Host.RunUntil(() => f.Audio.Played.Any(p => p.ClipName == hub.wyrazKey), 10f));
        Type(f, typed);
        Assert.Equal(Glifki.GdzieJestesmy.GraNajazdNaPlansze, hub.gdzieJestesmy);
        var given = Given(hub);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Sukces, 10f), $"'{typed}' typed during the drop laid {Board(hub)}");
        AssertGivenStayed(hub, given);
        Assert.Equal(0, hub.ileBledow);
    }

    [Fact]
    public void Keys_kept_during_the_drop_are_forgotten_when_a_screen_opens_over_the_round()
    {
        using var f = new GameSceneFixture();
        var hub = StartWord(f, 2, "koza");
        Assert.True(f.Host.RunUntil(() => f.Audio.Played.Any(p => p.ClipName == hub.wyrazKey), 10f));
        Type(f, "o a");
        GUIs.instance!.SetActiveGUI(ScreenNames.Menu, true, GUIs.Transition.Cut, 1f);
        f.Host.RunFor(1f);
        GUIs.instance.SetActiveGUI(ScreenNames.Menu, false, GUIs.Transition.Cut, 1f);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        f.Host.RunFor(3f);
        Assert.Equal("k_z_", Board(hub));
    }

    [Theory]
    // "tort" shows t _ r _ with a spare t among the cubes.
    [InlineData("pl", 1, "tort", "t o r t")]
    [InlineData("pl", 1, "tort", "o t")]
    [InlineData("pl", 1, "kot", "k o t")]
    [InlineData("pl", 2, "koza", "k o z a")]
    // "ball" shows b _ l _: typing only "a l" means the last field with the l, not the given l before it.
    [InlineData("en", 2, "ball", "a l")]
    [InlineData("en", 2, "ball", "b a l l")]
    public void Typing_the_word_or_its_missing_letters_steps_over_the_given_letters_and_spells_it(string language, int stage, string word, string typed)
    {
        using var f = new GameSceneFixture(language: language);
        var hub = PlayWord(f, stage, word);
        var given = Given(hub);
        Assert.NotEmpty(given);
        Type(f, typed);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Sukces, 8f), $"'{typed}' laid {Board(hub)}");
        AssertGivenStayed(hub, given);
        Assert.Equal(0, hub.ileBledow);
    }

    [Fact]
    public void Letters_typed_while_a_cube_flies_back_after_Backspace_wait_for_its_field_and_for_it()
    {
        // "koza" shows k _ z _: an "a" laid into the second field is taken back out, and "o a" typed at once.
        using var f = new GameSceneFixture();
        var hub = PlayWord(f, 2, "koza");
        Type(f, "a");
        Assert.True(f.Host.RunUntil(() => hub.pola[1]!.kostka?.litera == "a", 3f), Board(hub));
        f.Host.PressKey(Key.Backspace);
        Type(f, "o a");
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Sukces, 8f), $"'o a' typed after Backspace laid {Board(hub)}");
    }

    [Fact]
    public void Backspace_takes_out_a_cube_lying_loose_in_a_field()
    {
        // Knocked in, or fallen back after the check threw it, it lies off its field's middle: light, not held.
        using var f = new GameSceneFixture();
        var hub = PlayWord(f, 2, "koza");
        var field = hub.pola[1]!;
        var wrong = hub.kostki!.GetComponentsInChildren<Kostka>().First(k => k.pole == null && k.litera != "o");
        Assert.True(TapPlacing.Of()!.Send(wrong, field));
        Assert.True(f.Host.RunUntil(() => field.kostka == wrong, 3f));
        wrong.Transform.Position += new Vector3(0.3f * hub.w, 0f, 0f);
        Assert.False(wrong.CzyWpolu());
        f.Host.PressKey(Key.Backspace);
        Assert.True(f.Host.RunUntil(() => field.kostka == null, 3f), Board(hub));
        Type(f, "o a");
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Sukces, 8f), Board(hub));
    }

    [Theory]
    // Knocked in as the flight starts, while the flying cube crosses the board, and as it comes down over the field.
    [InlineData(0.05f)]
    [InlineData(0.4f)]
    [InlineData(0.8f)]
    public void A_cube_knocked_into_the_field_a_typed_letter_flies_to_does_not_take_its_place(float after)
    {
        // "koza" shows k _ z _: the typed "o" is on its way to the second field when a loose cube lands in it.
        using var f = new GameSceneFixture();
        var hub = PlayWord(f, 2, "koza");
        var field = hub.pola[1]!;
        var knocked = hub.kostki!.GetComponentsInChildren<Kostka>().First(k => k.pole == null && k.litera is not ("o" or "a"));
        int mistakes = hub.ileBledow;
        Type(f, "o");
        var flying = hub.kostki.GetComponentsInChildren<Kostka>().Single(k => k.FlightField == field);
        f.Host.RunFor(after);
        knocked.Transform.Position = Kostka.RestPointIn(field);
        knocked.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        Assert.True(f.Host.RunUntil(() => field.kostka == flying && flying.State == CubeState.Held, 5f), Board(hub));
        Assert.Equal(mistakes, hub.ileBledow);
        // The keyboard is not held up: the last letter goes in at once.
        Type(f, "a");
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Sukces, 5f), Board(hub));
        Assert.Equal(mistakes, hub.ileBledow);
    }

    [Theory]
    // A letter whose one cube already lies in a field, and a letter that no cube of the round has.
    [InlineData("o", "o")]
    [InlineData("", "absent")]
    public void A_letter_with_no_free_cube_says_no_and_shakes_the_field_it_was_meant_for(string first, string letter)
    {
        using var f = new GameSceneFixture();
        var hub = PlayWord(f, 2, "koza");
        Type(f, first);
        f.Host.RunFor(2f);
        if (letter == "absent")
        {
            var round = hub.kostki!.GetComponentsInChildren<Kostka>().Select(k => k.litera).ToHashSet();
            letter = "bdfghjlmnprstuwy".Select(c => c.ToString()).First(l => !round.Contains(l));
        }
        string before = Board(hub);
        var meant = hub.pola.First(p => p != null && p.kostka == null)!;
        var rest = meant.Transform.LocalPosition;
        int played = f.Audio.Played.Count;
        Type(f, letter);
        float farthest = 0f;
        for (int i = 0; i < 60; i++)
        {
            farthest = MathF.Max(farthest, Vector3.Distance(meant.Transform.LocalPosition, rest));
            f.Host.Step();
        }
        Assert.Contains(f.Audio.Played.Skip(played), p => p.ClipName == GameClips.WrongWord);
        Assert.InRange(farthest, 0.02f, 0.3f);
        f.Host.RunFor(1f);
        Assert.Equal(rest, meant.Transform.LocalPosition);
        Assert.Equal(before, Board(hub));
    }

    [Theory]
    [InlineData(PlayWay.Drag)]
    [InlineData(PlayWay.Taps)]
    [InlineData(PlayWay.Keys)]
    public void A_field_holding_a_given_letter_takes_no_other_cube(PlayWay way)
    {
        // "kot" shows k _ t.
        using var f = new GameSceneFixture();
        var hub = PlayWord(f, 1, "kot");
        var given = Given(hub);
        var first = hub.pola[0]!;
        var robot = new Robot(f.Host, hub);
        var cube = hub.kostki!.GetComponentsInChildren<Kostka>().First(k => k.pole == null && k.litera != "o");
        int played = f.Audio.Played.Count;
        switch (way)
        {
            case PlayWay.Drag:
                Assert.False(robot.DragInto(cube, first));
                break;
            case PlayWay.Taps:
                Assert.False(robot.TapInto(cube, first));
                // Refused with a sign; the cube stays picked for another field.
                Assert.Contains(f.Audio.Played.Skip(played), p => p.ClipName == GameClips.WrongWord);
                Assert.Equal(CubeState.Picked, cube.State);
                break;
            case PlayWay.Keys:
                // The ring to the fields, up to a cube, Enter lifts it, down to the fields, as far left as it goes, Enter.
                foreach (var key in new[] { Key.Down, Key.Up, Key.Enter })
                    f.Host.PressKey(key);
                var lifted = hub.kostki.GetComponentsInChildren<Kostka>().Single(k => k.State == CubeState.Picked);
                foreach (var key in new[] { Key.Down, Key.Left, Key.Left, Key.Left, Key.Enter })
                    f.Host.PressKey(key);
                // The ring skipped the given field: the lifted cube goes into the only field free for it.
                Assert.True(f.Host.RunUntil(() => hub.pola[1]!.kostka == lifted, 3f), Board(hub));
                break;
        }
        f.Host.RunFor(2f);
        Assert.Same(given[0], first.kostka);
        AssertGivenStayed(hub, given);
    }
}
