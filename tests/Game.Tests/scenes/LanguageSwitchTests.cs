using Glifonia.Game.Tests.content;

namespace Glifonia.Game.Tests.scenes;

/// <summary>
/// The two scenes as the window starts them, on the pack the child plays: a grown-up switches a child's pack in the
/// parents' corner, behind the gate, and the game comes back through the loader on it; each child keeps their own.
/// </summary>
public sealed class LanguageSwitchTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "glifonia-switch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    static string Root => RepoAssets.Root;

    static GUIs Registry => GUIs.instance!;

    static Glifki? LiveHub() => Glifki.instance is { } hub && hub ? hub : null;

    static string?[] Laid(Etap e) =>
        e.Zadania.Select(z => z.ulozone == null ? null : string.Concat(z.ulozone.GetComponentsInChildren<Kostka>().Select(k => k.litera))).ToArray();

    static Task<GameContent?> Load(string language)
    {
        var content = ContentRegistry.Load(Root, language).Content!;
        // The headless clock runs far ahead of the worker: the loader would hold for the thumbnails.
        content.Thumbnails.Wait();
        return Task.FromResult<GameContent?>(content);
    }

    /// <summary>The game on this folder's current child, as the window starts it, on a system that asks for <paramref name="system"/>.</summary>
    HeadlessHost Start(IReadOnlyList<string> system)
    {
        var host = new HeadlessHost(dir, contentRoots: [Path.Combine(Root, "pl"), Path.Combine(Root, "common")], frameTime: 0.02f);
        host.Context.MakeCurrent();
        ProfileBook.Attach(host.Context, ProfileBook.Open(dir, "Ala"));
        GameLanguage.Start(host.Context, Root, system, null, Load, c => GameScene.Build(c!));
        // After the pack is chosen, as a child who has learnt the game would have them: no hand moves the menu.
        foreach (var name in TutorialNames.InOrder)
            Prefs.SetBool(name, true);
        WaitForGame(host);
        return host;
    }

    /// <summary>A game scene other than the one of <paramref name="before"/>, once the loader is gone.</summary>
    static Glifki WaitForGame(HeadlessHost host, Glifki? before = null)
    {
        Assert.True(host.RunUntil(() => LiveHub() is { } hub && hub != before && !host.Context.Scenes.LoadedScenes.Any(s => s.BuildIndex == LoaderScene.BuildIndex), 15f), "the game scene never came back");
        host.Step();
        return LiveHub()!;
    }

    static void Tap(HeadlessHost host, GUIplansza screen, string control) =>
        host.Tap(screen.GetComponentsInChildren<Button>().First(b => b.Name == control).RectTransform.ScreenRect.Center);

    /// <summary>Options, the parents' corner behind the gate, its language plate, the pack's plate.</summary>
    static Glifki Switch(HeadlessHost host, string language)
    {
        Registry.SetActiveGUI(ScreenNames.Options, true, GUIs.Transition.Cut, 1f);
        host.Step();
        Tap(host, Registry.Get(ScreenNames.Options)!.GetComponent<GUIplansza>()!, "parents");
        var gate = Registry.Get(ScreenNames.ParentalGate)!.GetComponent<GUI_ParentalGate>()!;
        Assert.True(host.RunUntil(() => gate.SceneObject.ActiveInHierarchy || Registry.isActiveGUI(ScreenNames.Parents), 5f));
        if (!Registry.isActiveGUI(ScreenNames.Parents))
        {
            Assert.False(Registry.isActiveGUI(ScreenNames.Parents));
            gate.ButtonPressed(1);
            gate.ButtonPressed(2);
            gate.ButtonPressed(3);
        }
        Assert.True(host.RunUntil(() => Registry.isActiveGUI(ScreenNames.Parents), 5f), "the parents' corner did not open");
        host.Step();
        var corner = Registry.Get(ScreenNames.Parents)!.GetComponent<GUI_Parents>()!;
        Tap(host, corner, "language");
        host.Step();
        var chooser = Registry.Get(ScreenNames.Languages)!.GetComponent<GUI_Languages>()!;
        Assert.True(chooser.SceneObject.ActiveInHierarchy);
        var before = LiveHub();
        Tap(host, chooser, language);
        return WaitForGame(host, before);
    }

    [Fact]
    public void A_child_switched_to_English_and_back_finds_each_packs_own_words()
    {
        string?[] polish;
        using (var host = Start([]))
        {
            var hub = LiveHub()!;
            Assert.Equal("PL", hub.jezyk);
            var robot = new Robot(host, hub);
            robot.EnterStage(1);
            robot.PlayStage();
            polish = Laid(hub.etapy[0]);
            int polishScore = hub.score;

            var english = Switch(host, "en");
            Assert.NotSame(hub, english);
            Assert.Equal("EN", english.jezyk);
            Assert.All(english.etapy, e => Assert.All(Laid(e), Assert.Null));
            Assert.Equal(0, english.score);
            // What the Polish pack registered and read is gone: no Polish word's voice nor picture answers.
            Assert.False(AudioManager.instance.IfExists("kot"));
            Assert.Null(Resources.Load<AudioClip>("Voice/kot"));
            Assert.Null(Resources.Load<Texture2D>("Obrazki/kot"));
            Assert.True(AudioManager.instance.IfExists("cat"));
            var robotEn = new Robot(host, english);
            robotEn.EnterStage(1);
            robotEn.PlayStage();
            var englishWords = Laid(english.etapy[0]);
            Assert.Equal(english.etapy[0].Zadania.Select(z => string.Concat(z.wyraz)), englishWords);

            var back = Switch(host, "pl");
            Assert.Equal("PL", back.jezyk);
            Assert.Equal(polish, Laid(back.etapy[0]));
            Assert.All(back.etapy.Skip(1), e => Assert.All(Laid(e), Assert.Null));
            Assert.Equal(polishScore, back.score);
            Assert.Equal("1" + new string('X', english.etapy[0].Zadania.Length), Prefs.GetString("en.1"));
            Assert.Equal("pl", Prefs.GetString(LanguageChoice.Key));
            Assert.False(host.HasLogged("task marks", LogType.Warning));
        }

        // The choice is the child's: a German system does not change it at the next start.
        using (var again = Start(["de"]))
        {
            var hub = LiveHub()!;
            Assert.Equal("PL", hub.jezyk);
            Assert.Equal(polish, Laid(hub.etapy[0]));
        }
    }

    [Fact]
    public void A_new_child_on_a_German_system_plays_German_and_each_child_keeps_their_pack()
    {
        using var host = Start(["de"]);
        var first = LiveHub()!;
        Assert.Equal("DE", first.jezyk);
        Assert.Equal("de", Prefs.GetString(LanguageChoice.Key));
        first = Switch(host, "es");
        Assert.Equal("ES", first.jezyk);

        GUI_Profiles.SwitchTo(3);
        var second = WaitForGame(host, first);
        Assert.Equal(3, ProfileBook.ForCurrent!.Current!.Animal);
        Assert.Equal("DE", second.jezyk);

        GUI_Profiles.SwitchTo(0);
        Assert.Equal("ES", WaitForGame(host, second).jezyk);
        Assert.Equal("es", Prefs.GetString(LanguageChoice.Key));
    }
}
