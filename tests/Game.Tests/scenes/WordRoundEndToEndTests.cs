/*
 * Plays one spelling round through real drags, from the start of play to the next word, and lends
 * two static helpers to other tests. FreeCube finds a cube by its letter, and LayIn puts one in a
 * field without a drag, after which the caller runs the word check itself.
 */
namespace Glifonia.Game.Tests.scenes;

public class WordRoundEndToEndTests
{
    [Fact]
    public void Dragging_the_cubes_of_the_first_word_into_their_fields_solves_it_and_starts_the_next()
    {
        using var f = new GameSceneFixture(playStage: 1);
        var hub = f.Hub;
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        Assert.Equal("kot", hub.wyrazKey);
        f.Host.RunFor(2f);

        var robot = new Robot(f.Host, hub);
        for (int i = 0; i < hub.wyraz.Length; i++)
        {
            var field = hub.pola[i]!;
            // A field can hold its cube from the start of the round; only the empty ones need a
            // drag.
            if (field.kostka != null)
                continue;
            var cube = FreeCube(hub, hub.wyraz[i]);
            robot.DragInto(cube, field);
            Assert.True(f.Host.RunUntil(() => field.kostka == cube, 2f), $"the cube '{hub.wyraz[i]}' did not land in field {i}");
        }

        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Sukces, 2f));
        Assert.True(f.Host.HasLogged("SUKCES"));
        Assert.True(f.Host.RunUntil(() => hub.wyrazKey == "dom", 30f));
        Assert.Equal(1, hub.currEtap!.nrKolejnegoZadania);
        Assert.NotNull(hub.currEtap.Zadania[0].ulozone);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
    }

    internal static Kostka FreeCube(Glifki hub, string letter)
    {
        // A letter can be on several cubes, so one already held by a field is passed over; finding
        // none throws rather than giving null.
        foreach (var k in hub.kostki!.GetComponentsInChildren<Kostka>())
            if (k.litera == letter && k.pole == null)
                return k;
        throw new InvalidOperationException("no free cube " + letter);
    }

    /// <summary>The cube lands in the field as a capture lays it, without the field's own check of the word.</summary>
    internal static void LayIn(Pole field, Kostka k)
    {
        k.Capture(field);
        field.kostka = k;
    }
}
