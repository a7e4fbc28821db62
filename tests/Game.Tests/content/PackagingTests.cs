using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Glifonia.Game.Tests.content;

/// <summary>What a software centre and a distribution read beside the game: its description, menu entry, licence and notices.</summary>
public class PackagingTests
{
    static readonly string Repo = Path.GetDirectoryName(RepoAssets.Root)!;
    const string Id = "invalid.glifonia.Glifonia";

    // The English name a description gives each pack; a new pack must be named here and there.
    static readonly Dictionary<string, string> LanguageNames = new()
    {
        ["pl"] = "Polish", ["en"] = "English", ["de"] = "German", ["es"] = "Spanish", ["uk"] = "Ukrainian",
    };

    static string[] Packs() => Directory.GetDirectories(RepoAssets.Root)
        .Where(d => File.Exists(Path.Combine(d, "stages.json"))).Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void The_description_lists_names_and_launches_every_word_pack()
    {
        var info = XDocument.Load(Path.Combine(Repo, "packaging", "linux", Id + ".metainfo.xml")).Root!;
        Assert.Equal(Id, info.Element("id")?.Value);
        Assert.Equal(Id + ".desktop", info.Element("launchable")?.Value);
        Assert.True(File.Exists(Path.Combine(Repo, "packaging", "linux", Id + ".desktop")));

        var packs = Packs();
        Assert.Equal(5, packs.Length);
        Assert.Equal(packs, info.Element("languages")!.Elements("lang").Select(l => l.Value).Order());
        string description = Regex.Replace(info.Element("description")!.Value, @"\s+", " ");
        Assert.All(packs, p => Assert.Contains(LanguageNames[p], description));

        var controls = info.Element("supports")!.Elements("control").Select(c => c.Value).ToArray();
        Assert.Contains("keyboard", controls);
        Assert.Contains("pointing", controls);
        // The entry's old name, so a centre that knew the game by it finds it again.
        Assert.Contains("glifonia.desktop", info.Element("provides")!.Elements("id").Select(e => e.Value));
        // Only web addresses the game really has: none yet, so no link and no screenshot.
        Assert.Empty(info.Descendants("url"));
        Assert.Empty(info.Descendants("screenshot"));
    }

    [Fact]
    public void Every_library_the_game_builds_with_and_every_licensed_work_is_in_the_notices()
    {
        Assert.StartsWith("GNU GENERAL PUBLIC LICENSE\n Version 3,",
            Regex.Replace(File.ReadAllText(Path.Combine(Repo, "LICENSE")).Trim(), @"[ \t]+", " "));
        string notices = File.ReadAllText(Path.Combine(Repo, "THIRD-PARTY-NOTICES"));

        var projects = Directory.GetFiles(Path.Combine(Repo, "src"), "*.csproj", SearchOption.AllDirectories);
        var packages = projects.SelectMany(p => XDocument.Load(p).Descendants("PackageReference"))
            .Select(r => r.Attribute("Include")!.Value).Distinct().ToArray();
        Assert.Contains("Raylib-cs", packages);
        Assert.All(packages, p => Assert.Contains(p, notices));

        // "## Pictures: Twemoji" names the work Twemoji; "## Voices" names the voices' tools in its lines.
        var works = ThirdPartyWorks.Read(Path.Combine(RepoAssets.Root, ThirdPartyWorks.FileName));
        foreach (var work in works.Where(w => w.Title.Contains(": ")))
            Assert.Contains(work.Title[(work.Title.IndexOf(": ") + 2)..], notices);
        Assert.All(["eSpeak NG", "Festival", "cmu_us_slt_arctic_hts", "GLFW", ".NET"], name => Assert.Contains(name, notices));
    }

    [Fact]
    public void The_voices_of_every_pack_are_credited()
    {
        var voices = ThirdPartyWorks.Read(Path.Combine(RepoAssets.Root, ThirdPartyWorks.FileName)).Single(w => w.Title == "Voices");
        Assert.Equal(Packs().Select(p => LanguageNames[p]).Order(), voices.Lines.Select(l => l.Label).Order());
    }
}
