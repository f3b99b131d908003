/*
 * Runs the puzzle dialogs and the letter-hint popup in a headless scene and checks edge cases:
 * layout limits, missing or unusable data, and the way out of a dialog. The tests build a
 * PuzzleFixture with the data files they need, open a talk through Runner or a dialog directly,
 * then drive it with short scripts and read controllers, flags and log. Runner.initialSetUp takes
 * a number and a kind: kind 1 goes with rows in text/select, kind 2 with rows in text/fixed. Two
 * tests at the end also feed text straight to the SelectDlgFile readers, with hand-made bad lines
 * and with random ones.
 */
using CsCheck;
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>The letter-hint popup, the choice dialog, and what the dialogs do with bad data.</summary>
public class PuzzleEdgeTests
{
    /// <summary>
    /// Reduces each letter's sprite path to its number. The last three characters are kept and
    /// leading slashes and k's trimmed, so a path ending in "/k9" gives "9" and one ending in "k14"
    /// gives "14". This holds for numbers of one or two digits.
    /// </summary>
    private static string[] LetterPaths(CletterHintController c) => c.letterObjs.Select(o => o.Get<Image>()!.sprite!.Path[^3..].TrimStart('/', 'k')).ToArray();

    /// <summary>
    /// The letters column lists the sprite numbers in display order, and its length is also the
    /// count expected in the log: three for Japanese, four for English.
    /// </summary>
    [Theory]
    [InlineData("Japanese", "14 13 12")]
    [InlineData("English", "9 6 13 4")]
    public void Popup_185_spells_its_name_in_the_language_and_closes_with_the_talk(string lang, string letters)
    {
        using var f = new PuzzleFixture(lang, ("text/fixed", "185,@popname,185\n185,1,a name\n"));
        f.Runner.initialSetUp(185, 2);
        var hint = f.LetterHint;
        Assert.True(hint.Owner.ActiveSelf);
        Assert.Equal(letters.Split(' '), LetterPaths(hint));
        Assert.Equal("dialogImg/selectDlg/selectDlgLoumia", hint.loumiaPic!.sprite!.Path);
        Assert.Equal("dialogImg/selectDlg/popBG", hint.popBG!.sprite!.Path);
        Assert.Contains($"char cnt : {letters.Split(' ').Length}", f.Log);
        f.Play("expect dialog letterhint\nadvance\nexpect dialog none");
        Assert.False(f.TalkOpen);
        Assert.Empty(hint.letterObjs);
        Assert.Null(hint.loumiaPic.sprite);
        Assert.Contains("ポップクローズ", f.Log);
        // Emptying the fields is not enough: the engine must also stop holding the letter,
        // background and Loumia pictures, or they would stay loaded after the popup has gone.
        Assert.DoesNotContain(f.Engine.Resources.HeldSpritePaths, p => p.Contains("clockkeyLetters") || p.EndsWith("popBG") || p.EndsWith("Loumia"));
    }

    /// <summary>
    /// The popup is opened directly here, without a talk, so that two openings can follow each
    /// other with no close between them.
    /// </summary>
    [Fact]
    public void A_second_opening_adds_a_second_row_and_an_unknown_number_opens_nothing()
    {
        using var f = new PuzzleFixture("Japanese");
        var hint = f.LetterHint;
        hint.initialSetUp(172); // 3 2 1
        hint.initialSetUp(171); // 5 4
        Assert.Equal(new[] { "3", "2", "1", "5", "4" }, LetterPaths(hint));
        var y = hint.letterObjs.Select(o => o.LocalPosition.Y).ToArray();
        // Letters 0 to 2 are the first row and 3 and 4 the second. Letters in a row share one
        // height, and the second row lies lower because Y grows upwards.
        Assert.True(y[0] == y[2] && y[3] == y[4] && y[3] < y[0]);
        Assert.Equal(hint.letterObjs[3].LocalPosition.X, -hint.letterObjs[4].LocalPosition.X); // each row centred
        // The rows are cleared before the unknown number is tried, so the empty list and the
        // inactive popup below show that 999 itself added nothing.
        hint.closePopCanvas();
        hint.initialSetUp(999);
        Assert.Contains("letter hint: no name for 999", f.Log);
        Assert.False(hint.Owner.ActiveSelf);
        Assert.Empty(hint.letterObjs);
    }

