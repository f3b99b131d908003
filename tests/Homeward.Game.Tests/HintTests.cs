/*
 * Checks the hint button from the press to the picture, on the real game scene started from a
 * prepared save. The story state decides which hint there is, if any; a locked hint is offered
 * first, a yes saves the unlock and asks for the interstitial, and an unlocked hint opens its
 * picture directly. Game builds that state and puts a recording interstitial in place of the
 * engine's own, so a test can see what was already saved when the video was asked for. Dialog
 * mode, the move buttons and the count of registered handlers show whether the dialog cleans up
 * after itself.
 */
using Homeward.Engine;

namespace Homeward.Game.Tests;

public class HintTests
{
    /// <summary>The desktop's inert interstitials, recording what the hint saved when a video was asked for.</summary>
    private sealed class RecordingInterstitials(IPreferenceStore prefs) : InertInterstitialAds(new DebugLog())
    {
        /// <summary>
        /// One entry for each request: the location, a space, and the hintFlag string as the store
        /// held it at that moment, as in "Default 0,1,0,0,0,0,". An unlock saved after the request
        /// would leave the old flags in the entry.
        /// </summary>
        public readonly List<string> ShownWithHintFlags = new();

        /// <summary>
        /// Does not call the base, so a test that needs the platform's own log line must use the
        /// engine's own object instead.
        /// </summary>
        public override void ShowInterstitial(string location) => ShownWithHintFlags.Add(location + " " + prefs.GetString("hintFlag"));
    }

