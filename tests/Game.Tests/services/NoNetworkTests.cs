using System.Diagnostics.Tracing;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Glifonia.Game.Tests.scenes;

namespace Glifonia.Game.Tests.services;

/// <summary>
/// Nothing the game does leaves the computer: none of its assemblies, nor the libraries shipped with it, refers
/// to a type of the networking namespaces, and a child's whole play with the services, the event log and a share
/// raises no event of the runtime's networking sources.
/// </summary>
public sealed class NoNetworkTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "glifonia-offline-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    static IEnumerable<string> ShippedAssemblies()
    {
        var folder = Path.GetDirectoryName(typeof(GameRunner).Assembly.Location)!;
        foreach (var name in new[] { "Glifonia", "Glifonia.Game", "Glifonia.Engine", "Glifonia.Engine.Raylib", "Raylib-cs", "Jitter2", "StbImageSharp", "StbTrueTypeSharp" })
            yield return Path.Combine(folder, name + ".dll");
    }

    static bool IsNetworking(string ns) => ns == "System.Net" || ns.StartsWith("System.Net.", StringComparison.Ordinal);

    [Fact]
    public void No_shipped_assembly_refers_to_a_networking_type()
    {
        var found = new List<string>();
        foreach (var file in ShippedAssemblies())
        {
            Assert.True(File.Exists(file), file);
            using var pe = new PEReader(File.OpenRead(file));
            var md = pe.GetMetadataReader();
            foreach (var h in md.TypeReferences)
            {
                var t = md.GetTypeReference(h);
                if (IsNetworking(md.GetString(t.Namespace)))
                    found.Add($"{Path.GetFileName(file)}: {md.GetString(t.Namespace)}.{md.GetString(t.Name)}");
            }
            foreach (var h in md.AssemblyReferences)
            {
                var name = md.GetString(md.GetAssemblyReference(h).Name);
                if (IsNetworking(name))
                    found.Add($"{Path.GetFileName(file)}: references {name}");
            }
        }
        Assert.Empty(found);
    }

    /// <summary>
    /// Listens to every networking event source of the runtime that comes into being, and keeps the events
    /// raised on the game's thread: the test runner talks to its host over a socket on threads of its own.
    /// </summary>
    sealed class NetworkListener : EventListener
    {
        public readonly List<string> Events = new();
        readonly int gameThread = Environment.CurrentManagedThreadId;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (IsNetworking(source.Name) || source.Name.StartsWith("Private.InternalDiagnostics.System.Net", StringComparison.Ordinal))
                EnableEvents(source, EventLevel.Verbose, EventKeywords.All);
        }

        // Written synchronously on the thread that raised the event.
        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (Environment.CurrentManagedThreadId != gameThread)
                return;
            lock (Events)
                Events.Add($"{e.EventSource.Name}/{e.EventName}");
        }
    }

    [Fact]
    public void A_child_plays_stage_1_signed_in_and_a_parent_shares_without_any_networking_event()
    {
        using var listener = new NetworkListener();
        using var f = new GameSceneFixture(dataDir: dataDir);
        var hub = f.Hub;
        var social = SocialController.instance!;
        // Signed in without the catch-up, so only the play itself earns the stage's badge.
        social.Client.Authenticate(_ => { });
        var robot = new Robot(f.Host, hub);
        f.Host.Step();
        robot.WaitForMenu();
        robot.EnterStage(1);
        robot.PlayStage();
        Assert.True(hub.etapy[1].Aktywny);

        var unlocked = social.Client.Unlocked().Keys;
        Assert.Contains(social.ACHIEVEMENT_LVL[0], unlocked);
        Assert.DoesNotContain(social.ACHIEVEMENT_LVL[1], unlocked);
        Assert.Equal(hub.score, Assert.Single(social.Client.Scores(social.LEADERBOARD)).Score);
        var events = EventLog.Read(Path.Combine(dataDir, EventLog.FileName));
        Assert.Equal(hub.etapy[0].Zadania.Length, events.Count(e => e.Name == AnalyticsEvents.EtapZaliczony));

        var share = ShareController.instance!;
        share.picturesFolder = Path.Combine(dataDir, "Pictures");
        Directory.CreateDirectory(share.picturesFolder);
        share.ShareScore();
        Assert.True(f.Host.RunUntil(() => GUIs.instance!.isActiveGUI(ScreenNames.Share), 2f));
        Assert.Contains(ShareController.ShareText(hub.score), PngDecoder.ReadTexts(File.ReadAllBytes(share.destination)).Select(t => t.Value));
        Assert.Single(Directory.GetFiles(Path.Combine(share.picturesFolder, ShareController.PicturesSubfolder)));

        lock (listener.Events)
            Assert.Empty(listener.Events);
    }
}
