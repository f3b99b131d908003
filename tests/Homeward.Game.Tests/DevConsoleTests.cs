/*
 * Runs console lines against a headless game and checks both the answer and what became of the
 * game. The nested Game joins a host, its preference store and a console whose output goes to
 * Said; its State() puts the game into one string, so comparing it before and after shows that a
 * refused command changed nothing. Run answers at once, while Post queues a line until RunPending.
 * The reload tests use a ScenarioFixture instead, because they have to rewrite text files.
 */
using Homeward.Engine;
using Homeward.Game.Play;

namespace Homeward.Game.Tests;

public class DevConsoleTests
{
    private sealed class Game
    {
        public readonly MemoryPreferenceStore Prefs = new();
        public readonly HeadlessHost Host;
        public readonly DevConsole Console;
        public readonly List<string> Said = new();

        public Game()
        {
            Host = GameFixture.Start(Prefs);
            Console = new DevConsole(Host.Engine, Said.Add);
        }

        public GamesceneController Scene => Host.Controller();
        public FlagController Flags => FlagController.Instance!;
        public ItemController Box => Host.Engine.Scenes.Find("ItemBoxes")!.Get<ItemController>()!;

        /// <summary>
        /// An empty box slot is written as -1 and a filled one as its item number. The save count
        /// is part of the string, so a command that merely stores the same values again is noticed
        /// too.
        /// </summary>
        public string State() =>
            $"place {Scene.currentPlace}; story {Flags.retStoryID()} {Flags.retStorySubID()}; flags {string.Join(",", Flags.flagNo)}; " +
            $"box {string.Join(",", Box.itemboxes.Select(b => b!.i_box.isPossess ? b.i_box.itemNo : -1))}; saves {Prefs.SaveCount}";
    }

    [Fact]
    public void Place_story_flag_and_item_change_the_game_and_say_so()
    {
        var g = new Game();
        Assert.Equal("place 12", g.Console.Run("place 12"));
        Assert.Equal(12, g.Scene.currentPlace);
        Assert.Equal("story 2 3", g.Console.Run("story 2 3"));
        Assert.Equal((2, 3), (g.Flags.retStoryID(), g.Flags.retStorySubID()));
        // The story state is also written to the preferences, as the two numbers with a comma
        // between.
        Assert.Equal("2,3", g.Prefs.GetString(FlagController.STORY_FLAG));
        Assert.Equal("flag 31 4", g.Console.Run("flag 31 4"));
        Assert.Equal(4, g.Flags.flagNo[31]);
        Assert.StartsWith("item 5 (", g.Console.Run("item 5"));
        // The box of a new game is empty, so the first item lands in slot 0.
        Assert.Equal(5, g.Box.itemboxes[0]!.i_box.itemNo);
        // what they set reads back in the same words
        Assert.Equal(new[] { "place 12", "story 2 3", "flag 31 4" }, new[] { "place", "story", "flag 31" }.Select(g.Console.Run));
        Assert.Contains("slot 0: item 5", g.Console.Run("item"));
    }

    [Theory]
    [InlineData("place 99", "no place 99 (places 0 to 66)")]
    [InlineData("place x", "\"x\" is not a whole number; usage: place [N]")]
    [InlineData("place 1 2", "usage: place [N]")]
    [InlineData("story 1", "usage: story [A B]")]
    [InlineData("story -1 0", "story: A and B are 0 or more")]
    [InlineData("flag", "usage: flag N [V]")]
    [InlineData("flag 200 1", "flag: no flag 200 (flags 0 to 199)")]
    [InlineData("flag 3 on", "\"on\" is not a whole number; usage: flag N [V]")]
    [InlineData("item 34", "item: no item 34 (items 0 to 33)")]
    [InlineData("jump 3", "unknown command \"jump\"; help lists the commands")]
    [InlineData("place \"5", "console:1: unclosed quote")]
    public void A_wrong_command_says_what_was_wrong_and_changes_nothing(string line, string answer)
    {
        var g = new Game();
        var before = g.State();
        // Compares the end of the answer, so words in front of it, such as a command name, are
        // allowed.
        Assert.EndsWith(answer, g.Console.Run(line));
        Assert.Equal(before, g.State());
    }

    [Fact]
    public void Nothing_changes_under_a_talk_and_a_full_box_takes_nothing()
    {
        var g = new Game();
        // Switches dialog mode on directly, which is enough for the console to refuse; no talk has
        // to be played.
        g.Scene.enableDlgMode();
        var before = g.State();
        foreach (var line in new[] { "place 3", "story 1 1", "flag 3 1", "item 2" })
            Assert.EndsWith("a talk or a dialog is open; close it first", g.Console.Run(line));
        Assert.Equal(before, g.State());
        g.Scene.disableDlgMode();
        for (var i = 0; i < g.Box.itemboxes.Length; i++) g.Box.itemGet(i);
        // Dialog mode has to be off after the filling: with it on, the console would answer that a
        // talk is open and never come to the full box.
        g.Scene.disableDlgMode();
        // Taken again, because filling the box changed the state noted above.
        before = g.State();
        Assert.Equal("item: the item box is full", g.Console.Run("item 20"));
        Assert.Equal(before, g.State());
    }

