using System.Runtime.InteropServices;

namespace Glifonia.Engine.Raylib;

/// <summary>The few GL 1.1 entry points rlgl does not pass through, read from the system's GL library.</summary>
static unsafe class NativeGl
{
    const uint GlRendererName = 0x1F01;
    const uint Texture2D = 0x0DE1, CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;

    static nint library;

    /// <summary>GL_RENDERER of the current context, e.g. "llvmpipe (LLVM 15.0.7, 256 bits)"; null where the library cannot be reached.</summary>
    public static string? Renderer()
    {
        if (Function("glGetString") is not { } fn)
            return null;
        var text = ((delegate* unmanaged<uint, byte*>)fn)(GlRendererName);
        return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>
    /// Makes a depth texture answer sampler2DShadow lookups (1 where the reference is nearer or equal);
    /// false where GL could not be reached, and then shadow lookups are undefined.
    /// </summary>
    public static bool SetDepthCompare(uint texture)
    {
        if (Function("glBindTexture") is not { } bind || Function("glTexParameteri") is not { } set)
            return false;
        var bindTexture = (delegate* unmanaged<uint, uint, void>)bind;
        var parameter = (delegate* unmanaged<uint, uint, int, void>)set;
        bindTexture(Texture2D, texture);
        parameter(Texture2D, CompareMode, (int)CompareRefToTexture);
        parameter(Texture2D, CompareFunc, (int)LessOrEqual);
        bindTexture(Texture2D, 0);
        return true;
    }

    /// <summary>glFlush: hands the commands so far to the driver.</summary>
    public static void Flush()
    {
        if (Function("glFlush") is { } fn)
            ((delegate* unmanaged<void>)fn)();
    }

    static nint? Function(string name)
    {
        if (library == 0)
            foreach (var file in LibraryNames())
                if (NativeLibrary.TryLoad(file, out library))
                    break;
        return library != 0 && NativeLibrary.TryGetExport(library, name, out var fn) ? fn : null;
    }

    static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
