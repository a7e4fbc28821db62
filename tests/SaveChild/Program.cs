using Glifonia.Engine;
using Glifonia.Game;

// The real game scene, headless, on a data folder: it takes up the saved progress and saves it again and
// again, each time a point more, saying "saved N" once a save of score N has returned. A test kills it.
// "report DIR": counts a solved word into the report summary of DIR again and again, as the game does at
// each solved word, saying "recorded N" once the summary holding N has been written.
if (args is ["report", var folder])
{
    using var quiet = new HeadlessHost(folder);
    quiet.Context.MakeCurrent();
    int solved = ReportSummary.Open(folder).Words.GetValueOrDefault("kot")?.Solved ?? 0;
    Console.WriteLine($"recorded {solved}");
    while (ReportSummary.RecordSolved(folder, "kot", DateTimeOffset.Now, 1f, 0, 0))
        Console.WriteLine($"recorded {++solved}");
    return 1;
}
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Glifonia.SaveChild DATA_DIR ASSETS_DIR | report DIR");
    return 2;
}
var (content, error) = ContentRegistry.Load(args[1], "pl");
if (content is null)
{
    Console.Error.WriteLine(error);
    return 1;
}
using var host = new HeadlessHost(args[0], contentRoots: content.ContentRoots);
host.Context.MakeCurrent();
Glifki hub = null!;
host.CreateScene(GameScene.Name, _ => hub = GameScene.Build(content));
host.Step(2);
Console.WriteLine($"started {hub.score}");
for (int round = 0; ; round++)
{
    hub.SetForTest(score: hub.score + 1, goldBoxesScore: hub.score + 1);
    // A stage's record turns over too, so a torn file shows in more than one key.
    hub.etapy[1 + round % (hub.etapy.Length - 1)].Aktywny = round % 2 == 0;
    hub.ZapiszStanGry();
    Console.WriteLine($"saved {hub.score}");
    host.Step();
}
