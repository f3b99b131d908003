/*
 * Plays both ways of starting over against real save files in a temporary folder. SavedGame writes
 * the save and its backup and boots a headless game on them, the tests press their way through the
 * warning, and AssertKept or AssertErased reads the files back through a fresh store. Both tests
 * decline first and confirm second on the same host. The order matters, because AssertErased
 * leaves the scene under test and goes on to start a new game.
 */
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>
/// The two ways to start over inside the game: the game menu's door picture and the text popup after
/// the end. Each warns first, can be declined, and erases the save file and its backup alike.
/// </summary>
public sealed class StartOverTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives every case a folder of its
    /// own and no save can leak from one language or test into another.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "homeward-startover-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The catch also covers a folder that was never created, since DirectoryNotFoundException
        // is an IOException. Other exceptions still surface.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Opens a new store over the same folder at each call, so the assertions see what reached the
    /// disk and not values held in memory by the running game's store.
    /// </summary>
    private JsonFilePreferenceStore Store() => new(dir);

    /// <summary>A game well on its way, saved twice so that the backup holds it too.</summary>
    private HeadlessHost SavedGame(string scene, string language)
    {
        var store = Store();
        store.SetInt("firstBoot", 1);
        store.SetInt("currentPlace", 5);
        store.SetString("storyFlag", "3,2");
        store.Save();
        // The second save has a change to write. The assertions look for storyFlag, which was set
        // before the first save and so belongs to both.
        store.SetInt("boxitem0", 7);
        store.Save();
        return GameFixture.Start(store, scene: scene, language: language);
    }

    /// <summary>
    /// Lists the top-level names in a save file. A missing file counts as empty, so erasing may
    /// either delete the file or leave an empty object.
    /// </summary>
    private static string[] GameKeys(string file) =>
        File.Exists(file) ? System.Text.Json.JsonDocument.Parse(File.ReadAllText(file)).RootElement.EnumerateObject().Select(p => p.Name).ToArray() : Array.Empty<string>();

    private void AssertKept()
    {
        var store = Store();
        Assert.Equal("3,2", store.GetString("storyFlag"));
        Assert.Contains("storyFlag", GameKeys(store.BackupPath));
    }

    /// <summary>
    /// Call this last, right after confirming: it runs the frames that carry out the change to the
    /// title and then presses the start button, so the host is in another scene afterwards.
    /// </summary>
    private void AssertErased(HeadlessHost h)
    {
        var store = Store();
        Assert.Empty(GameKeys(store.FilePath));
        Assert.Empty(GameKeys(store.BackupPath)); // a damaged save must not bring the erased game back
        h.Frames();
        Assert.Equal("title", h.Engine.Scenes.ActiveName);
        h.Press("UI/StartBtn");
        h.Advance(1.1f);
        Assert.Equal("op", h.Engine.Scenes.ActiveName); // the next start is a new game
    }

    [Theory]
    [InlineData("Japanese", "さいしょから やりなおしますか？\nセーブデータが すべて消えます。\n（ものがたり・アイテム・ヒントも）")]
    [InlineData("English", "Start over from the very beginning?\nThe saved game will be erased:\nthe story, the items and the hints.")]
    public void The_menus_start_over_shows_the_open_door_with_its_warning_keeps_the_game_when_declined_and_erases_it_when_confirmed(string language, string warning)
    {
        var h = SavedGame("gameScene", language);
        var ui = h.Comp<MainUIManager>("UI/MainUI");
        // One game goes through both answers. After BtnKeep the menu must open again for the
        // BtnErase round, which shows that declining left the game playable.
        foreach (var answer in new[] { "BtnKeep", "BtnErase" })
        {
            h.Press("UI/MenuBtn");
            h.Press("UI/Menus/MenuDlg/BtnRestart");
            Assert.False(h.Obj("UI/Menus/MenuDlg").ActiveSelf);
            Assert.True(h.Obj("UI/DoorOpenImg").ActiveSelf);
            Assert.Equal("dialogImg/doorDlg/door0", h.Comp<Image>("UI/DoorOpenImg").sprite?.Path);
            Assert.Equal("dialogImg/doorDlg/caption0", h.Comp<Image>("UI/DoorOpenImg/OpenText").sprite?.Path);
            Assert.Equal(warning, h.Text("UI/DoorOpenImg/OpenText/Words"));
            Assert.All(ui.moveBtns, b => Assert.False(b!.interactable));
            AssertKept(); // nothing is erased by asking

            h.Press("UI/DoorOpenImg/" + answer);
            Assert.False(h.Obj("UI/DoorOpenImg").ActiveSelf);
            if (answer == "BtnKeep")
            {
                AssertKept();
                Assert.All(ui.moveBtns, b => Assert.True(b!.interactable));
                Assert.Equal("gameScene", h.Engine.Scenes.ActiveName);
                // A scene change can be queued and only take effect in a later frame, so the
                // active name alone would not show that declining asked for none.
                Assert.Null(h.Engine.Scenes.PendingLoad);
            }
        }
        AssertErased(h);
    }

    [Theory]
    [InlineData("Japanese", "さいごまで あそんでくれて ありがとう！\nさいしょから あそびなおしますか？\nセーブデータは 消えます。")]
    [InlineData("English", "Thank you for playing to the end!\nStart over from the very beginning?\nThe saved game will be erased.")]
    public void After_the_end_the_text_popup_warns_keeps_the_game_when_declined_and_erases_it_when_closed(string language, string warning)
    {
        var h = SavedGame("gameClear", language);
        Assert.False(h.Obj("UI/TextPopup").ActiveSelf);
        h.Press("UI/BtnStartOver");
        Assert.True(h.Obj("UI/TextPopup/ClearText").ActiveInHierarchy);
        Assert.Equal(warning, h.Text("UI/TextPopup/ClearText"));
        h.Press("UI/TextPopup/BtnKeep");
        Assert.False(h.Obj("UI/TextPopup").ActiveSelf);
        AssertKept();

        // Opened a second time, since the popup has to come back after it was declined.
        h.Press("UI/BtnStartOver");
        h.Press("UI/TextPopup/BtnErase");
        AssertErased(h);
    }
}
