/*
 * Guards the link between names used in code and objects in the built scene, so a renamed or
 * missing object fails here. The first test walks the name constants by reflection, and the second
 * checks that looking up a button fails loudly.
 */
using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Scene.Screens;
using Swish.Game.Scripts;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Screens;

public class SceneContractTests
{
    [Fact]
    public void Every_screen_and_every_object_found_by_name_is_in_the_built_scene()
    {
        using var h = new GameHost();
        var registered = new List<string>();
        foreach (var item in h.menu.Screens) registered.Add(item.name);
        // Reflection picks up newly added names by itself, but reading a raw constant value throws
        // for a field that is not a constant.
        foreach (var f in typeof(ScreenNames).GetFields()) Assert.Contains((string)f.GetRawConstantValue()!, registered);
        foreach (var f in typeof(ObjectNames).GetFields())
        {
            var name = (string)f.GetRawConstantValue()!;
            Assert.True(Runtime.Scene!.FindObject(name) != null, name + " is not in the scene");
        }
    }

    [Fact]
    public void Binding_a_button_the_scene_does_not_have_fails_the_build()
    {
        using var h = new GameHost();
        Assert.NotNull(Wiring.ButtonNamed(ObjectNames.StoreButton));
        var e = Assert.Throws<InvalidOperationException>(() => Wiring.ButtonNamed("NoSuchButton"));
        Assert.Contains("NoSuchButton", e.Message);
        // This object is in the scene, as the first test proves, yet it is still refused: the name
        // must belong to a button, not merely exist.
        Assert.Throws<InvalidOperationException>(() => Wiring.ButtonNamed(ObjectNames.AdPanel));
    }
}
