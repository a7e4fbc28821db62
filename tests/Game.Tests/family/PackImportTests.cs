using System.Diagnostics;
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.family;

/// <summary>A large family pack dropped onto the corner is brought in on a worker: the window draws on, a line tells how far it is.</summary>
[Collection(FamilyPackTests.Imports)]
public sealed class PackImportTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("pack-import-test-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>Frames go on, a few milliseconds of real time apart, until the corner's import (of a pack dropped before the first) has its outcome.</summary>
    internal static List<string> StepUntilImported(GameSceneFixture f, GUI_Parents corner)
    {
        var lines = new List<string>();
        var clock = Stopwatch.StartNew();
        do
        {
            Thread.Sleep(2);
            f.Host.Step();
            lines.Add(corner.textPack!.Value);
        }
        while (corner.Importing && clock.Elapsed < TimeSpan.FromSeconds(60));
        Assert.False(corner.Importing, "the import never ended");
        return lines;
    }

    [Fact]
    public void Sixty_words_come_in_while_the_window_draws_and_the_line_counts_them()
    {
        using var f = new GameSceneFixture(dataDir: dir, saved: () => ProfileBook.Attach(EngineContext.Current, ProfileBook.Open(dir, "Ala")));
        f.Host.Step();
        var other = FamilyWords.Open(Path.Combine(dir, "other"));
        var voice = new MonoSound(Enumerable.Range(0, 22050).Select(i => MathF.Sin(i * 0.05f) * 0.5f).ToArray(), 22050);
        string[] letters = ["a", "e", "k", "l", "m", "o", "s", "t"];
        var picture = new PixelBuffer(FamilyPicture.Size, FamilyPicture.Size);
        for (int i = 0; i < FamilyWords.MaxWords; i++)
            Assert.Null(other.Add("w" + i, [letters[i / 8], letters[i % 8], "y"], picture, voice));
        var (zip, _) = FamilyPack.Export(other, f.Content.Pack, Path.Combine(dir, "Downloads"), "Other", DateTime.Now);
        var corner = SceneObject.FindFirst<GUI_Parents>(includeInactive: true)!;
        GUIs.instance!.SetActiveGUI(ScreenNames.Parents, true, GUIs.Transition.Cut, 1f);
        f.Host.Step();

        f.Host.Context.Input.FilesDropped([zip!]);
        f.Host.Step();
        Assert.True(corner.Importing, corner.textPack!.Value);
        // Closing now would rebuild the game without the words on their way: the corner stays.
        corner.Done();
        Assert.True(corner.SceneObject.ActiveSelf);
        var lines = StepUntilImported(f, corner);

        Assert.Contains(lines, l => l.StartsWith("Czytam paczkę rodzinną: słowo ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("Zapisuję nowe słowa: ", StringComparison.Ordinal));
        Assert.Equal("Słowa dodane do Naszych słów: 60.", corner.textPack.Value);
        Assert.Equal(FamilyWords.MaxWords, FamilyWords.ForCurrent()!.Words.Count);
    }
}
