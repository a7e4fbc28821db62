using System.Runtime.InteropServices;

namespace Glifonia.Engine.Raylib;

/// <summary>The few GL 1.1 entry points rlgl does not pass through, read from the system's GL library.</summary>
static unsafe class NativeGl
{
    const uint GlRendererName = 0x1F01;

    /// <summary>GL_RENDERER of the current context, e.g. "llvmpipe (LLVM 15.0.7, 256 bits)"; null where the library cannot be reached.</summary>
    public static string? Renderer()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var lib))
                continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var fn))
                continue;
            var text = ((delegate* unmanaged<uint, byte*>)fn)(GlRendererName);
            return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
        }
        return null;
    }

    static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
