/*
 * Checks which line, speaker and panel the talk dialog shows, and which remark the comment popup
 * shows, for given numbers, flags and languages. Talk and Comment build the two controllers from
 * bare scene objects on a ScenarioFixture. The tests then set flags through
 * FlagController.Instance, open a number and read the Text components. Two sweeps go through the
 * flag combinations and compare what was shown with the text tables on disk. The tests dispose
 * their fixture at the end.
 */
using System.Numerics;
using Homeward.Engine;

namespace Homeward.Game.Tests;

public class TalkAndCommentTests
{
    /// <summary>
    /// A talk dialog put together by hand, with the parts a test reads kept as fields. No scene
    /// file wires the controller here, so the constructor must assign the references it uses.
    /// </summary>
    private sealed class Talk
    {
        public readonly TalkDlgController Dlg;
        public readonly Text UpText, DownText, UpName, DownName;
        public readonly Image UpTag, DownTag;
        public readonly ScenarioFixture F;

        public Talk(string language = "Japanese")
        {
            F = new ScenarioFixture(language: language);
            var s = F.Engine.Scenes;
            var root = s.Create("TalkDlg", s.Find("UI"));
            Dlg = root.Add<TalkDlgController>();
            // Builds one panel with its text, name and tag. The out parameters let the constructor
            // fill its readonly fields in the same call.
            SceneObject Panel(string n, out Text text, out Text name, out Image tag)
            {
                var p = s.Create(n, root);
                text = s.Create("Text", p).Add<Text>();
                name = s.Create("Name", p).Add<Text>();
                tag = s.Create("Tag", p).Add<Image>();
                return p;
            }
            Dlg.talkUp = Panel("Up", out UpText, out UpName, out UpTag);
            Dlg.talkDown = Panel("Down", out DownText, out DownName, out DownTag);
            // The lower panel starts at -100 so that a move is visible: the test of the high
            // numbers expects it at 20.
            Dlg.talkDown.LocalPosition = new Vector2(0, -100);
            Dlg.textTalkUp = UpText; Dlg.textTalkDown = DownText; Dlg.textNameTagUp = UpName; Dlg.textNameTagDown = DownName;
            Dlg.bgNameTagUp = UpTag; Dlg.bgNameTagDown = DownTag;
            Dlg.bgTalkUpImg = s.Create("UpBg", Dlg.talkUp).Add<Image>();
            Dlg.bgTalkDownImg = s.Create("DownBg", Dlg.talkDown).Add<Image>();
            // Ten-by-ten blank pictures under the names the dialog loads, so that the tests can
            // check sprite paths and count held sprites.
            foreach (var p in new[] { "talkBG", "talkBG2", "nameTagTuru", "nameTagFlog", "nameTagMonkey", "nameTagBlueCow", "nameTagTengu" })
                F.Write($"dialogImg/talkDlg/{p}.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"/>");
        }

        public FlagController Flags => FlagController.Instance!;
    }

    [Fact]
    public void The_monkeys_hot_spring_lines_cycle_through_flag_94()
    {
        var t = new Talk();
        var lines = new List<string>();
        // Four openings over a cycle of three lines: the fourth shows the first line again, and
        // flag 94 ends at 1, having come round past 0.
        for (var i = 0; i < 4; i++) { t.Dlg.openTalkArea(8); lines.Add(t.UpName.text + ":" + t.UpText.text); t.Dlg.closeTalkArea(); }
        Assert.Equal(new[] { "さる:温泉入りたい〜", "さる:ご飯の後は温泉！ウキッ！", "さる:お湯がない...", "さる:温泉入りたい〜" }, lines);
        Assert.Equal(1, t.Flags.flagNo[94]);
        t.F.Dispose();
    }

    /// <summary>
    /// Flag 100 records the first meeting. It is set by the first opening, so the second one, with
    /// no closing in between, already gives the other line.
    /// </summary>
    [Fact]
    public void The_tengu_welcomes_once_then_asks_for_his_fan()
    {
        var t = new Talk("English");
        t.Dlg.openTalkArea(10);
        Assert.Equal("Welcome.", t.UpText.text);
        Assert.Equal(1, t.Flags.flagNo[100]);
        t.Dlg.openTalkArea(10);
        Assert.Equal("I want help you, but...I lost my fan.", t.UpText.text);
        t.F.Dispose();
    }

