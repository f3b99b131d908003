/*
 * Collects the game's texts together with the boxes they show in, then checks that they fit, break
 * at good places, use the right punctuation and do not jump while they are typed out. Collect
 * starts the scenes, reads the text files and pairs their lines with measured boxes; All keeps
 * that list for the tests, and Lay turns one entry into lines at a given scale. Font is shared
 * state: Use sets the pixel size that Width then measures at, so Use has to come before any
 * measuring.
 */
using Homeward.Desktop;
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>
/// Every line of the game laid out as the window lays it out: in the box it shows in, at that box's
/// font size, with the bundled font's measure, at the canvas scales of a portrait, a landscape and a
/// narrow window.
/// </summary>
public class LineLayoutContentTests
{
    /// <summary>
    /// One measure serves the whole class. xUnit runs the tests of a class one after another, so
    /// they do not change its size under each other.
    /// </summary>
    internal static readonly FontMeasure Font = FontMeasure.FromFile(Path.Combine(GameFixture.Assets, "fonts", "Mplus1-Regular.otf"));

    /// <summary>Canvas scales of 576×1024, 1280×720 and 300×900 windows (the last kept at the narrowest aspect).</summary>
    public static readonly float[] Scales = { 1f, 720f / 1024f, 300f / (576f / 1024f) / 1024f };

    /// <summary>A text box of a scene: its path, width and height in canvas units, its font size and spacing.</summary>
    public sealed record Box(string Where, float Width, float Height, float FontSize, float LineSpacing, bool Wrap);

    public sealed record Shown(string Source, string Text, Box Box);

    /// <summary>
    /// Collecting starts five scenes and reads the text files, so it happens once, at first use.
    /// The tests share the list and must not alter it.
    /// </summary>
    private static readonly Lazy<List<Shown>> all = new(Collect);

    public static List<Shown> All => all.Value;

    private static Box BoxOf(HeadlessHost h, string path)
    {
        // The first object whose path ends this way is taken, so the ending must be long enough to
        // tell the box from others of the same name.
        var o = h.Engine.Scenes.AllObjects().FirstOrDefault(x => x.Path.EndsWith(path, StringComparison.Ordinal))
                ?? throw new InvalidOperationException($"no text box {path}");
        var t = o.Get<Text>()!;
        var r = UiSystem.RectOf(o);
        // The X and Y of RectOf's result go in as width and height. They stay in canvas units; the
        // scale is applied later, by whoever lays the text out.
        return new Box(path, r.X, r.Y, t.fontSize, t.lineSpacing, t.wrap);
    }

    private static Box TemplateBox(HeadlessHost h, string template)
    {
        // A template has no box in the scene until it is instantiated, so a copy is made under UI
        // and its label measured. The path is then replaced by the template's name, which tells
        // more in a failure message.
        var o = h.Engine.Scenes.Instantiate(template, h.Engine.Scenes.Find("UI")) ?? throw new InvalidOperationException($"no template {template}");
        return BoxOf(h, o.Name + "/Label") with { Where = template + "/Label" };
    }

    private static string Text(string file) => File.ReadAllText(Path.Combine(GameFixture.Assets, "text", file));

    /// <summary>
    /// Command rows and empty texts are left out because they put no line on screen. The source
    /// names the file and row, so a failure leads straight to the text.
    /// </summary>
    private static IEnumerable<(string where, string text)> ScenarioLines(string file, int type) =>
        ScenarioFile.Read(Text(file), type, int.MaxValue, (_, _) => { })
            .Where(r => !r.IsCommand && r.Text.Length > 0)
            .Select(r => ($"{file}:{r.LineNo}", r.Text));

    /// <summary>
    /// The column counts from 0, so 5 is the sixth field, and rows too short to have it are
    /// skipped. The split knows no quoting: a comma inside a text would end its field. The first
    /// row is reported as 1.
    /// </summary>
    private static IEnumerable<(string where, string text)> Column(string file, int column) =>
        ScenarioFile.Lines(Text(file)).Select((l, i) => (l.Split(','), i))
            .Where(x => x.Item1.Length > column)
            .Select(x => ($"{file}:{x.i + 1}", x.Item1[column]));

    /// <summary>The texts of a table's keys (all of them, or those <paramref name="keys"/> picks) in one language.</summary>
    private static IEnumerable<(string where, string text)> Table(string table, string lang, Func<string, bool>? keys = null) =>
        TextTable.Parse(File.ReadAllText(Path.Combine(GameFixture.Assets, $"{table}.{lang}.txt")))
            .Where(kv => keys?.Invoke(kv.Key) ?? true)
            .Select(kv => ($"{table}.{lang} {kv.Key}", kv.Value));

