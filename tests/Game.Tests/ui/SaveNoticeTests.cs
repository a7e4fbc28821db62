/*
 * Makes saving fail by pointing the save's temporary file at a device that is always full, then
 * checks that the last good file is untouched and that a notice appears the first time only. A
 * second test compares the notice's text across the language packs.
 */
using Glifonia.Game.Tests.content;
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.ui;

public sealed class SaveNoticeTests
{
    [SkippableFact]
    public void A_save_refused_by_a_full_disk_keeps_the_last_file_and_is_shown_once_without_taking_touches()
    {
        Skip.IfNot(File.Exists("/dev/full"), "This system has no /dev/full to stand in for a full disk.");
        using var f = new GameSceneFixture();
        var hub = f.Hub;
        f.Host.Step(2);
        hub.SetForTest(score: 11);
        // This save succeeds and gives the bytes that must survive the failures.
        hub.ZapiszStanGry();
        var file = Path.Combine(f.Host.DataDirectory, f.Host.Context.Options.SettingsFileName);
        var saved = File.ReadAllBytes(file);
        var guis = GUIs.instance!;
        Assert.False(guis.isActiveGUI(ScreenNames.SaveNotice));

        // Every save writes its temporary file first: on /dev/full that write fails with ENOSPC.
        File.CreateSymbolicLink(file + ".tmp", "/dev/full");
        // A changed score makes sure that a save which got through would alter the file.
        hub.SetForTest(score: 12);
        hub.ZapiszStanGry();
        f.Host.Step();

        Assert.Equal(saved, File.ReadAllBytes(file));
        Assert.True(guis.isActiveGUI(ScreenNames.SaveNotice));
        var notice = guis.Get(ScreenNames.SaveNotice)!.GetComponent<GUI_SaveNotice>()!;
        Assert.Equal("Nie można zapisać postępów: dysk jest pełny lub zablokowany.", notice.line!.Value);
        Assert.All(notice.SceneObject.GetComponentsInChildren<Graphic>(), g => Assert.False(g.RaycastTarget));

        f.Host.RunFor(10f);
        Assert.False(guis.isActiveGUI(ScreenNames.SaveNotice));
        // CreateSymbolicLink throws if the path exists, so this also shows that the failed save
        // left no temporary file behind.
        File.CreateSymbolicLink(file + ".tmp", "/dev/full");
        hub.ZapiszStanGry();
        f.Host.Step();
        Assert.False(guis.isActiveGUI(ScreenNames.SaveNotice));
        Assert.Equal(saved, File.ReadAllBytes(file));
    }

    [Fact]
    public void Every_shipped_language_has_a_line_of_its_own()
    {
        // A line equal to the English one would mean that the language has no translation of it.
        var english = StringTable.English.Texts[UiText.SaveFailed];
        foreach (var language in ContentLanguages.Available(RepoAssets.Root).Where(l => l != "en"))
            Assert.NotEqual(english, StringTable.Read(Path.Combine(RepoAssets.Root, language, StringTable.FileName)).Table.Texts[UiText.SaveFailed]);
    }
}