    /// <summary>
    /// The flags are a flat list of number and value pairs: { 48, 1, 39, 2 } sets flag 48 to 1 and
    /// flag 39 to 2. The last column says whether the lower panel is the one shown. The numbers -1
    /// and 16 have no talk, yet a panel still opens, with no line and no name.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 48, 2 }, "", "つる", true)]
    [InlineData(0, new[] { 48, 1 }, "左じゃの", "つる", true)]
    [InlineData(3, new[] { 31, 5 }, "こりゃまた見事な赤カブだケロ", "かえる", false)]
    [InlineData(3, new[] { 31, 9 }, "", "かえる", false)]
    [InlineData(9, new[] { 48, 1, 39, 2 }, "あとちょっとウッキ〜", "さる", false)]
    [InlineData(14, new int[0], "立派なかみさまになるんじゃぞ〜", "てんぐ", true)]
    [InlineData(-1, new int[0], "", "", false)]
    [InlineData(16, new int[0], "", "", true)]
    public void A_talk_number_picks_panel_speaker_and_line_by_the_place_flags(int n, int[] flags, string line, string name, bool lower)
    {
        var t = new Talk();
        for (var i = 0; i < flags.Length; i += 2) t.Flags.saveFlag(flags[i], flags[i + 1]);
        t.Dlg.openTalkArea(n);
        Assert.Equal(lower, t.Dlg.talkDown!.ActiveSelf);
        Assert.Equal(!lower, t.Dlg.talkUp!.ActiveSelf);
        Assert.Equal(line, (lower ? t.DownText : t.UpText).text);
        Assert.Equal(name, (lower ? t.DownName : t.UpName).text);
        // Holds even in the rows with an empty line: opening counts as opened whether or not there
        // was something to say.
        Assert.True(t.Dlg.isOpenCalled);
        t.F.Dispose();
    }

    [Fact]
    public void In_English_the_cow_says_moo_and_high_numbers_move_the_lower_panel()
    {
        var t = new Talk("English");
        t.Dlg.openTalkArea(15);
        Assert.Equal(("moo", "cow"), (t.DownText.text, t.DownName.text));
        Assert.Equal(new Vector2(0, 20), t.Dlg.talkDown!.LocalPosition);
        Assert.Equal("dialogImg/talkDlg/nameTagBlueCow", t.DownTag.sprite!.Path);
        t.F.Dispose();
    }

    [Fact]
    public void Closing_empties_everything_and_gives_the_pictures_back()
    {
        var t = new Talk();
        // Counted before any talk, as the baseline. Two openings in a row may add only two
        // pictures, so a talk opened over another must not pile its pictures on top, and closing
        // has to come back to exactly this number.
        var held = t.F.Engine.Resources.HeldSprites;
        t.Dlg.openTalkArea(1);
        t.Dlg.openTalkArea(2);
        Assert.Equal(held + 2, t.F.Engine.Resources.HeldSprites);
        t.Dlg.closeTalkArea();
        Assert.Equal(held, t.F.Engine.Resources.HeldSprites);
        Assert.False(t.Dlg.isOpenCalled);
        Assert.False(t.Dlg.Owner.ActiveSelf);
        Assert.Equal("", t.UpText.text + t.UpName.text);
        Assert.Null(t.UpTag.sprite);
        t.F.Dispose();
    }

    /// <summary>
    /// Builds the remark popup with its text and hands over the fixture too, which the caller must
    /// dispose.
    /// </summary>
    private static (CommentController c, Text text, ScenarioFixture f) Comment(string language = "Japanese")
    {
        var f = new ScenarioFixture(language: language);
        var o = f.Engine.Scenes.Create("Comment", f.Engine.Scenes.Find("UI"));
        var c = o.Add<CommentController>();
        c.comText = f.Engine.Scenes.Create("Text", o).Add<Text>();
        return (c, c.comText, f);
    }