    /// <summary>The box of a text field a component holds.</summary>
    private static Box FieldBox<T>(HeadlessHost h, Func<T, Text?> field) where T : Component
    {
        // The box is reached through the component that writes to it, so the tests need not know
        // where it sits in the scene. First throws if the scene has no such component.
        var c = h.Engine.Scenes.AllObjects().Select(o => o.Get<T>()).First(x => x != null)!;
        return BoxOf(h, field(c)!.Owner.Path);
    }

    /// <summary>
    /// Walks the scenes one by one with a fresh host each, because a box can only be measured in
    /// the scene that holds it. Both languages are read from their files whatever language the host
    /// runs in. A text that shows in more than one box is added once for each.
    /// </summary>
    private static List<Shown> Collect()
    {
        var list = new List<Shown>();
        void Add(IEnumerable<(string where, string text)> lines, Box box) => list.AddRange(lines.Select(l => new Shown(l.where, l.text, box)));
        foreach (var scene in new[] { "gameScene", "op", "ed", "title", "gameClear" })
        {
            var h = GameFixture.Start(scene: scene);
            if (scene is "gameScene" or "op" or "ed")
            {
                var talk = BoxOf(h, "TalkArea/Box/Text");
                foreach (var lang in new[] { "ja", "en" })
                {
                    // The game scene draws on several files, the other two on one each: "op" in
                    // Japanese reads opening.ja.txt, "ed" reads ending.ja.txt.
                    if (scene == "gameScene")
                    {
                        Add(ScenarioLines($"story.{lang}.txt", ScenarioFile.Story), talk);
                        Add(ScenarioLines($"fixed.{lang}.txt", ScenarioFile.Fixed), talk);
                        Add(ScenarioLines($"select.{lang}.txt", ScenarioFile.SelectText), talk);
                        Add(Column($"choice-buttons.{lang}.txt", 5), TemplateBox(h, "Prefabs/Button-select"));
                        Add(Column($"puzzle-pictures.{lang}.txt", 3), TemplateBox(h, "Prefabs/Button-dlg1"));
                    }
                    else Add(ScenarioLines($"{(scene == "op" ? "opening" : "ending")}.{lang}.txt", ScenarioFile.Story), talk);
                }
            }
            // This file carries no language in its name, so it is added outside the language loop,
            // once.
            if (scene == "gameScene") Add(Column("choice-header.txt", 4), BoxOf(h, "SelectDlg/Question"));
            foreach (var lang in new[] { "ja", "en" })
            {
                // Keys that begin with "name." go into a panel's Name box and the rest into its
                // Line box. Without the split the long lines would be tested against the small
                // name box.
                bool Name(string key) => key.StartsWith("name.", StringComparison.Ordinal);
                if (scene == "gameScene")
                {
                    // Both panels are measured, so a text has to fit whichever of the two it shows
                    // in.
                    foreach (var panel in new[] { "TalkDlg/TalkUp", "TalkDlg/TalkDown" })
                    {
                        Add(Table(TalkDlgController.Texts, lang, k => !Name(k)), BoxOf(h, panel + "/Line"));
                        Add(Table(TalkDlgController.Texts, lang, Name), BoxOf(h, panel + "/Name"));
                    }
                    Add(Table(CommentController.Texts, lang), BoxOf(h, "Comment/Text"));
                    Add(Table(EscapeItem.Names, lang), FieldBox<ItemDialogController>(h, c => c.itemText));
                    Add(Table(DialogTexts.File, lang, k => k == "item.use"), FieldBox<ItemDialogController>(h, c => c.actionText));
                    Add(Table(DialogTexts.File, lang, k => k == "confirm.question"), FieldBox<SelectDlgConfirm>(h, c => c.question));
                    Add(Table(DialogTexts.File, lang, k => k == "confirm.yes"), FieldBox<SelectDlgConfirm>(h, c => c.yesLabel));
                    Add(Table(DialogTexts.File, lang, k => k == "confirm.no"), FieldBox<SelectDlgConfirm>(h, c => c.noLabel));
                    Add(Table(DialogTexts.File, lang, k => k == "videoOffer.question"), FieldBox<HintDlg1Controller>(h, c => c.textDlg));
                    Add(Table(DialogTexts.File, lang, k => k == "videoOffer.accept"), FieldBox<HintDlg1Controller>(h, c => c.textWatch));
                    Add(Table(DialogTexts.File, lang, k => k == "videoOffer.decline"), FieldBox<HintDlg1Controller>(h, c => c.textDontwatch));
                }
                if (scene == "title")
                {
                    Add(Table(DialogTexts.File, lang, k => k == "newGame.question"), FieldBox<TitleController>(h, c => c.ngDlgText));
                    Add(Table(DialogTexts.File, lang, k => k == "newGame.yes"), FieldBox<TitleController>(h, c => c.ngDlgYes));
                    Add(Table(DialogTexts.File, lang, k => k == "newGame.no"), FieldBox<TitleController>(h, c => c.ngDlgNo));
                }
                if (scene == "gameClear")
                {
                    Add(Table(DialogTexts.File, lang, k => k == "review.title"), FieldBox<GameClearController>(h, c => c.dlgHeaderText));
                    Add(Table(DialogTexts.File, lang, k => k == "review.message"), FieldBox<GameClearController>(h, c => c.dlgText));
                    Add(Table(DialogTexts.File, lang, k => k == "review.yes"), FieldBox<GameClearController>(h, c => c.dlgBtnYesText));
                    Add(Table(DialogTexts.File, lang, k => k == "review.no"), FieldBox<GameClearController>(h, c => c.dlgBtnNoText));
                }
            }
            // Labels that carry their own two languages come from no file, so they are picked up
            // from the scene objects. Both texts are held against the same box.
            foreach (var o in h.Engine.Scenes.AllObjects())
                if (o.Get<LangText>() is { } lt && o.Get<Text>() != null)
                {
                    var box = BoxOf(h, o.Path);
                    list.Add(new Shown($"{scene}: {o.Path} (ja)", lt.ja, box));
                    list.Add(new Shown($"{scene}: {o.Path} (en)", lt.en, box));
                }
        }
        return list;
    }

