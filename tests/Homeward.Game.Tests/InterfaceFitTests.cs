using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>
/// The interface is laid out to fit its design width, which every window keeps on screen: a panel
/// or button beyond it would be cut off in a narrow window.
/// </summary>
public class InterfaceFitTests
{
    [Theory]
    [InlineData("title")]
    [InlineData("op")]
    [InlineData("gameScene")]
    [InlineData("ed")]
    [InlineData("gameClear")]
    public void Every_panel_and_button_lies_within_the_interface_width(string scene)
    {
        var h = GameFixture.Start(scene: scene, language: "English");
        var outside = new List<string>();
        foreach (var o in h.Engine.Scenes.AllObjects())
        {
            if (!UnderCanvas(o) || o.Get<Canvas>() != null) continue;
            var size = UiSystem.RectOf(o);
            var img = o.Get<Image>();
            var shows = (img?.sprite != null && img.color.A > 0) || o.Get<Button>() != null || (o.Get<Text>()?.text.Length ?? 0) > 0;
            // a backdrop that covers the whole view (a dimmer, a catcher of taps) is meant to run past the sides
            if (!shows || size.Y >= 1024) continue;
            var edge = Math.Abs(o.WorldPosition.X) + size.X / 2;
            if (edge > UiSystem.DesignWidth / 2 + 0.5f) outside.Add($"{o.Name}: reaches {edge:0} of {UiSystem.DesignWidth / 2:0}");
        }
        Assert.Empty(outside);
    }

    private static bool UnderCanvas(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.Get<Canvas>() != null) return true;
        return false;
    }
}