    /// <summary>
    /// The rows pin down which flag wins when several are set. With flag 26 at 3 and 27 at 1 the
    /// line is about something shining; flag 93 turns it into the ceiling line, and flag 46 on top
    /// of that into the line about something sprouting. Flag 26 at 2 keeps the popup shut, while at
    /// 4 it opens without a text.
    /// </summary>
    [Theory]
    [InlineData(new[] { 26, 2, 27, 1 }, "", false)]
    [InlineData(new[] { 26, 4 }, "", true)]
    [InlineData(new[] { 26, 3, 27, 1, 93, 1 }, "天井が光をさえぎっている", true)]
    [InlineData(new[] { 26, 3, 27, 1, 93, 1, 46, 1 }, "何か生えてきた", true)]
    [InlineData(new[] { 26, 3, 27, 1 }, "光っている...", true)]
    [InlineData(new[] { 26, 3, 12, 1 }, "どこまで成長するんだろう？", true)]
    [InlineData(new[] { 26, 3, 21, 1 }, "竹が生えてきた", true)]
    [InlineData(new[] { 26, 3 }, "何か生えてきた", true)]
    [InlineData(new[] { 26, 3, 14, 1 }, "どんどん伸びている", true)]
    public void Comment_14_follows_the_growing_bamboo(int[] flags, string text, bool open)
    {
        var (c, t, f) = Comment();
        for (var i = 0; i < flags.Length; i += 2) FlagController.Instance!.saveFlag(flags[i], flags[i + 1]);
        c.openComArea(14);
        Assert.Equal((text, open), (t.text, c.isOpenCalled));
        Assert.Equal(open, c.Owner.ActiveSelf);
        f.Dispose();
    }

    /// <summary>
    /// The numbers 20 and -3 have no remark, but the popup opens all the same and is empty. Only
    /// comment 14 is shown to refuse to open, in the test above.
    /// </summary>
    [Theory]
    [InlineData(1, "English", "A hot spring mark.")]
    [InlineData(8, "Japanese", "鍵がないと開かない")]
    [InlineData(17, "English", "A way to my home came down.")]
    [InlineData(20, "Japanese", "")]
    [InlineData(-3, "English", "")]
    public void Remarks_show_in_the_interface_language(int n, string lang, string text)
    {
        var (c, t, f) = Comment(lang);
        c.openComArea(n);
        Assert.Equal(text, t.text);
        Assert.True(c.isOpenCalled);
        c.closeComArea();
        Assert.Equal("", t.text);
        Assert.False(c.Owner.ActiveSelf);
        f.Dispose();
    }

    /// <summary>
    /// The distinct texts of one table, speakers' names included for the talks. As a set it folds
    /// texts that appear under several keys, which suits the comparison with what was seen on
    /// screen.
    /// </summary>
    private static HashSet<string> TableTexts(string table, string lang) =>
        TextTable.Parse(File.ReadAllText(Path.Combine(GameFixture.Assets, $"{table}.{lang}.txt"))).Values.ToHashSet();

    // every flag a talk or remark reads, over the values that tell its conditions apart
    private static IEnumerable<Dictionary<int, int>> FlagGrid(params (int Flag, int[] Values)[] flags) =>
        flags.Aggregate(new[] { new Dictionary<int, int>() }.AsEnumerable(),
            (grid, f) => grid.SelectMany(g => f.Values.Select(v => new Dictionary<int, int>(g) { [f.Flag] = v })));