    // The letter box's clue picks letters out of the three names on its lid: all three must be on
    // view, whole, inside the popup's frame and clear of Loumia's picture, while the keyboard is open.
    [Theory]
    [InlineData("Japanese", "ja")]
    [InlineData("English", "en")]
    public void The_letter_box_names_all_stay_in_view_beside_the_keyboard(string lang, string suffix)
    {
        // Reads the game's own text files instead of made-up rows, so a change to the shipped
        // names or keyboard is measured by this test too.
        string Real(string name) => File.ReadAllText(Path.Combine(GameFixture.Assets, "text", name));
        using var f = new PuzzleFixture(lang, ("text/select", Real($"select.{suffix}.txt")), ("text/puzzle-letters", Real("puzzle-letters.txt")));
        f.Runner.initialSetUp(3, 1);
        f.Play("advance all\nexpect dialog letter");
        var hint = f.LetterHint;
        Assert.True(hint.Owner.ActiveInHierarchy);
        // Counts rows by distinct heights, which works because letters of one row have exactly the
        // same Y. Three names must give three rows.
        var rows = hint.letterObjs.Select(o => o.WorldPosition.Y).Distinct().Count();
        Assert.Equal(3, rows);
        // every letter of the answer can be picked out of the names shown
        var shown = hint.letterObjs.Select(o => o.Get<Image>()!.sprite!.Path).ToHashSet();
        // The answer row depends on the language: index 4 for English, 3 for Japanese. Its keys
        // count from 1 while inputImgSprite counts from 0, hence key - 1 below.
        var answer = f.Manager.gimmickAns[lang == "English" ? 4 : 3];
        Assert.All(answer, key => Assert.Contains(f.Letters.inputImgSprite[key - 1]!.Path, shown));
        var frame = 30f; // the popup picture's border
        var (pop, popSize) = (hint.Owner.WorldPosition, UiSystem.RectOf(hint.Owner));
        // Positions are taken as centres, so half the width is added to get the picture's right
        // edge. The edge sums below work the same way.
        var loumiaRight = hint.loumiaPic!.Owner.WorldPosition.X + UiSystem.RectOf(hint.loumiaPic.Owner).X / 2;
        Assert.All(hint.letterObjs, o =>
        {
            var s = UiSystem.RectOf(o);
            var p = o.WorldPosition;
            // The left edge has two limits and the stricter one counts: the inside of the frame or
            // Loumia's right edge, whichever is further right. The other three edges are held by
            // the frame alone.
            Assert.InRange(p.X - s.X / 2, Math.Max(pop.X - popSize.X / 2 + frame, loumiaRight), pop.X + popSize.X / 2 - frame);
            Assert.InRange(p.X + s.X / 2, pop.X - popSize.X / 2 + frame, pop.X + popSize.X / 2 - frame);
            Assert.InRange(p.Y - s.Y / 2, pop.Y - popSize.Y / 2 + frame, pop.Y + popSize.Y / 2 - frame);
            Assert.InRange(p.Y + s.Y / 2, pop.Y - popSize.Y / 2 + frame, pop.Y + popSize.Y / 2 - frame);
        });
        // the dialog is drawn over the popup: they must not overlap
        var dlg = f.Letters.Owner;
        var dlgTop = dlg.WorldPosition.Y + UiSystem.RectOf(dlg).Y / 2;
        // With Y growing upwards, the popup's lower edge must be at or above the dialog's upper
        // edge. Touching is allowed.
        Assert.True(pop.Y - popSize.Y / 2 >= dlgTop, $"the popup's bottom {pop.Y - popSize.Y / 2} runs under the letter dialog's top {dlgTop}");
    }

    // The letter dialog's slots (eight for the monkeys' lock) and keys lie inside its wooden frame.
    [Theory]
    [InlineData("English", 3, "3")]
    [InlineData("Japanese", 3, "3")]
    [InlineData("English", 5, "5")]
    public void The_letter_dialog_keeps_its_slots_and_keys_inside_its_frame(string lang, int dlg, string key)
    {
        var letters = File.ReadAllText(Path.Combine(GameFixture.Assets, "text", "puzzle-letters.txt"));
        using var f = new PuzzleFixture(lang, ("text/puzzle-letters", letters));
        // The dialog is opened directly, with no talk, since its layout alone is measured.
        f.Letters.initialSetUp(dlg, 0);
        f.Host.Frames();
        var d = f.Letters.Owner;
        var (c, size) = (d.WorldPosition, UiSystem.RectOf(d));
        var frame = 28f; // the dialog picture's wooden border
        var parts = f.Letters.inputImgList.Concat(f.Letters.btnLists).ToList();
        // Expects one key for each data line starting with the dialog number and ",0,", plus the
        // answer slots: 8 for dialog 5, otherwise 6 in English and 3 in Japanese. The exact count
        // also matters because Assert.All passes on an empty list, so a dialog that built nothing
        // would slip through the checks below.
        Assert.Equal(letters.Split('\n').Count(l => l.StartsWith(key + ",0,")) + (dlg == 5 ? 8 : lang == "English" ? 6 : 3), parts.Count);
        Assert.All(parts, o =>
        {
            var s = UiSystem.RectOf(o);
            var p = o.WorldPosition;
            Assert.InRange(p.X - s.X / 2, c.X - size.X / 2 + frame, c.X + size.X / 2 - frame);
            Assert.InRange(p.X + s.X / 2, c.X - size.X / 2 + frame, c.X + size.X / 2 - frame);
            Assert.InRange(p.Y - s.Y / 2, c.Y - size.Y / 2 + frame, c.Y + size.Y / 2 - frame);
            Assert.InRange(p.Y + s.Y / 2, c.Y - size.Y / 2 + frame, c.Y + size.Y / 2 - frame);
        });
    }