    /// <summary>The lines of a text in its box at a canvas scale, as the window lays them out.</summary>
    internal static List<TextLine> Lay(Shown s, float scale)
    {
        // The size is set first, since the layout below measures with whatever size was last used.
        // A box that does not wrap is laid with width 0 instead of its own, and the fit test then
        // compares the line with the true width.
        Font.Use(FontMeasure.PixelSize(s.Box.FontSize, scale));
        return TextLayout.Lay(s.Text, s.Box.Wrap ? s.Box.Width * scale : 0, Font.Width);
    }

    /// <summary>
    /// NoStart is held against the first character of the next line and NoEnd against the last of
    /// the one before. PhraseEnd lists the characters after which a Japanese line may break without
    /// a phrase space.
    /// </summary>
    private const string NoStart = "。、！？」』）ーっゃゅょぁぃぅぇぉ…〜";
    private const string NoEnd = "「『（";
    private const string PhraseEnd = "、。！？」』）…";

    private static string Problems(IEnumerable<string> found, string what)
    {
        // The same text can be found at fault more than once with the same message, so repeats are
        // dropped before counting. With 45 left, the heading says 45 and the first 30 are listed.
        // An empty result gives an empty string, so it can be joined to another.
        var list = found.Distinct().ToList();
        return list.Count == 0 ? "" : $"{list.Count} lines {what}:\n" + string.Join("\n", list.Take(30));
    }

    [Fact]
    public void Every_line_fits_its_box_at_every_window_scale()
    {
        var wide = new List<string>();
        var tall = new List<string>();
        foreach (var s in All)
            foreach (var scale in Scales)
            {
                var lines = Lay(s, scale);
                // Both sides are in pixels here. The 0.01 allows for rounding in the sums of glyph
                // widths.
                foreach (var l in lines.Where(l => l.Width > s.Box.Width * scale + 0.01f))
                    wide.Add($"{s.Source} at {scale:0.00}: \"{l.Text}\" is {l.Width:0} px in {s.Box.Where} of {s.Box.Width * scale:0}");
                // The height is compared in canvas units, so the scale matters only through the
                // number of lines it leads to. Three lines at size 30 and spacing 1.2 need 108
                // units.
                if (lines.Count * s.Box.FontSize * s.Box.LineSpacing > s.Box.Height + 0.01f)
                    tall.Add($"{s.Source} at {scale:0.00}: {lines.Count} lines in {s.Box.Where}: {string.Join(" / ", lines.Select(l => l.Text))}");
            }
        Assert.True(wide.Count + tall.Count == 0, Problems(wide, "run past the side of their box") + "\n" + Problems(tall, "run past its bottom"));
    }

