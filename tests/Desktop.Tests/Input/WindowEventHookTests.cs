/*
 * Checks how the window hook finds the windowing library's functions and how button input reaches
 * a frame. The symbol tests read libraries as plain files: the shipped raylib builds, then tiny
 * Mach-O images that MachO assembles in memory and a test writes to a temporary file for
 * MachOSymbols. Two theories pass raw message numbers to Win32WindowHook.Edge without a window.
 * The last theory runs ClickProbe in a child process on the class's virtual display and compares
 * printed lines, so its strings must follow the probe's output format.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Glifonia.Desktop.Tests.App;

namespace Glifonia.Desktop.Tests.Input;

public class WindowEventHookTests : IClassFixture<VirtualDisplay>
{
    readonly VirtualDisplay display;

    public WindowEventHookTests(VirtualDisplay display) => this.display = display;

    static readonly string[] needed = ["GetMousePosition", "IsMouseButtonDown", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback"];

    static string Runtime(string rid, string file) => Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", file);

    /// <summary>Every library raylib ships for a desktop the game is built for leaves a way to the window's events.</summary>
    [Theory]
    [InlineData("linux-x64", "libraylib.so")]
    [InlineData("osx-arm64", "libraylib.dylib")]
    [InlineData("osx-x64", "libraylib.dylib")]
    public void The_windowing_librarys_callbacks_are_in_the_symbol_table(string rid, string file)
    {
        var path = Runtime(rid, file);
        var symbols = WindowEventHook.FunctionsIn(path, [.. needed, "noSuchSymbol"]);
        // Sorting both sides compares them as sets: a missing name fails, and so does an entry for
        // noSuchSymbol, which must be left out rather than reported as zero.
        Assert.Equal(needed.Order(), symbols.Keys.Order());
        // Code addresses in a library are offsets into its file; a field read from the wrong place is not.
        long size = new FileInfo(path).Length;
        Assert.All(symbols.Values, v => Assert.InRange(v, 1UL, (ulong)size));
        // Names sharing one offset would pass the range check, yet show that values were paired
        // with the wrong entries.
        Assert.Equal(symbols.Count, symbols.Values.Distinct().Count());
    }

    [Fact]
    public void A_file_of_neither_kind_gives_no_functions() =>
        Assert.Empty(WindowEventHook.FunctionsIn(Runtime("win-x64", "raylib.dll"), needed));

    // A Mach-O file with one symbol table: (name as stored, type byte, value).
    static byte[] MachO(uint magic, params (string Name, byte Type, ulong Value)[] symbols)
    {
        // A leading zero byte makes the first name start at offset 1; the zero after each name
        // marks its end.
        var strings = new List<byte> { 0 };
        var offsets = new List<int>();
        foreach (var s in symbols)
        {
            offsets.Add(strings.Count);
            strings.AddRange(Encoding.ASCII.GetBytes(s.Name));
            strings.Add(0);
        }
        const int header = 32, command = 24;
        // With one symbol, the entries start at 32 + 24 = 56 and the strings at 56 + 16 = 72. The
        // cut-short case relies on these numbers.
        int symbolsAt = header + command, stringsAt = symbolsAt + symbols.Length * 16;
        var f = new byte[stringsAt + strings.Count];
        BinaryPrimitives.WriteUInt32LittleEndian(f, magic);
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(16), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(20), command);
        var c = f.AsSpan(header);
        // Command 2 is Mach-O's symbol table command; its fields give the file offset and count of
        // the entries, then the offset and byte size of the strings.
        BinaryPrimitives.WriteUInt32LittleEndian(c, 2);
        BinaryPrimitives.WriteUInt32LittleEndian(c[4..], command);
        BinaryPrimitives.WriteUInt32LittleEndian(c[8..], (uint)symbolsAt);
        BinaryPrimitives.WriteUInt32LittleEndian(c[12..], (uint)symbols.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(c[16..], (uint)stringsAt);
        BinaryPrimitives.WriteUInt32LittleEndian(c[20..], (uint)strings.Count);
        for (int i = 0; i < symbols.Length; i++)
        {
            // An entry holds the name's offset into the strings, the type at byte 4 and the value
            // from byte 8; bytes 5 to 7 stay zero.
            var e = f.AsSpan(symbolsAt + i * 16);
            BinaryPrimitives.WriteUInt32LittleEndian(e, (uint)offsets[i]);
            e[4] = symbols[i].Type;
            BinaryPrimitives.WriteUInt64LittleEndian(e[8..], symbols[i].Value);
        }
        strings.CopyTo(f, stringsAt);
        return f;
    }

    const uint Thin64 = 0xFEEDFACF;
    /// <summary>
    /// In Mach-O type bytes 0x0E means defined in a section and bit 0x01 external, hence 0x0F.
    /// Undefined has the external bit alone, and a bit within 0xE0, as in 0x24, marks a debugger
    /// entry.
    /// </summary>
    const byte Local = 0x0E, Exported = 0x0F, Undefined = 0x01, Absolute = 0x03, DebuggerFunction = 0x24;

    /// <summary>
    /// A null expectation means the name must not be found. Cutting at 60 bytes keeps the header
    /// and command whole but ends 4 bytes into the entry at 56, so the table's extent has to be
    /// checked against the file's length.
    /// </summary>
    public static TheoryData<string, byte[], ulong?> MachOCases => new()
    {
        { "local function", MachO(Thin64, ("_glfwSetKeyCallback", Local, 0x1200)), 0x1200 },
        { "exported function", MachO(Thin64, ("_glfwSetKeyCallback", Exported, 0x1200)), 0x1200 },
        { "the debugger's entry of the name comes first", MachO(Thin64, ("_glfwSetKeyCallback", DebuggerFunction, 0x99), ("_glfwSetKeyCallback", Local, 0x1200)), 0x1200 },
        { "imported from elsewhere", MachO(Thin64, ("_glfwSetKeyCallback", Undefined, 0)), null },
        { "absolute", MachO(Thin64, ("_glfwSetKeyCallback", Absolute, 0x1200)), null },
        { "no leading underscore", MachO(Thin64, ("glfwSetKeyCallback", Local, 0x1200)), null },
        { "a longer name", MachO(Thin64, ("_glfwSetKeyCallbackEx", Local, 0x1200)), null },
        { "32-bit file", MachO(0xFEEDFACE, ("_glfwSetKeyCallback", Local, 0x1200)), null },
        { "universal file", MachO(0xBEBAFECA, ("_glfwSetKeyCallback", Local, 0x1200)), null },
        { "cut short", MachO(Thin64, ("_glfwSetKeyCallback", Local, 0x1200))[..60], null },
    };

    [Theory]
    [MemberData(nameof(MachOCases))]
    public void MachO_symbol_tables_give_only_functions_defined_in_the_file(string name, byte[] file, ulong? expected)
    {
        var path = Path.Combine(Path.GetTempPath(), "glifonia-macho-" + Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(path, file);
        try
        {
            var found = MachOSymbols.Read(path, ["glfwSetKeyCallback"]);
            // An absent name turns into null, so one comparison catches a wrong value, a missed
            // function and an unwanted find.
            Assert.True(expected == (found.TryGetValue("glfwSetKeyCallback", out var v) ? v : null), $"{name}: found {string.Join(", ", found)}");
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The low half of lParam is x and the high half y, both signed 16-bit: 0x0028_0032 gives 50
    /// and 40. Read as unsigned, 0xFFF6_FFFB would give 65531 and 65526 instead of -5 and -10.
    /// </summary>
    [Theory]
    [InlineData(0x0201u, 0x0028_0032, true, 50, 40)]
    [InlineData(0x0202u, 0x0028_0032, false, 50, 40)]
    // A captured pointer left of and above the window, as on a second monitor there.
    [InlineData(0x0202u, unchecked((int)0xFFF6_FFFB), false, -5, -10)]
    public void Windows_left_button_messages_are_edges_where_the_pointer_was(uint message, int lParam, bool down, int x, int y) =>
        Assert.Equal(new ButtonEdge(down, new Vector2(x, y)), Win32WindowHook.Edge(message, lParam));

    [Theory]
    [InlineData(0x0200u)] // move
    [InlineData(0x0204u)] // right button
    [InlineData(0x0207u)] // middle button
    [InlineData(0x0100u)] // key
    public void Other_windows_messages_are_no_edges(uint message) =>
        Assert.Null(Win32WindowHook.Edge(message, 0x0028_0032));

    /// <summary>
    /// A press and release of the button, and of a key, between two frames: through the hook both arrive, the
    /// click as a touch that begins and then ends where the pointer was; read from polled state the click is
    /// gone. The key arrives either way: raylib queues its presses, which is what Windows, with its hook for
    /// the button alone, relies on.
    /// </summary>
    [SkippableTheory]
    [InlineData("hook", "Buttons, Keys", "0:Began@50,40", "0:Ended@50,40")]
    [InlineData("polled", "None", "", "")]
    public void A_click_within_one_frame_arrives_through_the_hook(string mode, string hooked, string first, string second)
    {
        Skip.IfNot(VirtualDisplay.IsAvailable, "Xvfb is not installed, so no display can be made for the window (apt-get install xvfb).");
        Skip.IfNot(NativeLibrary.TryLoad("libXtst.so.6", out var xtest) && Free(xtest), "libXtst is not installed, so no click can be made (apt-get install libxtst6).");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null };
        // The probe moves the pointer to 50,40 inside its window, which is where the expected
        // touch positions come from; it exits with 3 if the display cannot be opened.
        var (code, stdout, err) = AppProcess.RunProbe(env, TimeSpan.FromSeconds(60), ClickProbe.Name, mode);
        Assert.True(code == 0, $"exit {code}: {err}\n{stdout}");
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains($"hooked={hooked}", lines);
        Assert.Contains($"frame=1 touches={first} keyA=down,up", lines);
        // Whole lines are compared, not substrings, so the bare ending demands that no key state
        // is left in frame 2; "keyA=held" would fail.
        Assert.Contains($"frame=2 touches={second} keyA=", lines);
    }

    /// <summary>
    /// Returns true so the skip condition can release, within the same expression, a library loaded
    /// just to see whether it is there.
    /// </summary>
    static bool Free(nint library)
    {
        NativeLibrary.Free(library);
        return true;
    }
}