    [Fact]
    public void Closing_the_talk_area_closes_the_popup_even_if_it_was_never_opened()
    {
        using var f = new PuzzleFixture("English", ("text/fixed", "9,1,hello\n"));
        f.Runner.initialSetUp(9, 2);
        f.Play("advance");
        Assert.False(f.TalkOpen);
        Assert.Contains("ポップクローズ", f.Log);
    }

    /// <summary>
    /// Columns are story number, sub number, language (0 Japanese, 1 English), an unused dash here,
    /// the question and the value of its right answer. The right answers are therefore 1, 2 and 3
    /// in turn.
    /// </summary>
    private const string Header =
        "2,3,0,-,一つ目？,1\n2,3,0,-,二つ目？,2\n2,3,0,-,三つ目？,3\n2,3,1,-,First?,1\n2,3,1,-,Second?,2\n2,3,1,-,Third?,3\n";
    /// <summary>
    /// The third column is the question's place in the order, counting from 0, and the last two are
    /// the label and the value. The third question offers values 2 and 3, so a button's position
    /// and its value differ there.
    /// </summary>
    private const string ChoiceButtons =
        "2,3,0,Prefabs/Button-select,-,one,1\n2,3,0,Prefabs/Button-select,-,two,2\n" +
        "2,3,1,Prefabs/Button-select,-,one,1\n2,3,1,Prefabs/Button-select,-,two,2\n" +
        "2,3,2,Prefabs/Button-select,-,two,2\n2,3,2,Prefabs/Button-select,-,three,3\n";

    /// <summary>
    /// Presses are button positions, not values. "1 2 2" gives values 1, 2, 3, which are all right.
    /// "1 2 1" ends on value 2 and is wrong, while "2 2 2" misses the first question but gets the
    /// last one right, so a single miss must spoil the result.
    /// </summary>
    [Theory]
    [InlineData("Japanese", "1 2 2", "correct!", 5)]
    [InlineData("English", "1 2 1", "not correct...", 4)]
    [InlineData("English", "2 2 2", "not correct...", 4)]
    public void The_choice_dialog_asks_its_questions_in_turn_and_sets_2_5_or_2_4(string lang, string presses, string verdict, int sub)
    {
        using var f = new PuzzleFixture(lang, ("text/choice-header", Header), ("text/choice-buttons", ChoiceButtons));
        // The question rows are for story 2, sub 3, so the flags must say so before the dialog is
        // set up.
        f.Flags.saveStoryFlg(2, 3);
        f.Choice.initialSetUp();
        Assert.True(f.Game.isDialogMode);
        Assert.Equal(lang == "English" ? "First?" : "一つ目？", f.Choice.qText!.text);
        var p = presses.Split(' ');
        f.Play($"expect dialog choice\nchoose {p[0]}\nchoose {p[1]}");
        // The third question comes up even after a wrong first answer: the verdict waits until all
        // three are answered.
        Assert.Equal(lang == "English" ? "Third?" : "三つ目？", f.Choice.qText.text);
        Assert.Equal(new[] { "two", "three" }, f.Choice.btnLists.Select(b => b.GetInChildren<Text>()!.text));
        f.Play($"choose {p[2]}\nexpect dialog none\nexpect story 2 {sub}");
        Assert.Contains(verdict, f.Log);
        // Expected in all three cases, also in the one whose values are 1, 2, 2, so the 3 is not
        // the value last pressed. Three answers are given in each case.
        Assert.Contains("myAns : 3", f.Log);
        Assert.False(f.Game.isDialogMode);
        // The middle move button must be fully opaque once the dialog has gone.
        Assert.Equal(1, f.Engine.Scenes.FindByPath("UI/MoveBtn/MoveBtnCenter")!.Get<Image>()!.color.A);
    }

