using System.Runtime.InteropServices;

namespace Glifonia.Desktop.Tests.Input;

public class ElfSymbolsTests
{
    // The window hook calls functions raylib does not export; their offsets must come from the same table
    // that places the exported ones where the loader put them.
    [Fact]
    public void RaylibsTable_HoldsTheWindowCallbacks_AndPlacesExportsWhereTheLoaderDid()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var symbols = ElfSymbols.Read(path, ["GetMousePosition", "IsMouseButtonDown", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwGetCurrentContext", "noSuchSymbol"]);
        Assert.Equal(5, symbols.Count);
        var library = NativeLibrary.Load(path);
        try
        {
            nint a = NativeLibrary.GetExport(library, "GetMousePosition");
            nint b = NativeLibrary.GetExport(library, "IsMouseButtonDown");
            Assert.Equal(a - (nint)symbols["GetMousePosition"], b - (nint)symbols["IsMouseButtonDown"]);
        }
        finally
        {
            NativeLibrary.Free(library);
        }
        Assert.Empty(ElfSymbols.Read(typeof(ElfSymbolsTests).Assembly.Location, ["GetMousePosition"]));
    }
}
