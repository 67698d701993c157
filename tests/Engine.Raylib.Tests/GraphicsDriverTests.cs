using Engine.Desktop;

namespace Engine.Raylib.Tests;

public sealed class GraphicsDriverTests
{
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData("1", null, true, true)]
    [InlineData("0", null, true, false)]
    [InlineData("false", null, true, false)]
    [InlineData(null, "llvmpipe", true, true)]
    [InlineData(null, "radeonsi", true, false)]
    public void Software_drawing_is_guessed_from_what_the_environment_asks_of_the_driver(string? alwaysSoftware, string? gallium, bool renderNodes, bool expected)
    {
        var environment = new Dictionary<string, string?> { ["LIBGL_ALWAYS_SOFTWARE"] = alwaysSoftware, ["GALLIUM_DRIVER"] = gallium };

        Assert.Equal(expected, GraphicsDriver.LikelySoftware(name => environment.GetValueOrDefault(name), renderNodes));
    }

    [Fact]
    public void Without_a_render_node_linux_draws_in_software()
    {
        Assert.Equal(OperatingSystem.IsLinux(), GraphicsDriver.LikelySoftware(_ => null, hasRenderNodes: false));
    }

    [Theory]
    [InlineData(Multisampling.On, true)]
    [InlineData(Multisampling.Off, false)]
    public void A_forced_setting_wins_over_the_driver(Multisampling setting, bool expected)
    {
        Assert.Equal(expected, GraphicsDriver.WantsMultisampling(setting));
    }
}
