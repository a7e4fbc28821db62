using System.Runtime.InteropServices;

namespace Glifonia.Engine.Raylib;

/// <summary>
/// The few capture calls of libasound.so.2, found at run time so that a machine without ALSA gets a plain
/// "no microphone" instead of a missing library exception.
/// </summary>
internal sealed unsafe class AlsaLibrary
{
    public const int StreamCapture = 1;
    public const int FormatS16LittleEndian = 2;
    public const int AccessReadWriteInterleaved = 3;
    public const int BrokenPipe = -32, Interrupted = -4, Suspended = -86;

    public delegate* unmanaged<nint*, byte*, int, int, int> open;
    public delegate* unmanaged<nint, int, int, uint, uint, int, uint, int> setParams;
    public delegate* unmanaged<nint, short*, nuint, nint> readInterleaved;
    public delegate* unmanaged<nint, int, int, int> recover;
    public delegate* unmanaged<nint, int> close;
    public delegate* unmanaged<int, byte*> describeError;

    static readonly Lazy<AlsaLibrary?> Loaded = new(Load);

    /// <summary>The library, or none when it is not installed (or lacks a call).</summary>
    public static AlsaLibrary? Instance => Loaded.Value;

    static AlsaLibrary? Load()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var handle))
            return null;
        var lib = new AlsaLibrary();
        bool all = true;
        nint Export(string name)
        {
            if (NativeLibrary.TryGetExport(handle, name, out var f))
                return f;
            all = false;
            return 0;
        }
        lib.open = (delegate* unmanaged<nint*, byte*, int, int, int>)Export("snd_pcm_open");
        lib.setParams = (delegate* unmanaged<nint, int, int, uint, uint, int, uint, int>)Export("snd_pcm_set_params");
        lib.readInterleaved = (delegate* unmanaged<nint, short*, nuint, nint>)Export("snd_pcm_readi");
        lib.recover = (delegate* unmanaged<nint, int, int, int>)Export("snd_pcm_recover");
        lib.close = (delegate* unmanaged<nint, int>)Export("snd_pcm_close");
        lib.describeError = (delegate* unmanaged<int, byte*>)Export("snd_strerror");
        return all ? lib : null;
    }

    public string Describe(int error) => Marshal.PtrToStringUTF8((nint)describeError(error)) ?? error.ToString();
}