    [Fact]
    public void Lines_break_at_spaces_and_japanese_after_punctuation_never_inside_a_word()
    {
        var bad = new List<string>();
        foreach (var s in All)
            foreach (var scale in Scales)
            {
                var lines = Lay(s, scale);
                for (var i = 0; i + 1 < lines.Count; i++)
                {
                    var (a, b) = (lines[i], lines[i + 1]);
                    // The end is the index just past the line in the whole text, so the slice is
                    // what the layout dropped at the break. "one two" broken after "one" gives end
                    // 3 and a next start of 4, and the slice is the space. Only a break that
                    // dropped nothing needs the checks below.
                    var end = a.Start + a.Length;
                    var between = s.Text[end..b.Start];
                    if (between.Length > 0) continue; // a space or a line break: where a line should end
                    var at = $"{s.Source} at {scale:0.00}: \"{a.Text} / {b.Text}\"";
                    // A space further along would have been a better place to break. One at the
                    // very start would only leave an empty line, so the search begins at the
                    // second character.
                    if (a.Text.AsSpan(1).IndexOfAny(' ', '\u3000') >= 0) bad.Add(at + ": a phrase space in the line would have done");
                    else if (!TextLayout.IsJapanese(s.Text))
                    {
                        // Finds the whole word around the break. For "a wonderful day" broken
                        // after "wond", end is 6, the last space before it is at 1, and the word
                        // is "wonderful". With no space before it, -1 + 1 starts at the beginning.
                        // A word wider than the box has to be broken somewhere, so it is not
                        // reported.
                        var word = s.Text[(s.Text.LastIndexOf(' ', end - 1) + 1)..].Split(' ')[0];
                        Font.Use(FontMeasure.PixelSize(s.Box.FontSize, scale));
                        if (Font.Width(word) <= s.Box.Width * scale) bad.Add(at + ": inside a word");
                    }
                    else if (NoStart.Contains(s.Text[end]) || NoEnd.Contains(s.Text[end - 1])) bad.Add(at + ": punctuation on the wrong side");
                    else if (char.IsAsciiLetterOrDigit(s.Text[end - 1]) && char.IsAsciiLetterOrDigit(s.Text[end])) bad.Add(at + ": inside a Latin word or a number");
                    else if (!PhraseEnd.Contains(s.Text[end - 1])) bad.Add(at + ": inside a phrase (give the line a phrase space)");
                }
            }
        Assert.True(bad.Count == 0, Problems(bad, "break badly"));
    }

    // The game's design writes these Japanese lines with ASCII dots; as its own words they stand as written.
    private static readonly HashSet<string> WrittenWithAsciiDots =
        ["ケロ...", "お腹すいた...", "何か食べるものを...", "食べもの...", "お湯がない...", "腰が...", "温泉...", "光っている..."];

    [Fact]
    public void Japanese_lines_use_full_width_punctuation()
    {
        // ASCII punctuation, and the low comma the English files write for a comma
        const string halfWidth = ",.!?:;()\u201a";
        // The exceptions are compared as whole lines, so changing one of them by a single
        // character brings it under the rule again.
        var bad = All.Where(s => TextLayout.IsJapanese(s.Text) && s.Text.IndexOfAny(halfWidth.ToCharArray()) >= 0 && !WrittenWithAsciiDots.Contains(s.Text))
            .Select(s => $"{s.Source}: \"{s.Text}\"").ToList();
        Assert.True(bad.Count == 0, Problems(bad, "use half-width punctuation (、。！？：（） and …… are the Japanese ones)"));
        // An exception that no longer occurs in the game fails the test, which keeps the list from
        // outliving its lines.
        Assert.All(WrittenWithAsciiDots, t => Assert.Contains(All, s => s.Text == t));
    }

