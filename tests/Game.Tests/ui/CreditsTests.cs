using Glifonia.Game.Tests.content;
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.ui;

public class CreditsTests
{
    [Fact]
    public void The_credits_screen_names_every_work_of_the_licences_file_with_its_licence_and_the_games_version()
    {
        // The licences file is English, as the English pack's headings are.
        using var f = new GameSceneFixture(language: "en");
        f.Host.Step(2);
        var registry = GUIs.instance!;
        var options = (GUI_Options)registry.SetActiveGUI(ScreenNames.Options, true, GUIs.Transition.Cut, 1f)!;
        f.Host.Step();
        var control = options.GetComponentsInChildren<Button>().First(b => b.Name == "credits");
        f.Host.Tap(control.RectTransform.ScreenRect.Center);
        Assert.True(registry.isActiveGUI(ScreenNames.Credits));
        string shown = registry.Get(ScreenNames.Credits)!.GetComponent<GUI_Credits>()!.textCredits!.Value;

        // The plain version, no source revision after it.
        Assert.Matches(@"^\d+\.\d+\.\d+$", GUI_Credits.Version);
        Assert.Contains("Glifonia " + GUI_Credits.Version, shown);
        // Read here line by line: every section is a work, and every item but the list of files is shown.
        var file = File.ReadAllLines(Path.Combine(RepoAssets.Root, ThirdPartyWorks.FileName));
        var headings = file.Where(l => l.StartsWith("## ")).Select(l => l[3..].Trim()).ToList();
        Assert.True(headings.Count >= 4, string.Join(", ", headings));
        Assert.All(headings, h => Assert.Contains(h, shown));
        var items = file.Where(l => l.StartsWith("- ") && !l.StartsWith("- Files:")).Select(l => l[2..].Replace("`", "")).ToList();
        Assert.Contains(items, i => i.StartsWith("Licence:"));
        foreach (var item in items)
        {
            string text = item[(item.IndexOf(": ") + 2)..].Trim();
            Assert.Contains(text, shown);
        }
        Assert.Contains("licensed under CC-BY 4.0", shown);
        Assert.DoesNotContain("common/UI/", shown);
        Assert.InRange(GUI_Credits.FitFontSize(shown, new Vector2(1640f, 880f)), GUI_Credits.SmallestFont + 1, GUI_Credits.LargestFont);
    }

    [Fact]
    public void A_works_lines_run_on_over_indented_lines_and_its_files_are_left_out()
    {
        var works = ThirdPartyWorks.Parse("""
            # Title

            Intro text that is no work.
            - Not under a work: skipped

            ## Pictures: Icons
            - Files: `UI/*.png`
            - Work: Icons 1.0, by
              Someone Else.
            - Licence: CC-BY 4.0

            ## Voices
            - Polish (`pl/Voice/`): made with a synthesiser
            """);
        Assert.Equal(["Pictures: Icons", "Voices"], works.Select(w => w.Title));
        Assert.Equal([("Work", "Icons 1.0, by Someone Else."), ("Licence", "CC-BY 4.0")], works[0].Lines);
        Assert.Equal([("Polish", "made with a synthesiser")], works[1].Lines);
    }

    [Fact]
    public void The_credits_name_the_licence_of_the_games_own_code_under_the_version()
    {
        var lines = GUI_Credits.Compose([], "1.2.3").Split('\n');
        Assert.Equal("Glifonia 1.2.3", lines[0]);
        Assert.Equal("Licence: GNU General Public License, version 3 or later (GPL-3.0-or-later)", lines[1]);
    }
}