    [Fact]
    public void Lines_posted_from_another_thread_run_in_order_between_frames()
    {
        var g = new Game();
        // Wait returns when all four lines are queued, so the checks below do not race with the
        // posting thread.
        Task.Run(() => { g.Console.Post("place 7"); g.Console.Post("bogus"); g.Console.Post("# a note"); g.Console.Post("place"); }).Wait();
        // Still place 5: Post has run nothing yet.
        Assert.Equal(5, g.Scene.currentPlace);
        g.Console.RunPending();
        // Four lines give three answers. The note is passed over in silence, the unknown command
        // does not stop what follows, and the last "place" reads the 7 that the first line set,
        // which shows the order.
        Assert.Equal(new[] { "place 7", "unknown command \"bogus\"; help lists the commands", "place 7" }, g.Said);
        Assert.Equal(7, g.Scene.currentPlace);
    }

    [Fact]
    public void Taps_lists_the_views_tap_areas_and_wired_things_with_their_rectangles()
    {
        var g = new Game();
        g.Console.Run("story 1 0");
        var said = g.Console.Run("taps");
        var place = g.Scene.places[5]!.Get<PlaceScript>()!;
        var area = place.tapAreas.First(t => t is { ActiveInHierarchy: true })!;
        var box = area.Get<BoxCollider2D>()!;
        // The left edge is the centre less half the width: centre 100 and width 40 give 80, listed
        // as "x 80..".
        var left = box.WorldCenter.X - box.WorldSize.X / 2;
        // The space after the path keeps an area like Tap1 from matching the line of Tap10, and
        // Single demands one line for the area.
        var line = said.Split('\n').Single(l => l.Contains(area.Path + " "));
        Assert.Contains($"x {left:0}..", line);
        Assert.Contains($"({box.WorldSize.X:0}×{box.WorldSize.Y:0})", line);
        Assert.EndsWith($"tap area {Array.IndexOf(place.tapAreas, area)} of place 5", line);
        Assert.Contains(said.Split('\n'), l => l.Contains("wired: "));
        // an inactive tap area is not on view
        Assert.DoesNotContain(said.Split('\n'), l => place.tapAreas.Any(t => t is { ActiveInHierarchy: false } && l.Contains(t.Path + " ")));
    }

    [Fact]
    public void Reload_reads_the_texts_again_and_names_the_lines_the_game_would_skip()
    {
        using var f = new ScenarioFixture(story: "1,1,1,1,hello\n");
        var console = new DevConsole(f.Engine, _ => { });
        var held = f.Engine.Resources.LoadText("text/story")!;
        f.Write("text/story.txt", "1,1,1,1,changed\nx,1,1,1,bad\n1,1,1,9,nobody\n");
        // The file has changed but the same object comes back. This proves the text is cached, so
        // the new text seen below is the work of reload.
        Assert.Same(held, f.Engine.Resources.LoadText("text/story"));
        var said = console.Run("reload");
        Assert.Equal("1,1,1,1,changed\nx,1,1,1,bad\n1,1,1,9,nobody\n", f.Engine.Resources.LoadText("text/story")!.Text);
        // The first of the three lines is good, the second has a key that is no number and the
        // third an unknown speaker; the reported line numbers count from 1.
        Assert.Contains("2 problems", said);
        Assert.Contains("text/story.txt:2: a key column is not a number", said);
        Assert.Contains("text/story.txt:3: no speaker 9", said);
    }

    [Fact]
    public void Reload_reads_the_key_text_tables_again()
    {
        using var f = new ScenarioFixture();
        f.Write("text/comments.ja.txt", "2=old\n");
        // This first read also builds the table. Without it, "new" could appear below even if
        // reload left built tables alone.
        Assert.Equal("old", TextTable.Of(f.Engine, CommentController.Texts)["2"]);
        f.Write("text/comments.ja.txt", "2=new\n");
        new DevConsole(f.Engine, _ => { }).Run("reload");
        Assert.Equal("new", TextTable.Of(f.Engine, CommentController.Texts)["2"]);
    }

    [Fact]
    public void Help_names_every_command()
    {
        var said = new Game().Console.Run("help");
        foreach (var c in new[] { "place [N]", "story [A B]", "flag N [V]", "item [N]", "taps", "reload", "help" })
            Assert.Contains("\n  " + c, said);
    }
}
