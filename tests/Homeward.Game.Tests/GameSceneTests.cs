using Homeward.Engine;

namespace Homeward.Game.Tests;

public class GameSceneTests
{
    [Fact]
    public void First_boot_starts_in_place_5_and_marks_the_save()
    {
        var prefs = new MemoryPreferenceStore();
        var h = GameFixture.Start(prefs);
        Assert.Equal(5, h.Controller().currentPlace);
        Assert.Equal(1, prefs.GetInt("firstBoot"));
        Assert.Equal(5, prefs.GetInt("currentPlace"));
        var flags = prefs.GetString("placeFlag").Split(',');
        Assert.Equal("2", flags[60]);
        Assert.Empty(h.Engine.Scenes.Errors);
    }

    [Fact]
    public void Move_button_walks_to_its_target_and_is_saved()
    {
        var prefs = new MemoryPreferenceStore();
        var h = GameFixture.Start(prefs);
        var target = h.MoveButtons().leftMovePlaceNo;
        Assert.True(h.Tap("MoveBtnLeft"));
        Assert.Equal(target, h.Controller().currentPlace);
        Assert.Equal(target, prefs.GetInt("currentPlace"));
    }
}
