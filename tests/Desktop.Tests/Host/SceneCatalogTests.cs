/*
 * Holds the scene names the host checks against to those it registers, so that neither list gains
 * or loses a scene alone.
 */
using SavannaRex.Desktop.Hosting;
using SavannaRex.Engine;
using SavannaRex.Game.State;

namespace SavannaRex.Desktop.Tests.Host;

public sealed class SceneCatalogTests
{
    [Fact]
    public void The_names_the_host_checks_are_the_scenes_it_registers_and_it_starts_in_the_main_menu()
    {
        var world = new World();
        SceneCatalog.RegisterAll(world);
        Assert.Equal(world.Scenes.Names.Order(), SceneCatalog.Names().Order());
        Assert.Equal("MainMenu", SceneCatalog.DefaultScene);
    }
}
