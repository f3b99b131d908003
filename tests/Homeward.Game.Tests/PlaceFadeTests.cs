/*
 * Checks the fade by running the game headless and reading the veil's alpha frame by frame. Hall
 * starts each case in the sitting room, place 1, and a tap on the centre button then makes the
 * move to the hall, place 0, whose effect is measured. The cases cover the length of the fade,
 * taps made while it runs, and the setting being switched off before or during it.
 */
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>The fade between places: a veil that clears by itself, never in the way of a tap, and not there at all with the setting off.</summary>
public sealed class PlaceFadeTests
{
    private static (HeadlessHost h, PlaceFade fade, Image veil) Hall(bool transitions)
    {
        var h = GameFixture.Start();
        PlayerSettings.Of(h.Engine).SetPlaceTransitions(transitions);
        FlagController.Instance!.saveStoryFlg(1, 0);
        h.Controller().MovePlace(1);
        // The setup itself makes a move, which can start a fade of its own, so a second is let
        // pass to bring the veil back to 0 before the case begins.
        h.Advance(1);
        return (h, h.Engine.Scenes.Find("PlaceFade")!.Get<PlaceFade>()!, h.Engine.Scenes.Find("PlaceFadeVeil")!.Get<Image>()!);
    }

    [Fact]
    public void A_move_veils_the_new_place_at_once_and_the_veil_clears_within_a_third_of_a_second()
    {
        var (h, fade, veil) = Hall(transitions: true);
        Assert.Equal(0, veil.color.A);
        Assert.True(h.Tap("MoveBtnCenter")); // the sitting room's centre button: to the hall
        Assert.Equal(0, h.Controller().currentPlace);
        var seen = new List<float> { veil.color.A };
        for (var i = 0; i < 24; i++) { h.Frames(); seen.Add(veil.color.A); }
        Assert.InRange(seen[0], 0.6f, 0.7f);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second <= p.First), "the veil only clears");
        // seen[0] is read before any frame passes, so seen[20] is the value after 20 frames, 20/60
        // s at 60 frames a second.
        Assert.Equal(0, seen[20]); // 0.33 s
        Assert.Equal(0, fade.Alpha);
    }

    [Fact]
    public void A_tap_during_the_fade_reaches_the_new_place()
    {
        var (h, _, veil) = Hall(transitions: true);
        Assert.True(h.Tap("MoveBtnCenter"));
        Assert.True(veil.color.A > 0.5f);
        Assert.False(veil.raycastTarget);
        var shoji = h.Controller().places[0]!.Components.OfType<PlaceScript>().Single().tapAreas[0]!;
        h.TapWorld(shoji.WorldPosition);
        Assert.Equal(1, h.Controller().currentPlace);
        Assert.True(veil.color.A > 0.3f, "a second move starts the fade again");
    }

    [Fact]
    public void With_the_setting_off_the_view_changes_without_a_veil_and_turning_it_off_mid_fade_clears_it()
    {
        var (h, _, veil) = Hall(transitions: false);
        Assert.True(h.Tap("MoveBtnCenter"));
        for (var i = 0; i < 10; i++) { Assert.Equal(0, veil.color.A); h.Frames(); }

        PlayerSettings.Of(h.Engine).SetPlaceTransitions(true);
        h.Controller().MovePlace(1);
        h.Frames();
        Assert.True(veil.color.A > 0.5f);
        PlayerSettings.Of(h.Engine).SetPlaceTransitions(false);
        h.Frames();
        Assert.Equal(0, veil.color.A);
    }
}
