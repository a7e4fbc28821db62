namespace Glifonia.Engine.Tests.Content;

/// <summary>A resource path never reaches outside its root, whichever slash it is written with.</summary>
public class ResourcePathTests
{
    [Theory]
    [InlineData("Obrazki/kot", true)]
    [InlineData("Voice/Gloski/a", true)]
    [InlineData("a..b/c", true)]
    [InlineData("...", true)]
    [InlineData("..", false)]
    [InlineData("../settings", false)]
    [InlineData("Obrazki/../../etc", false)]
    [InlineData("Obrazki\\..\\x", false)]
    [InlineData("Obrazki/..", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("a\0b", false)]
    public void A_path_is_safe_only_inside_its_root(string path, bool safe) =>
        Assert.Equal(safe, ResourceStore.IsSafe(path));
}