    /// <summary>
    /// The save is filled before the start, since the scene reads it then; settings and ads are set
    /// on the engine afterwards, before the hint button is pressed. An empty hintFlags leaves the
    /// key unset, as in a save where no hint was ever unlocked, and a null offer keeps the shipped
    /// settings.
    /// </summary>
    private static (HeadlessHost h, RecordingInterstitials ads) Game(string story, string language = "Japanese", string hintFlags = "", string? offer = null)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("firstBoot", 1);
        prefs.SetInt("currentPlace", 5);
        prefs.SetString("storyFlag", story);
        if (hintFlags != "") prefs.SetString("hintFlag", hintFlags);
        var h = GameFixture.Start(prefs, language: language);
        if (offer != null) GameSettings.Use(h.Engine, new GameSettings { Hints = new() { Offer = offer } });
        var ads = new RecordingInterstitials(prefs);
        AdPlatform.Of(h.Engine).Interstitial = ads;
        return (h, ads);
    }

    /// <summary>
    /// True when all the buttons can be pressed; false means that at least one cannot.
    /// </summary>
    private static bool MoveButtonsOn(HeadlessHost h) =>
        h.Engine.Scenes.Find("MainUI")!.Get<MainUIManager>()!.moveBtns.All(b => b!.interactable);

    /// <summary>
    /// Both numbers of the story state count: "5,3" and "5,7" have no hint, though "5,6" has one in
    /// the test further down. With no hint, retHintNo gives -1.
    /// </summary>
    [Theory]
    [InlineData("0,3")]
    [InlineData("5,3")]
    [InlineData("5,7")]
    [InlineData("6,0")]
    public void A_story_state_without_a_hint_opens_nothing_and_leaves_the_move_buttons_usable(string story)
    {
        var (h, _) = Game(story);
        h.Press("UI/HintBtn");
        Assert.Contains("hint error : no hint", h.Engine.Log.Lines);
        Assert.False(h.Obj("UI/Menus/HintDlg").ActiveSelf);
        Assert.False(h.Controller().isDialogMode);
        Assert.True(MoveButtonsOn(h));
        Assert.Equal(-1, FlagController.Instance!.retHintNo());
        // Pressing a move button and arriving elsewhere proves more than the interactable flags,
        // since a cover left over the view would stop the press.
        h.Press("UI/MoveBtn/MoveBtnCenter");
        Assert.NotEqual(5, h.Controller().currentPlace);
    }

    // A build that shows advertisements offers the video in the game's own words; where none runs
    // (the desktop, and a deployment that names no wording or a wrong one) the offer promises no video.
    [Theory]
    [InlineData("video", "Japanese", "動画を見てヒントを\n入手しますか？", "見る", "やめておく")]
    [InlineData("video", "English", "Watch a short video and get free hint?", "Yes", "No thanks")]
    [InlineData(null, "Japanese", "ヒントを見ますか？", "見る", "やめておく")]
    [InlineData("plain", "English", "Would you like a hint?", "Yes, please", "Not now")]
    [InlineData("vidoe", "English", "Would you like a hint?", "Yes, please", "Not now")]
    public void The_first_request_offers_the_hint_and_no_thanks_keeps_it_locked(string? offer, string lang, string question, string yes, string no)
    {
        var (h, ads) = Game("1,0", lang, offer: offer);
        // Taken before the dialog first opens. The count must be back at this value after each
        // refusal, so a sprite that the dialog loads and does not release fails the test.
        var held = h.Engine.Resources.HeldSprites;
        // The second round shows that a refusal leaves nothing behind: the same offer returns with
        // the same seven handlers, not fourteen.
        for (var round = 0; round < 2; round++)
        {
            h.Press("UI/HintBtn");
            Assert.True(h.Obj("UI/Menus/HintDlg/Offer").ActiveInHierarchy, "the offer shows");
            Assert.False(h.Obj("UI/Menus/HintDlg/Picture").ActiveSelf);
            Assert.Equal((question, yes, no),
                (h.Text("UI/Menus/HintDlg/Offer/Question"), h.Text("UI/Menus/HintDlg/Offer/BtnYes/Label"), h.Text("UI/Menus/HintDlg/Offer/BtnNo/Label")));
            Assert.Equal("dialogImg/hintDlg/hintDlgBG", h.Comp<Image>("UI/Menus/HintDlg/Offer").sprite!.Path);
            Assert.True(h.Controller().isDialogMode);
            Assert.False(MoveButtonsOn(h));
            Assert.Equal(7, ads.Registered);
            h.Press("UI/Menus/HintDlg/Offer/BtnNo");
            Assert.False(h.Obj("UI/Menus/HintDlg").ActiveSelf);
            Assert.Equal(0, ads.Registered);
            Assert.False(h.Controller().isDialogMode);
            Assert.True(MoveButtonsOn(h));
            Assert.Equal(-1, FlagController.Instance!.retHintNo());
            Assert.Equal(held, h.Engine.Resources.HeldSprites);
        }
        Assert.Empty(ads.ShownWithHintFlags);
        Assert.Equal("", h.Engine.Prefs.GetString("hintFlag"));
        // Just the misspelt value is reported. A missing offer gets the same plain wording without
        // a log line.
        Assert.Equal(offer == "vidoe", h.Engine.Log.Lines.Contains("settings: hints.offer \"vidoe\" unknown, the plain offer is shown"));
    }

    [Fact]
    public void The_shipped_deployment_offers_the_hint_without_a_video()
    {
        Assert.Equal(GameSettings.HintSettings.PlainOffer, GameSettings.Of(GameFixture.Start().Engine).Hints.Offer);
    }

    /// <summary>
    /// The hint's number is both the picture's number and the position of the 1 in the saved list,
    /// counted from zero. Story "2,4" gives hint 1, so hintPicJp1 and a 1 in the second of six
    /// entries; "5,6" gives hint 5 and the last entry. The list ends with a comma, which the
    /// comparison includes.
    /// </summary>
    [Theory]
    [InlineData("Japanese", "2,4", "dialogImg/hintDlg/hintPicJp1", "0,1,0,0,0,0,")]
    [InlineData("English", "5,6", "dialogImg/hintDlg/hintPicEn5", "0,0,0,0,0,1,")]
    public void Yes_saves_the_unlock_before_the_video_shows_the_picture_and_the_next_request_shows_it_at_once(string lang, string story, string picture, string saved)
    {
        var (h, ads) = Game(story, lang);
        h.Press("UI/HintBtn");
        h.Press("UI/Menus/HintDlg/Offer/BtnYes");
        Assert.Equal(new[] { "Default " + saved }, ads.ShownWithHintFlags);
        Assert.Equal(0, ads.Registered);
        Assert.False(h.Obj("UI/Menus/HintDlg/Offer").ActiveSelf);
        Assert.True(h.Obj("UI/Menus/HintDlg/Picture").ActiveInHierarchy);
        Assert.Equal(picture, h.Comp<Image>("UI/Menus/HintDlg/Picture/Pic").sprite?.Path);
        // The offer's background is let go once the offer closes, while the picture is still
        // showing.
        Assert.Null(h.Comp<Image>("UI/Menus/HintDlg/Offer").sprite);
        h.Press("UI/Menus/HintDlg/Picture/BtnClose");
        Assert.False(h.Obj("UI/Menus/HintDlg").ActiveSelf);
        Assert.False(h.Controller().isDialogMode);
        Assert.True(MoveButtonsOn(h));

        h.Press("UI/HintBtn");
        Assert.False(h.Obj("UI/Menus/HintDlg/Offer").ActiveSelf);
        Assert.Equal(picture, h.Comp<Image>("UI/Menus/HintDlg/Picture/Pic").sprite?.Path);
        // Still one entry after the second request: an unlocked hint asks for no further video.
        Assert.Single(ads.ShownWithHintFlags);
    }

    [Fact]
    public void An_unlocked_hint_survives_a_restart_and_opens_its_picture_directly()
    {
        // Hint 2 is the third entry, and story "3,0" asks for that one. The unlock comes from the
        // save alone, as no offer was answered in this run.
        var (h, ads) = Game("3,0", hintFlags: "0,0,1,0,0,0,");
        h.Press("UI/HintBtn");
        Assert.Equal("dialogImg/hintDlg/hintPicJp2", h.Comp<Image>("UI/Menus/HintDlg/Picture/Pic").sprite?.Path);
        Assert.Equal("dialogImg/hintDlg/hintDlgBtn", h.Comp<Image>("UI/Menus/HintDlg/Picture/BtnClose").sprite?.Path);
        Assert.Equal(0, ads.Registered);
    }

    [Fact]
    public void The_offers_handlers_answer_the_sdk_without_touching_the_game()
    {
        var (h, ads) = Game("1,0");
        h.Press("UI/HintBtn");
        // Counted after the offer has opened, so just what the handlers do can change it.
        var saves = ((MemoryPreferenceStore)h.Engine.Prefs).SaveCount;
        // The loop runs over a copy, so a handler that changed the registrations could not disturb
        // it. The SDK's events differ in their signatures, so the delegate's type decides which
        // arguments each one gets.
        foreach (var d in ads.Handlers.ToArray())
            switch (d)
            {
                case Func<string, bool> should: Assert.True(should("Default")); break;
                case Action<string> a: a("Default"); break;
                case Action<string, string> a2: a2("Default", "no ad"); break;
                case Action<bool> a3: a3(true); break;
            }
        foreach (var line in new[] { "didDismissInterstitial", "didCloseInterstitial", "didDisplayInterstitial" })
            Assert.Contains(line, h.Engine.Log.Lines);
        Assert.Equal(saves, ((MemoryPreferenceStore)h.Engine.Prefs).SaveCount);
        // None of the events closes the offer; that is left to its two buttons.
        Assert.True(h.Obj("UI/Menus/HintDlg/Offer").ActiveInHierarchy);
    }

    [Fact]
    public void On_the_desktop_the_interstitial_only_says_what_it_would_do()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("firstBoot", 1);
        prefs.SetString("storyFlag", "1,1");
        // Started without the Game helper, which would replace the engine's own interstitial with
        // the recorder.
        var h = GameFixture.Start(prefs);
        var inert = (InertInterstitialAds)AdPlatform.Of(h.Engine).Interstitial;
        h.Press("UI/HintBtn");
        Assert.Equal(7, inert.Registered);
        h.Press("UI/Menus/HintDlg/Offer/BtnYes");
        Assert.Equal(0, inert.Registered);
        Assert.Contains("ads: interstitial SDK not on this platform; would show an interstitial at \"Default\"", h.Engine.Log.Lines);
        // The picture opens although no video ran, so the player gets the hint on a platform
        // without the SDK.
        Assert.Equal("dialogImg/hintDlg/hintPicJp0", h.Comp<Image>("UI/Menus/HintDlg/Picture/Pic").sprite?.Path);
    }

    [Theory]
    [InlineData("talk", "UI/TalkArea/Catcher")]
    [InlineData("door", "UI/DoorOpenImg")]
    public void While_a_scenario_or_the_door_picture_shows_the_menu_and_hint_buttons_cannot_be_pressed(string what, string cover)
    {
        // Both dialogs set and clear dialog mode themselves: opened over a scenario they would end its dialog mode.
        var (h, _) = Game("1,0");
        // Switching the talk area on is enough here: the test needs its catcher over the buttons,
        // not a running scenario.
        if (what == "talk") h.Obj("UI/TalkArea").SetActive(true);
        else h.Engine.Scenes.Find("MainUI")!.Get<MainUIManager>()!.ShowDoorOpenImg(1);
        // The script runner returns its failure as text, led by the script's name and line, and
        // names the object that covers the button. Comparing the whole text shows that the press
        // was refused because of that cover and not for another reason, such as a button that was
        // not found.
        foreach (var btn in new[] { "HintBtn", "MenuBtn" })
            Assert.Equal($"t.txt:1: button {btn}: {btn} is covered by {cover}",
                Homeward.Game.Play.ScriptRunner.PlayHeadless(h.Engine, Homeward.Game.Play.Script.Parse("button " + btn, "t.txt")));
    }
}
