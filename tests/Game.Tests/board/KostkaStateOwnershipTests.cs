using System.Reflection;

namespace Glifonia.Game.Tests.board;

public class KostkaStateOwnershipTests
{
    /// <summary>The cube's body, its push and its field change only through the cube's own steps.</summary>
    [Theory]
    [InlineData("rb")]
    [InlineData("speed")]
    [InlineData("force")]
    [InlineData("pole")]
    public void The_cube_alone_writes_its_body_force_speed_and_field(string name)
    {
        var property = typeof(Kostka).GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
        Assert.NotNull(property);
        Assert.True(property.CanRead);
        Assert.False(property.SetMethod is { IsPrivate: false }, name + " is writable from outside the cube");
    }
}
