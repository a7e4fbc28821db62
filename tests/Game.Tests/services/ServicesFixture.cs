/*
 * Builds the screens' scene for the service tests and adds three stages and the social, share and
 * analytics controllers. The constructor gives ScreensFixture a callback that fills Social and
 * Share; most other members pass through to the screens. Events reads the log file anew at each
 * call, and Dispose leaves the teardown to ScreensFixture.
 */
using Glifonia.Game.Tests.ui;

namespace Glifonia.Game.Tests.services;

/// <summary>
/// The screens' fixture with the game services, sharing and the event log on the host's data folder, and
/// three stages of which <c>unlocked</c> are open; the stage achievements are "stage1" to "stage3".
/// </summary>
sealed class ServicesFixture : IDisposable
{
    public const string Board = "board";

    public ServicesFixture(int unlocked = 1, string? servicesFolder = null, Action? before = null)
    {
        // Screens is still unassigned while the callback runs, so the callback uses its hub
        // argument and EngineContext.Current rather than Hub or DataDir, which would fail on null.
        Screens = new ScreensFixture(before: before, inScene: hub =>
        {
            hub.Wire(etapy: Enumerable.Range(1, 3).Select(n =>
            {
                var e = new SceneObject("Etap" + n).AddComponent<Etap>();
                e.etap = n;
                // With unlocked at 2, stages 1 and 2 are open and stage 3 is closed.
                e.Aktywny = n <= unlocked;
                return e;
            }).ToArray());
            Social = new SceneObject("SocialController").AddComponent<SocialController>();
            Social.LEADERBOARD = Board;
            Social.ACHIEVEMENT_LVL = ["stage1", "stage2", "stage3"];
            (Social.ACHIEVEMENT_SCORE_1000, Social.ACHIEVEMENT_SCORE_2000, Social.ACHIEVEMENT_SCORE_5000) = ("p1000", "p2000", "p5000");
            // A test can move the services to another folder, for instance one that cannot be
            // written; the event log is still read from DataDir.
            Social.client = new LocalGameServices(servicesFolder ?? EngineContext.Current.Options.DataDirectory, "Ala");
            Share = new SceneObject("ShareController").AddComponent<ShareController>();
            new SceneObject("AnalyticsController").AddComponent<AnalyticsController>();
        });
    }

    public ScreensFixture Screens { get; }

    public HeadlessHost Host => Screens.Host;

    public Glifki Hub => Screens.Hub;

    public GUIs Registry => Screens.Registry;

    public SocialController Social { get; private set; } = null!;

    public LocalGameServices Client => Social.Client;

    public ShareController Share { get; private set; } = null!;

    public string DataDir => Host.DataDirectory;

    public List<LoggedEvent> Events() => EventLog.Read(Path.Combine(DataDir, EventLog.FileName));

    public string[] EventNames() => Events().Select(e => e.Name).ToArray();

    public GUI_Options OpenOptions() => (GUI_Options)Registry.SetActiveGUI(ScreenNames.Options, true, GUIs.Transition.Cut, 1f)!;

    public GUI_ParentalGate Gate => Registry.Get(ScreenNames.ParentalGate)!.GetComponent<GUI_ParentalGate>()!;

    public bool IsOpen(string screen) => Registry.isActiveGUI(screen);

    public void Dispose() => Screens.Dispose();
}
