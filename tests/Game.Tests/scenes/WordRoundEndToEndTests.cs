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

        for (int i = 0; i < hub.wyraz.Length; i++)
        {
            var field = hub.pola[i]!;
            if (field.kostka != null)
                continue;
            var cube = FreeCube(hub, hub.wyraz[i]);
            DragOnto(f, cube, field);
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
        foreach (var k in hub.kostki!.GetComponentsInChildren<Kostka>())
            if (k.litera == letter && k.pole == null)
                return k;
        throw new InvalidOperationException("no free cube " + letter);
    }

    /// <summary>A finger on the cube, sliding to the field's rest point and held there, then lifted.</summary>
    internal static void DragOnto(GameSceneFixture f, Kostka cube, Pole field)
    {
        var camera = f.Hub.cameraPlansza!;
        var from = Screen(camera, cube.Transform.Position);
        var to = Screen(camera, field.Transform.Position + new Vector3(0f, f.Hub.w * 0.5f, 0f));
        f.Host.TouchDown(0, from);
        f.Host.Step();
        for (int s = 1; s <= 30; s++)
        {
            f.Host.TouchMove(0, Vector2.Lerp(from, to, s / 30f));
            f.Host.Step();
        }
        for (int s = 0; s < 40 && field.kostka != cube; s++)
            f.Host.Step();
        f.Host.TouchUp(0, to);
        f.Host.Step();
    }

    static Vector2 Screen(Camera c, Vector3 world)
    {
        var p = c.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
