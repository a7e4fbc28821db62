/*
 * Checks that layer names belong to one engine context: names are given through a host's context
 * and read back through the static Layers lookups, which answer for whichever context is current.
 */
namespace Glifonia.Engine.Tests.PhysicsTests;

public class LayerNamesTests
{
    [Fact]
    public void A_game_names_its_layers_in_its_own_context_only()
    {
        using var other = new HeadlessHost();
        // Created last, so its context is the current one for the lookups until MakeCurrent
        // switches to the other.
        using var host = new HeadlessHost();
        Assert.True(host.Context.LayerNames.Name(8, "board"));
        // Giving a layer the name it already has succeeds.
        Assert.True(host.Context.LayerNames.Name(8, "board"));

        Assert.Equal(8, Layers.NameToLayer("board"));
        Assert.Equal("board", Layers.LayerToName(8));

        other.Context.MakeCurrent();
        Assert.Equal(-1, Layers.NameToLayer("board"));
        Assert.Equal(Layers.IgnoreRaycast, Layers.NameToLayer("Ignore Raycast"));
    }

    [Theory]
    [InlineData(8, "menu", "is already 'board'")]
    [InlineData(9, "board", "'board' already names layer 8")]
    [InlineData(0, "floor", "is already 'Default'")]
    [InlineData(32, "far", "0 to 31")]
    [InlineData(10, "", "0 to 31")]
    public void Taken_layers_names_and_numbers_out_of_range_are_refused(int layer, string name, string warning)
    {
        using var host = new HeadlessHost();
        host.Context.LayerNames.Name(8, "board");
        Assert.False(host.Context.LayerNames.Name(layer, name));
        Assert.True(host.HasLogged(warning, LogType.Warning));
        Assert.Equal(8, Layers.NameToLayer("board"));
        // Layers 9, 10 and 32 got no name and read back as empty.
        Assert.Equal(layer == 0 ? "Default" : layer == 8 ? "board" : "", Layers.LayerToName(layer));
    }
}
