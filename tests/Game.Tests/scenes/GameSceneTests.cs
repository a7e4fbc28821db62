/*
 * Starts the game scene and checks it at three moments: with the first word of stage 1 on the
 * board, in the stage menu after a load by build index, and while a stage is entered directly past
 * the title. The layout test registers the scene on a host of its own, so the lookup by index is
 * exercised as well; the others go through GameSceneFixture.
 */
namespace Glifonia.Game.Tests.scenes;

public class GameSceneTests
{
    [Fact]
    public void Playing_stage_1_sets_up_its_first_word()
    {
        using var f = new GameSceneFixture(playStage: 1);
        Assert.True(f.RunUntilPhase(Glifki.GdzieJestesmy.Gra, 10f));
        // The word is held as one string for each letter, in the order of the fields.
        Assert.Equal(["k", "o", "t"], f.Hub.wyraz);
        Assert.True(f.Hub.cameraPlansza!.Enabled);
        Assert.False(f.Hub.cameraMenu!.Enabled);
    }
}

public class GameSceneLayoutTests
{
    [Fact]
    public void The_scene_registered_as_build_index_1_loads_with_the_menu_showing_and_only_stage_1_unlocked()
    {
        var (content, error) = ContentRegistry.Load(GameSceneFixture.AssetsRoot(), "pl");
        Assert.True(content is not null, error);
        using var host = new HeadlessHost(contentRoots: content.ContentRoots);
        host.Context.MakeCurrent();
        // Registration has to come before the load, which is given nothing but the index.
        host.Context.Scenes.Register(GameScene.BuildIndex, GameScene.Name, _ => GameScene.Build(content));
        host.Context.Scenes.LoadScene(GameScene.BuildIndex);
        host.Step(3);
        var hub = Glifki.instance!;
        Assert.Equal(Glifki.GdzieJestesmy.MenuKostki, hub.gdzieJestesmy);
        Assert.True(hub.cameraMenu!.Enabled);
        Assert.False(hub.cameraPlansza!.Enabled);
        Assert.Same(hub.cameraMenu, Camera.Main);
        Assert.False(hub.plansza!.SceneObject.ActiveSelf);
        Assert.Equal(content.Pack.Stages.Count, hub.etapy.Length);
        // The host was given no data folder, so it starts without stored progress and only the
        // first stage is open.
        Assert.Equal([true, false], hub.etapy.Take(2).Select(e => e.Aktywny));
        Assert.True(hub.etapy[0].sphereAktywny!.ActiveSelf);
        Assert.False(hub.etapy[1].sphereAktywny!.ActiveSelf);
        // The 3 is a number of decimal places, so tiny float errors in the position do not matter.
        Assert.Equal(20f, hub.etapy[0].kostkaMenu!.Transform.Position.X, 3);
        Assert.Equal(58f, hub.etapy[^1].kostkaMenu!.Transform.Position.X, 3);
        Assert.Contains(host.Context.Audio.Played, p => p.ClipName == GameClips.Music && p.Loop && p.Volume == 0.4f);
        // Every voice clip is found by its name, the letters by the letter itself.
        Assert.True(AudioManager.instance.IfExists("ł"));
        Assert.True(AudioManager.instance.IfExists("kot"));
        Assert.NotNull(Resources.Load<Material>("MaterialyZiemi/Ziemia13"));
        Assert.Equal(GroundShader.Name, Resources.Load<Material>("MaterialyZiemi/Ziemia1")!.ShaderName);
        Assert.Equal((GameLayers.Plansza, GameLayers.MenuKosmos), (Layers.NameToLayer("plansza"), Layers.NameToLayer("menu kosmos")));
        Assert.NotNull(Resources.Load<Texture2D>("MaterialyZiemi/tlo13"));
        Assert.NotNull(Resources.Load<Shader>("UnlitTextureColor"));
        Assert.Equal(content.Pack.Alphabet.Count, hub.etapy[0].teksturyLiterDiffuse.Count);
    }
}

public class PlayStageTitleTests
{
    [Fact]
    public void The_title_is_gone_from_the_first_frame_the_board_shows_after_a_direct_stage_entry()
    {
        using var f = new GameSceneFixture(playStage: 1);
        var guis = GUIs.instance!;
        f.Host.Step(2);
        // The title must be seen first, or its absence later would prove nothing.
        Assert.True(guis.isActiveGUI("Logo"));
        Assert.True(f.Host.RunUntil(() => f.Hub.cameraPlansza!.Enabled, 6f));
        // Checked as soon as the board camera is enabled, and again four seconds later in case a
        // running sequence brings the title back.
        Assert.False(guis.isActiveGUI("Logo"));
        f.Host.RunFor(4f);
        Assert.False(guis.isActiveGUI("Logo"));
    }
}
