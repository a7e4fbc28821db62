/*
 * Guards the hub's state from several sides. Reflection checks that no public member can be set
 * from outside, three scene tests check that a copied field, loaded progress and marking all
 * solved leave the current word alone, and a table of pieces that need the cube size must throw
 * when no hub is there.
 */
using System.Reflection;
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.game;

/// <summary>Who may write the hub's state: the hub itself, the scene builder through one wiring call, a few named events.</summary>
public class HubWritersTests
{
    /// <summary>State of the words that come back and of the pack's pictures and sounds, which moves to an object of its own.</summary>
    static readonly string[] MovingOut = ["wyrazWraca", "zadanieNaPlanszy", "ilePodpowiedzi", "pictureOf", "soundAlikes"];

    [Fact]
    public void Nothing_outside_the_hub_can_write_its_fields()
    {
        var t = typeof(Glifki);
        // Covers public instance members declared on Glifki itself. Readonly fields pass, but a
        // property with a public init accessor counts as writable, since reflection reports it as
        // a public setter.
        var writable = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).Where(f => !f.IsInitOnly).Select(f => f.Name)
            .Concat(t.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).Where(p => p.SetMethod?.IsPublic == true).Select(p => p.Name));
        // The listed names are allowed to be writable, not required to be, so the test still
        // passes once one of them is gone.
        Assert.Empty(writable.Except(MovingOut));
    }

    [Fact]
    public void A_field_made_while_the_word_is_playable_leaves_the_hints_to_the_round()
    {
        using var f = new board.BoardFixture();
        SceneObject.Instantiate(f.Pole.SceneObject, new Vector3(-3f, 0f, 0f), Quaternion.Identity);
        // One frame lets the copied field start up before the original is tapped.
        f.Host.Step();
        f.Host.Tap(f.ScreenOf(f.Pole.Transform.Position));
        f.Host.RunFor(1.5f);
        // The whole list is compared, so any extra voice clip caused by the second field fails the
        // test.
        Assert.Equal(["letter", "a"], f.PlayedNames("Master/VO"));
    }

    [Fact]
    public void Loading_solved_words_at_start_leaves_no_word_behind_on_the_hub()
    {
        // Each X after the leading 1 stands for a laid word, so "1XX" lays the first two; the
        // check on Zadania[1] proves loading got that far before the hub is inspected.
        using var f = new GameSceneFixture(saved: () => Prefs.SetString("1", "1XX"));
        f.Host.Step(2);
        Assert.NotNull(f.Hub.etapy[0].Zadania[1].ulozone);
        Assert.Equal("", f.Hub.wyrazKey);
        Assert.Null(f.Hub.kostki);
    }

    [Fact]
    public void Marking_everything_solved_during_a_word_keeps_the_word_and_its_cubes_on_the_board()
    {
        using var f = new GameSceneFixture();
        var hub = f.EnterAtWord(1, string.Concat(f.Content.Pack.Stages[0].Words[0].Letters));
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 20f));
        string key = hub.wyrazKey;
        // The holder is kept by reference, so cubes rebuilt under a new holder would fail even
        // with the same key and count.
        var holder = hub.kostki;
        int cubes = holder!.GetComponentsInChildren<Kostka>().Length;

        hub.ZaliczWszystko();
        f.Host.Step();

        Assert.Equal(key, hub.wyrazKey);
        Assert.Same(holder, hub.kostki);
        Assert.Equal(cubes, holder.GetComponentsInChildren<Kostka>().Length);
    }

    /// <summary>
    /// The cube is passed in by the test, because it can be created only inside the host's scene.
    /// </summary>
    public static TheoryData<string, Action<Kostka>> PiecesThatNeedTheCubeSize => new()
    {
        { "a free spot for a cube taken out", k => TapPlacing.FreeSpot(k) },
        { "a cube's rest point in a field", k => Kostka.RestPointIn(k.SceneObject.AddComponent<Pole>()) },
        { "a laid word read out", k =>
            {
                var task = k.SceneObject.AddComponent<Zadanie>();
                // The task gets an empty laid group, so Przeczytaj has one to work on and the hub
                // is what is missing.
                task.ulozone = new SceneObject("ulozone");
                task.Przeczytaj();
            } },
    };

    [Theory]
    [MemberData(nameof(PiecesThatNeedTheCubeSize))]
    public void A_piece_outside_a_game_scene_fails_at_once_instead_of_playing_at_size_one(string what, Action<Kostka> use)
    {
        using var host = new HeadlessHost();
        Kostka cube = null!;
        host.CreateScene("no hub", _ => cube = new SceneObject("kostka").AddComponent<Kostka>());
        host.Step();
        var e = Assert.Throws<InvalidOperationException>(() => use(cube));
        Assert.Contains("Glifki", e.Message);
        Assert.NotNull(what);
    }
}