    [Theory]
    [InlineData(null)]            // no header file
    [InlineData("2,4,0,-,Q,1\n")] // questions for another state only
    [InlineData("2,3,1,-,Q,1\n")] // questions in the other language only
    public void A_choice_dialog_without_questions_closes_at_once_and_frees_the_player(string? header)
    {
        var files = header == null ? Array.Empty<(string, string)>() : new[] { ("text/choice-header", header) };
        using var f = new PuzzleFixture("Japanese", files);
        f.Flags.saveStoryFlg(2, 3);
        f.Choice.initialSetUp();
        Assert.Contains("selectDlg no question", f.Log);
        // Compares both ways: the missing-file line must be logged when there is no header file
        // and must be absent when a file exists but has no fitting row.
        Assert.Equal(header == null, f.Log.Contains("not exist selectDlgHeaderText file"));
        Assert.False(f.Choice.Owner.ActiveSelf);
        Assert.False(f.Game.isDialogMode);
        // Closing for lack of questions must not count as an answer, so the story stays at 2, 3
        // and moves to neither 2, 4 nor 2, 5.
        Assert.Equal((2, 3), f.Story);
    }

    [Fact]
    public void A_question_without_buttons_shows_with_a_way_out()
    {
        // Questions are given but no button file, so nothing can be answered. The Leave button is
        // then the way to end the dialog, and it leaves the story where it was.
        using var f = new PuzzleFixture("English", ("text/choice-header", Header));
        f.Flags.saveStoryFlg(2, 3);
        f.Choice.initialSetUp();
        Assert.Contains("not exist selectDlg file", f.Log);
        Assert.Contains("selectDlgbtn load error", f.Log);
        Assert.Equal("First?", f.Choice.qText!.text);
        f.Play("tap UI/Puzzles/SelectDlg/Leave\nexpect dialog none\nexpect story 2 3");
        Assert.False(f.Game.isDialogMode);
    }

    [Theory]
    [InlineData(null, "not exist selectDlg file")]
    [InlineData("1,0,pics/a,A,1\n", "selectDlgbtn load error")] // no line for dialog 0
    public void A_picture_dialog_with_nothing_to_press_shows_its_slots_and_a_way_out(string? pictures, string line)
    {
        // Talk 0 speaks one line and then opens dialog 0. The picture file is either absent or has
        // rows for dialog 1 alone, so dialog 0 gets no buttons in either case.
        var files = new List<(string, string)> { ("text/select", "0,0,1,pick\n0,0,@dlg,0\n") };
        if (pictures != null) files.Add(("text/puzzle-pictures", pictures));
        using var f = new PuzzleFixture("Japanese", files.ToArray());
        f.Flags.saveStoryFlg(2, 3);
        f.Runner.initialSetUp(0, 1);
        f.Play("advance\nexpect dialog picture");
        Assert.Contains(line, f.Log);
        // The two answer slots do not come from the picture file, so they appear even when it is
        // missing.
        Assert.Equal(2, f.Pictures.inputImgList.Count);
        Assert.Empty(f.Pictures.btnLists);
        f.Play("tap UI/Puzzles/SelectDlg1/Leave\nexpect dialog none");
        // Leaving must undo everything the opening set: the talk, the dialog mode, the runner's
        // flag and the slots. A flag left on would keep the player stuck.
        Assert.False(f.TalkOpen);
        Assert.False(f.Game.isDialogMode);
        Assert.False(f.Runner.isSelectDlgShow);
        Assert.Equal((2, 3), f.Story);
        Assert.Empty(f.Pictures.inputImgList);
    }

    [Theory]
    [InlineData(null, 3, "not exist selectDlg file")]
    [InlineData("5,0,pics/a,-,1\n", 3, "該当行なし2")]
    [InlineData("3,0,pics/a,-,1\n", 4, "dlg2 error")] // a number the letter dialog does not know, at its first opening
    public void A_letter_dialog_with_no_keyboard_can_be_left(string? letters, int dlg, string line)
    {
        var files = new List<(string, string)> { ("text/select", $"{dlg},0,1,spell\n{dlg},0,@dlg,{dlg}\n") };
        if (letters != null) files.Add(("text/puzzle-letters", letters));
        using var f = new PuzzleFixture("Japanese", files.ToArray());
        f.Runner.initialSetUp(dlg, 1);
        f.Play("advance\nexpect dialog letter");
        Assert.Contains(line, f.Log);
        Assert.Contains("selectDlgbtn load error", f.Log);
        Assert.Empty(f.Letters.btnLists);
        f.Play("tap UI/Puzzles/SelectDlg2/Leave\nexpect dialog none");
        Assert.False(f.Game.isDialogMode);
    }

