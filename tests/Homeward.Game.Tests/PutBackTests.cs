using Homeward.Engine;
using Homeward.Game.Play;

namespace Homeward.Game.Tests;

/// <summary>
/// The three things that outlive their use (the empty kettle, the folding fan, the mallet head) go
/// back where they were found, so that they never block the box; put back, each can be taken again.
/// </summary>
public class PutBackTests
{
    [Theory]
    // place, the flag that remembers it was taken, item, the thing that takes it back, the thing that gives it again
    [InlineData(22, 114, 29, "KettleBack", "Kettle", 788, 789, 0)]
    [InlineData(63, 126, 0, "FanBack", "FanAgain", 790, 63, 2)]
    [InlineData(7, 134, 33, "HeadBack", "HeadAgain", 791, 792, 2)]
    public void A_leftover_goes_back_where_it_was_found_and_can_be_taken_again(int place, int flag, int item, string back, string again, int said, int spot, int putBack)
    {
        var prefs = new MemoryPreferenceStore();
        var flags = new int[200];
        flags[GameFixture.FirstWordsFlag] = 1;
        flags[flag] = 1;
        prefs.SetString(FlagController.KEY_FLAG, string.Join(",", flags) + ",");
        prefs.SetString(FlagController.STORY_FLAG, "5,8");
        prefs.SetInt(GamesceneController.KEY_FLAG, place);
        prefs.SetInt(GamesceneController.KEY_BOOT, 1);
        prefs.SetInt(ItemController.KEY_ITEM + 0, 5);
        prefs.SetInt(ItemController.KEY_ITEM + 1, item);
        var h = GameFixture.Start(prefs, language: "English");
        var talk = h.Engine.Scenes.FindByPath("UI/TalkArea")!.Get<ScenarioManager>()!;

        void Play(string lines, int heard)
        {
            Assert.Null(ScriptRunner.PlayHeadless(h.Engine, Script.Parse(lines, "put-back")));
            Assert.Equal((heard, ScenarioFile.Fixed), talk.LastRequest);
        }
        // the empty spot says what it is; another item is no use there; the leftover goes back
        Play($"expect place {place}\ntap {back}\nadvance all\nexpect flag {flag} 1", spot);
        Play($"slot 0\ntap {back}\nadvance all\nexpect item 0 5\nexpect flag {flag} 1", 721);
        Play($"slot 1\ntap {back}\nadvance all\nexpect item 1 -1\nexpect flag {flag} {putBack}", said);
        Assert.Null(ScriptRunner.PlayHeadless(h.Engine, Script.Parse($"tap {again}\nitem close\nexpect item 1 {item}\nexpect flag {flag} 1", "again")));
    }
}