    /// <summary>
    /// Every talk number under every telling set of place flags, opened three times (the counters and first
    /// meetings move on): what the panels show is exactly the talk table, with no key missing from it.
    /// </summary>
    [Theory]
    [InlineData("Japanese", "ja")]
    [InlineData("English", "en")]
    public void The_talk_panels_show_every_text_of_the_talk_table_and_no_other(string language, string lang)
    {
        var t = new Talk(language);
        var shown = new HashSet<string>();
        // The values multiply to 3 × 2 × 2 × 3 × 2 × 8 = 576 combinations. Talk 3 runs through all
        // of them, the others only through the 72 where flag 31 is 0. When a talk starts to read
        // another flag or value, add it here, or its lines will be reported as never shown.
        var grid = FlagGrid((48, [0, 1, 2]), (39, [0, 1]), (12, [0, 1]), (21, [0, 1, 2]), (46, [0, 1]), (31, [0, 1, 2, 3, 4, 5, 6, 7])).ToList();
        foreach (var flags in grid)
            for (var n = 0; n <= 15; n++)
            {
                if (n != 3 && flags[31] != 0) continue; // only the magic bowl reads flag 31
                // Put back to zero for each number, so that the three openings begin at the first
                // meeting and at the start of each cycle. Three are enough for the monkey's three
                // hot spring lines.
                foreach (var counter in new[] { 94, 95, 97, 98, 99, 100 }) t.Flags.flagNo[counter] = 0;
                foreach (var (f, v) in flags) t.Flags.flagNo[f] = v;
                for (var again = 0; again < 3; again++)
                {
                    t.Dlg.openTalkArea(n);
                    shown.UnionWith(new[] { t.UpText.text, t.DownText.text, t.UpName.text, t.DownName.text }.Where(x => x.Length > 0));
                }
            }
        // A missing key shows the other language's line and is logged, so the log names the key
        // where the comparison of sets below would only show a strange text.
        Assert.DoesNotContain(t.F.Engine.Log.Lines, l => l.StartsWith("text missing:"));
        // Fails both ways: on a table text that no combination shows, and on a shown text that the
        // table lacks. Sorting gives the two sets a common order.
        Assert.Equal(TableTexts(TalkDlgController.Texts, lang).Order(), shown.Order());
        t.F.Dispose();
    }

    [Theory]
    [InlineData("Japanese", "ja")]
    [InlineData("English", "en")]
    public void The_comment_popup_shows_every_text_of_the_remarks_table_and_no_other(string language, string lang)
    {
        var (c, text, f) = Comment(language);
        var shown = new HashSet<string>();
        // Six flags of two values each make 64 combinations. Flag 26 stays at 3, the value at
        // which comment 14 has its lines. The numbers run from -1 up to Count itself, so the loop
        // also meets one without a remark.
        foreach (var flags in FlagGrid((27, [0, 1]), (46, [0, 1]), (93, [0, 1]), (12, [0, 1]), (14, [0, 1]), (21, [0, 1]), (26, [3])))
            for (var n = -1; n <= CommentController.Count; n++)
            {
                foreach (var (flag, v) in flags) FlagController.Instance!.flagNo[flag] = v;
                c.openComArea(n);
                if (text.text.Length > 0) shown.Add(text.text);
            }
        Assert.DoesNotContain(f.Engine.Log.Lines, l => l.StartsWith("text missing:"));
        Assert.Equal(TableTexts(CommentController.Texts, lang).Order(), shown.Order());
        f.Dispose();
    }

    [Fact]
    public void A_talk_and_a_remark_on_show_follow_a_change_of_language_without_moving_a_counter()
    {
        var t = new Talk();
        t.Dlg.openTalkArea(8);
        Assert.Equal(("温泉入りたい〜", "さる"), (t.UpText.text, t.UpName.text));
        t.F.Engine.Device.SystemLanguage = "English";
        // The broadcast comes after the device's language has changed, since the texts are fetched
        // again in answer to it. Flag 94 must still be 1 afterwards: opening the talk again would
        // have moved it to 2.
        LanguageRefresh.Broadcast(t.F.Engine);
        Assert.Equal(("I want to get a hot spring.", "monkey"), (t.UpText.text, t.UpName.text));
        Assert.Equal(1, t.Flags.flagNo[94]);
        t.F.Dispose();

        var (c, text, f) = Comment();
        c.openComArea(2);
        f.Engine.Device.SystemLanguage = "English";
        LanguageRefresh.Broadcast(f.Engine);
        Assert.Equal("A cloth mark.", text.text);
        f.Dispose();
    }

    [Fact]
    public void A_talk_table_missing_a_line_logs_it_and_shows_the_other_language()
    {
        var t = new Talk("English");
        // Replaces the English table before the first talk is opened, leaving only the name. The
        // fallback goes key by key: the line comes out in Japanese, the name beside it still in
        // English.
        t.F.Write("text/talk.en.txt", "name.monkey=monkey\n");
        t.Dlg.openTalkArea(4);
        Assert.Equal(("お腹すいた...", "monkey"), (t.UpText.text, t.UpName.text));
        Assert.Contains("text missing: text/talk 4", t.F.Engine.Log.Lines);
        t.F.Dispose();
    }
}
