namespace Glifonia.Engine;

/// <summary>The user's pictures folder: the XDG pictures directory on Linux (else ~/Pictures), the platform's own elsewhere.</summary>
public static class PicturesFolder
{
    public static string Default() => UserFolder.Default("XDG_PICTURES_DIR", "Pictures", Environment.SpecialFolder.MyPictures);

    /// <summary>The pictures entry of an XDG user-dirs file; none when it has no usable one.</summary>
    public static string? FromUserDirs(IEnumerable<string> lines, string home) => UserFolder.FromUserDirs(lines, home, "XDG_PICTURES_DIR");
}
