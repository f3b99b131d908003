/*
 * Checks on the running game scene which move buttons show for a place's targets, what hiding them
 * changes, and what closing the door picture does to the save. Targets are set as scene objects on
 * the place before MovePlace; after the arrival the buttons hold place numbers, with -1 for no
 * place.
 */
using Homeward.Engine;

namespace Homeward.Game.Tests;

public class MoveButtonTests
{
    [Fact]
    public void A_place_with_only_a_centre_target_shows_only_the_centre_button()
    {
        var h = GameFixture.Start();
        var gc = h.Controller();
        var p = gc.places[7]!.Get<PlaceScript>()!;
        p.leftMovePlaceNo = null; p.rightMovePlaceNo = null; p.centerMovePlaceNo = gc.places[3];
        gc.MovePlace(7);
        var m = h.MoveButtons();
        Assert.Null(h.Engine.Scenes.Find("MoveBtnLeft"));
        Assert.Null(h.Engine.Scenes.Find("MoveBtnRight"));
        Assert.NotNull(h.Engine.Scenes.Find("MoveBtnCenter"));
        Assert.Equal((-1, 3, -1), (m.leftMovePlaceNo, m.centerMovePlaceNo, m.rightMovePlaceNo));
        Assert.True(h.Tap("MoveBtnCenter"));
        Assert.Equal(3, gc.currentPlace);
    }

    [Fact]
    public void A_target_that_is_not_a_place_shows_its_button_with_target_minus_1()
    {
        var h = GameFixture.Start();
        var gc = h.Controller();
        gc.places[7]!.Get<PlaceScript>()!.leftMovePlaceNo = h.Engine.Scenes.Find("ItemBoxes");
        gc.MovePlace(7);
        Assert.NotNull(h.Engine.Scenes.Find("MoveBtnLeft"));
        // The item box is an object but not one of the places, so the button shows while its
        // number stays -1, and the tap leaves the player at place 7.
        Assert.Equal(-1, h.MoveButtons().leftMovePlaceNo);
        h.Tap("MoveBtnLeft");
        Assert.Equal(7, gc.currentPlace);
    }

    [Fact]
    public void Hiding_makes_only_the_centre_picture_transparent_and_it_still_works()
    {
        var h = GameFixture.Start();
        var gc = h.Controller();
        gc.MovePlace(7);
        gc.hideMoveBtns();
        Color Alpha(string n) => h.Engine.Scenes.FindByPath("UI/MoveBtn/" + n)!.Get<Image>()!.color;
        Assert.Equal(0, Alpha("MoveBtnCenter").A);
        Assert.Equal(1, Alpha("MoveBtnLeft").A);
        Assert.Equal(1, Alpha("MoveBtnRight").A);
        // Read before the tap, because the arrival gives the buttons the targets of the new place.
        var target = h.MoveButtons().centerMovePlaceNo;
        Assert.True(h.Tap("MoveBtnCenter"));
        Assert.Equal(target, gc.currentPlace);
        gc.showMoveBtns();
        Assert.Equal(1, Alpha("MoveBtnCenter").A);
    }

    [Theory]
    [InlineData(new[] { 0 }, true)]
    [InlineData(new[] { 1 }, false)]
    [InlineData(new[] { 0, 3 }, true)]
    [InlineData(new[] { 0, 1 }, false)]
    [InlineData(new[] { 3 }, false)]
    public void Closing_the_door_picture_erases_the_save_only_after_picture_0(int[] shown, bool erased)
    {
        var prefs = new MemoryPreferenceStore();
        var h = GameFixture.Start(prefs);
        var ui = h.Engine.Scenes.Find("MainUI")!.Get<MainUIManager>()!;
        foreach (var n in shown) ui.ShowDoorOpenImg(n);
        Assert.NotNull(h.Engine.Scenes.Find("DoorOpenImg"));
        Assert.All(ui.moveBtns, b => Assert.False(b!.interactable));
        // The tap may be refused or have no effect; it fails only if it both lands and takes the
        // player away from place 5.
        Assert.False(h.Tap("MoveBtnLeft") && h.Controller().currentPlace != 5);
        ui.CloseDoorOpenImg();
        Assert.Null(h.Engine.Scenes.Find("DoorOpenImg"));
        Assert.All(ui.moveBtns, b => Assert.True(b!.interactable));
        // Picture 3 after 0 still erases, while 1 after 0 does not. An erased save shows in two
        // ways: the key is gone and the title is waiting to load.
        Assert.Equal(erased, !prefs.HasKey("firstBoot"));
        Assert.Equal(erased ? "title" : null, h.Engine.Scenes.PendingLoad);
    }
}