    /// <summary>
    /// The bundled font sets 「……」 on the baseline; drawn raised as the window draws a Japanese line's
    /// ellipses, its dots sit in the middle of the line, level with the strokes of 一 and ー.
    /// </summary>
    [Theory]
    [InlineData(24)]
    [InlineData(48)]
    [InlineData(96)]
    public void A_raised_ellipsis_sits_in_the_middle_of_a_japanese_line(int px)
    {
        var fonts = new FontStashSharp.FontSystem();
        fonts.AddFont(File.ReadAllBytes(Path.Combine(GameFixture.Assets, "fonts", "Mplus1-Regular.otf")));
        var font = fonts.GetFont(px);
        // Single makes sure that the string gives exactly one glyph, so the middle is that of the
        // sign itself.
        float Middle(string s) => font.GetGlyphs(s, Microsoft.Xna.Framework.Vector2.Zero).Select(g => g.Bounds.Y + g.Bounds.Height / 2f).Single();
        // Y grows downwards, so raising subtracts. The rise is a fraction of the font size, which
        // is why it is multiplied by the pixels.
        var raised = Middle("\u2026") - Font.EllipsisRise * px;
        // Checks the reason for the raise: at 48 pixels the font's own dots must lie more than 4.8
        // below the middle of the stroke. With a font that already centres them, raising would put
        // them too high.
        Assert.True(Middle("\u2026") - Middle("一") > px / 10f, "the font's own ellipsis is low");
        // Glyph bounds are whole pixels, so the middles can differ by a little even when the signs
        // look level.
        foreach (var level in new[] { "一", "ー" })
            Assert.InRange(raised, Middle(level) - 1.5f, Middle(level) + 1.5f);
    }

    /// <summary>
    /// The real talk area types every line of the talk-area files while the test lays its text field out
    /// as the window does, each frame: what shows is always the start of the finished layout, and the
    /// line is laid out once.
    /// </summary>
    [Fact]
    public void A_line_typing_out_shows_the_start_of_its_finished_layout_and_is_laid_out_once()
    {
        var h = GameFixture.Start();
        var area = h.Engine.Scenes.AllObjects().First(o => o.Path.EndsWith("UI/TalkArea", StringComparison.Ordinal));
        var display = area.Get<ScenarioController>()!;
        var field = display.uiText!;
        var lines = All.Where(s => s.Box.Where == "TalkArea/Box/Text").ToList();
        // Both languages have to be among the lines, or the loop below could pass having tried
        // only one way of breaking.
        Assert.Contains(lines, s => !TextLayout.IsJapanese(s.Text));
        Assert.Contains(lines, s => TextLayout.IsJapanese(s.Text));
        area.SetActive(true);
        Font.Use(FontMeasure.PixelSize(field.fontSize));
        var bad = new List<string>();
        foreach (var s in lines)
        {
            // The finished layout is worked out on its own from the full text, to compare the
            // typed rows with.
            var final = TextLayout.Lay(s.Text, s.Box.Width, Font.Width).ConvertAll(l => l.Text);
            display.SetNextLine("0", s.Text);
            // The count is read before the first frame of the line, so the line itself should add
            // exactly one.
            var layouts = field.Layout.Layouts;
            var jumped = false;
            // The limit is 10,000 frames of 0.02 seconds, or 200 seconds of game time. A line that
            // never finishes leaves the loop there and fails at the comparison of the shown text
            // instead of hanging the test.
            for (var frames = 0; frames < 10_000 && !jumped && display.lastUpdateCharacter < s.Text.Length; frames++)
            {
                h.Engine.Step(0.02f);
                var block = field.Layout;
                // Update is called on each frame as a window would call it; only the first call
                // for a line may lay it out.
                block.Update(field.text, s.Box.Width, FontMeasure.PixelSize(field.fontSize), field.wrap, Font.Width);
                var shown = Enumerable.Range(0, block.Count).Select(i => block[i].Text[..block[i].Shown(field.visibleCharacters)]).ToList();
                // The number of rows must be final from the first frame, with rows not yet reached
                // empty. For "Good / morning", "Good / mo" passes, but "Good mo" in one row would
                // mean that a word later jumps down.
                jumped = shown.Count != final.Count || shown.Where((row, i) => !final[i].StartsWith(row, StringComparison.Ordinal)).Any();
                if (jumped) bad.Add($"{s.Source}: \"{string.Join(" / ", shown)}\" against \"{string.Join(" / ", final)}\"");
            }
            // A line that jumped was stopped before its end, so the two checks below would only
            // report the same trouble again.
            if (jumped) continue;
            Assert.Equal(s.Text, field.ShownText);
            if (field.Layout.Layouts != layouts + 1) bad.Add($"{s.Source}: laid out {field.Layout.Layouts - layouts} times");
        }
        Assert.True(bad.Count == 0, Problems(bad, "move as they type"));
    }
}
