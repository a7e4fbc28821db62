namespace Glifonia.Desktop.Tests.App;

/// <summary>
/// The methods the runtime compiles while the game plays. A method emitted at run time and later dropped is
/// freed by a finalizer, and under Wine that free crashes the whole process about two seconds in; the
/// runtime's own interop stubs and the setters and message calls the engine caches for good are never freed.
/// </summary>
public class DynamicCodeTests : IClassFixture<VirtualDisplay>, IDisposable
{
    readonly VirtualDisplay display;
    readonly string dir = Path.Combine(Path.GetTempPath(), "glifonia-dynamic-" + Guid.NewGuid().ToString("N"));

    public DynamicCodeTests(VirtualDisplay display)
    {
        this.display = display;
        Directory.CreateDirectory(dir);
    }

    [NeedsDisplayFact]
    public void APlayedMenu_CompilesNoDynamicMethodThatCanBeDropped()
    {
        var jitLog = Path.Combine(dir, "jit.txt");
        var sound = Path.Combine(dir, "asound.conf");
        File.WriteAllText(sound, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var env = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null, ["ALSA_CONFIG_PATH"] = sound,
            ["DOTNET_JitDisasmSummary"] = "1", ["DOTNET_JitStdOutFile"] = jitLog,
        };
        var (code, _, err) = AppProcess.Run(env, TimeSpan.FromSeconds(90),
            "--data-dir", dir, "--screenshot", Path.Combine(dir, "shot.png"), "--after", "3", "--windowed", "640x360");
        Assert.True(code == 0, $"exit {code}: {err}");

        var dynamic = File.ReadAllLines(jitLog).Where(l => l.Contains("(dynamicClass):", StringComparison.Ordinal)).ToList();
        Assert.Contains(dynamic, l => l.Contains(":IL_STUB_", StringComparison.Ordinal));
        var droppable = dynamic.Where(l => !l.Contains(":IL_STUB_", StringComparison.Ordinal) && !l.Contains(":lambda_method", StringComparison.Ordinal));
        Assert.Empty(droppable);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