    [Fact]
    public void A_dialog_number_without_an_answer_row_does_not_take_the_taps()
    {
        using var f = new PuzzleFixture("Japanese", ("text/select", "7,0,1,odd\n7,0,@dlg,7\n7,0,1,still here\n"));
        f.Runner.initialSetUp(7, 1);
        f.Play("advance\nexpect dialog none");
        Assert.Contains("no select dialog 7", f.Log);
        // If this flag stayed on with no dialog on view, taps would not reach the talk and it
        // could not be finished.
        Assert.False(f.Runner.isSelectDlgShow);
        f.Host.Advance(2);
        Assert.Equal("still here", f.Shown);
        // Limited to three taps, so a talk that never closes fails the test instead of looping for
        // ever.
        for (var i = 0; i < 3 && f.TalkOpen; i++) f.Next();
        Assert.False(f.TalkOpen);
        Assert.False(f.Game.isDialogMode);
    }

    [Fact]
    public void Malformed_data_lines_are_reported_with_file_and_line_and_left_out()
    {
        var log = new List<string>();
        var buttons = SelectDlgFile.ReadButtons("0,0,p,A,1\r\n\r\n0,x,p,B,2\n0,0,p,C\n0,0,p,D,two\r0,0,p,E,3,extra", (n, why) => log.Add($"{n}: {why}"));
        Assert.Equal(new[] { "A", "E" }, buttons.Select(b => b.Text));
        Assert.Equal(new[] { "2: blank line", "3: column 2 is not a number", "4: too few columns", "5: column 5 is not a number" }, log);
        // The second row lacks the dash column, so it is one short and dropped. Single() would
        // throw if it were kept.
        var q = SelectDlgFile.ReadQuestions("2,3,1,-,Why?,2\n2,3,1,Why?,2\n", (_, _) => { });
        Assert.Equal(("Why?", 2, 1), (q.Single().Text, q.Single().Answer, q.Single().LangNo));
        var c = SelectDlgFile.ReadChoices("2,3,0,Prefabs/B,-,Yes,4\n", (_, _) => { }).Single();
        Assert.Equal(("Prefabs/B", "Yes", 4, 0), (c.Template, c.Label, c.Value, c.OrderID));
    }

    [Fact]
    public void No_data_file_makes_the_readers_or_the_dialogs_throw()
    {
        // Mixes small numbers, which often hit real dialogs and columns, with paths that do and do
        // not exist, empty fields and random text, so rows range from nearly right to nonsense.
        var field = Gen.OneOf(Gen.Int[-2, 16].Select(i => i.ToString()), Gen.Const("pics/a"), Gen.Const("Prefabs/Button-select"),
            Gen.Const("Prefabs/Nothing"), Gen.Const("../x"), Gen.Const(""), Gen.String[0, 5], Gen.Const("-"));
        var line = field.Array[0, 8].Select(a => string.Join(",", a));
        var file = Gen.Select(line.Array[0, 10], Gen.OneOf(Gen.Const("\n"), Gen.Const("\r\n"), Gen.Const("\r"))).Select(t => string.Join(t.Item2, t.Item1));
        // There are no asserts: an exception fails the sample. It runs on one thread because
        // FlagController.Instance is static and parallel fixtures would share it.
        Gen.Select(file, Gen.Int[0, 6], Gen.Int[0, 12], Gen.Bool).Sample(t =>
        {
            var (text, dlg, presses, english) = t;
            SelectDlgFile.ReadButtons(text, (_, _) => { });
            SelectDlgFile.ReadQuestions(text, (_, _) => { });
            SelectDlgFile.ReadChoices(text, (_, _) => { });
            using var f = new PuzzleFixture(english ? "English" : "Japanese",
                ("text/puzzle-pictures", text), ("text/puzzle-letters", text), ("text/choice-header", text), ("text/choice-buttons", text),
                ("text/select", $"{dlg},0,@dlg,{dlg}\n{dlg},0,1,x\n" + text));
            f.Flags.saveStoryFlg(2, 3);
            f.Runner.initialSetUp(dlg, 1);
            f.Choice.initialSetUp();
            for (var i = 0; i < presses; i++)
            {
                // Presses the first usable button of the open dialog, or taps the talk when there
                // is none, so that both paths meet the bad data.
                var buttons = Play.PuzzleScriptCommands.Buttons(f.Engine);
                var b = buttons?.FirstOrDefault(x => x != null && x.interactable && x.Owner.ActiveInHierarchy);
                if (b != null) b.Click();
                else f.Next();
            }
        }, iter: 120, threads: 1);
    }
}
