/*
 * Holds three sources of interface text against each other: the keys that scene and template JSON
 * names, the ja and en tables under assets, and the labels that running dialogs show. Components
 * walks the JSON for KeysUsed, and Table reads one language of a table and turns a bad line into a
 * test failure. The dialog tests start real scenes through GameFixture, then read component fields
 * and the engine log. The remaining tests look at source lines, file names, the table parser, and
 * the options and extents of the dialogs.
 */
using System.Text.Json;
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>The interface's text files and the settings dialog's buttons hang together in both languages.</summary>
public class InterfaceTextTests
{
    /// <summary>
    /// Walks the JSON depth first. An object first yields the elements of its own "components"
    /// array, then each property value is searched in turn, so children and nested templates are
    /// reached at whatever depth they sit. Strings, numbers and other scalars end the recursion
    /// with nothing.
    /// </summary>
    private static IEnumerable<JsonElement> Components(JsonElement o)
    {
        // The kind is tested first because TryGetProperty throws on an element that is not an
        // object.
        if (o.ValueKind == JsonValueKind.Object)
        {
            if (o.TryGetProperty("components", out var cs))
                foreach (var c in cs.EnumerateArray()) yield return c;
            foreach (var p in o.EnumerateObject())
                foreach (var c in Components(p.Value)) yield return c;
        }
        else if (o.ValueKind == JsonValueKind.Array)
            foreach (var e in o.EnumerateArray())
                foreach (var c in Components(e)) yield return c;
    }

    /// <summary>Every (file, key) a KeyedText of a scene or template names, and the hint offer's keys.</summary>
    private static IEnumerable<(string File, string Key)> KeysUsed()
    {
        // Takes in every JSON file under the assets, not only scenes, so each must parse with the
        // default options: a comment or a trailing comma throws here.
        foreach (var f in Directory.GetFiles(GameFixture.Assets, "*.json", SearchOption.AllDirectories))
        {
            // The document stays open while the caller consumes this file's pairs. GetString makes
            // ordinary strings, so the pairs stay usable after it is disposed, which a JsonElement
            // would not.
            using var doc = JsonDocument.Parse(File.ReadAllText(f));
            foreach (var c in Components(doc.RootElement).Distinct())
                if (c.TryGetProperty("type", out var t) && t.GetString() == nameof(KeyedText))
                    yield return (c.GetProperty("file").GetString()!, c.GetProperty("key").GetString()!);
        }
        // These keys are added by hand so that the offer's table passes the check for unused keys,
        // which knows only what this method yields.
        foreach (var k in new[] { "question", "accept", "decline" }) yield return (HintDlg1Controller.OfferTexts, k);
    }

    /// <summary>
    /// Joins the base name and language, so "text/log" with "ja" reads text/log.ja.txt below the
    /// assets. The parser's callback throws, so one malformed or repeated line fails the calling
    /// test and names its place.
    /// </summary>
    private static Dictionary<string, string> Table(string file, string lang) =>
        TextTable.Parse(File.ReadAllText(Path.Combine(GameFixture.Assets, file + "." + lang + ".txt")), (line, why) => throw new Xunit.Sdk.XunitException($"{file}.{lang}.txt:{line}: {why}"));

    [Fact]
    public void Every_interface_text_a_scene_names_is_written_in_both_languages_and_the_files_match()
    {
        // Made into a list because it is searched once per key below; the lazy sequence would
        // parse all the JSON again each time.
        var used = KeysUsed().ToList();
        // Guards against a vacuous pass: if the walk found no KeyedText, only the offer's keys
        // would remain and the loop would have almost nothing to check.
        Assert.Contains(used, u => u.File == "text/settings");
        Assert.Contains(used, u => u.File == "text/log");
        foreach (var file in used.Select(u => u.File).Distinct())
        {
            var ja = Table(file, "ja");
            var en = Table(file, "en");
            // Sorted on both sides, so the two files may list their keys in different orders.
            Assert.Equal(ja.Keys.Order(), en.Keys.Order());
            foreach (var (lang, table) in new[] { ("ja", ja), ("en", en) })
            {
                // First direction: a key in use must have a text that is more than white space.
                foreach (var (_, key) in used.Where(u => u.File == file))
                    Assert.True(table.TryGetValue(key, out var text) && text.Trim().Length > 0, $"{file}.{lang}: no text for {key}");
                // Second direction: a key in the table must be in use. Deleting a KeyedText from
                // the scenes therefore means deleting its line from both language files too.
                Assert.True(table.Keys.All(k => used.Contains((file, k))), $"{file}.{lang} has texts no scene shows: {string.Join(", ", table.Keys.Where(k => !used.Contains((file, k))))}");
            }
        }
    }

    /// <summary>
    /// Base names without language or extension, since Table appends both. A new table has to be
    /// added here to get the check below.
    /// </summary>
    public static TheoryData<string> Tables() => new()
    {
        TalkDlgController.Texts, CommentController.Texts, EscapeItem.Names, DialogTexts.File, HintDlg1Controller.OfferTexts, "text/settings", "text/log",
    };

    /// <summary>
    /// Asks only for equal key sets and non-blank values, not whether a key is in use, so it also
    /// suits tables whose keys no scene names.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_table_has_each_key_in_both_languages_and_a_text_for_it(string table)
    {
        var ja = Table(table, "ja");
        var en = Table(table, "en");
        Assert.Equal(ja.Keys.Order(), en.Keys.Order());
        foreach (var (lang, t) in new[] { ("ja", ja), ("en", en) })
            Assert.True(t.Values.All(v => v.Trim().Length > 0), $"{table}.{lang} has an empty text: {string.Join(", ", t.Where(kv => kv.Value.Trim().Length == 0).Select(kv => kv.Key))}");
    }

    /// <summary>What the player reads lives under assets/: the game's code writes Japanese only into its debug log.</summary>
    [Fact]
    public void The_game_code_writes_no_japanese_text_but_its_debug_lines()
    {
        // Matches a quoted literal within one line; a backslash takes the next character with it,
        // so an escaped quote does not end the match.
        var literal = new System.Text.RegularExpressions.Regex("\"(?:[^\"\\\\\\n]|\\\\.)*\"");
        // Reaches the sources as a sibling of the assets folder, so the test needs the source tree
        // beside it.
        var code = Path.Combine(GameFixture.Assets, "..", "src", "Homeward.Game");
        var found = new List<string>();
        foreach (var f in Directory.GetFiles(code, "*.cs", SearchOption.AllDirectories))
        {
            var lines = File.ReadAllLines(f);
            // A line containing Log( or .Debug( is exempt as a whole. Elsewhere only quoted text
            // counts, so Japanese in an unquoted comment passes.
            for (var i = 0; i < lines.Length; i++)
                if (!lines[i].Contains("Log(") && !lines[i].Contains(".Debug(") && literal.Matches(lines[i]).Any(m => TextLayout.IsJapanese(m.Value)))
                    found.Add($"{Path.GetFileName(f)}:{i + 1}: {lines[i].Trim()}");
        }
        Assert.True(found.Count == 0, "texts to move into assets/text:\n" + string.Join("\n", found));
    }

    [Fact]
    public void Every_text_file_with_a_japanese_variant_has_an_english_one_and_back()
    {
        // Reads the top level of the text folder only, and keeps bare file names so that the
        // swapped name can be looked up directly.
        var files = Directory.GetFiles(Path.Combine(GameFixture.Assets, "text")).Select(Path.GetFileName).ToHashSet();
        // For example, log.ja.txt demands log.en.txt and the reverse. A file with neither marker
        // is left out.
        foreach (var f in files.Where(f => f!.Contains(".ja.") || f.Contains(".en.")))
            Assert.Contains(f!.Contains(".ja.") ? f.Replace(".ja.", ".en.") : f.Replace(".en.", ".ja."), files);
    }

    /// <summary>The dialogs that read the dialog labels, each opened: together they show every label of the table, with none missing.</summary>
    [Theory]
    [InlineData("Japanese", "ja")]
    [InlineData("English", "en")]
    public void The_dialogs_show_every_label_of_their_table(string language, string lang)
    {
        // A field that is not wired up adds null here. No table value is null, so the final
        // comparison then fails instead of passing over the gap.
        var shown = new List<string?>();
        var title = GameFixture.Start(scene: "title", language: language);
        title.Press("UI/NewGameBtn");
        var t = title.Engine.Scenes.AllObjects().Select(o => o.Get<TitleController>()).First(c => c != null)!;
        shown.AddRange(new[] { t.ngDlgText, t.ngDlgYes, t.ngDlgNo }.Select(x => x?.text));
        var clear = GameFixture.Start(scene: "gameClear", language: language);
        var r = clear.Engine.Scenes.AllObjects().Select(o => o.Get<GameClearController>()).First(c => c != null)!;
        shown.AddRange(new[] { r.dlgHeaderText, r.dlgText, r.dlgBtnYesText, r.dlgBtnNoText }.Select(x => x?.text));
        var game = GameFixture.Start(language: language);
        var all = game.Engine.Scenes.AllObjects().ToList();
        var confirm = all.Select(o => o.Get<SelectDlgConfirm>()).First(c => c != null)!;
        confirm.SetTexts(lang == "ja");
        shown.AddRange(new[] { confirm.question, confirm.yesLabel, confirm.noLabel }.Select(x => x?.text));
        var item = all.Select(o => o.Get<ItemDialogController>()).First(c => c != null)!;
        // The action label is read while the dialog is open, which is then closed before the box
        // is used.
        item.openItemDialog(0, 0);
        shown.Add(item.actionText?.text);
        item.closeItemDialog();
        var box = all.Select(o => o.Get<ItemController>()).First(c => c != null)!;
        // Taking an item opens its dialog, so that is closed again before the slot is selected.
        // The held label is read only after frames have run with item 5 selected.
        box.itemGet(5);
        item.closeItemDialog();
        box.checkItemboxStatus(box.checkItemBoxNo(5));
        game.Frames();
        shown.Add(box.heldLabel?.text);
        GameSettings.Use(game.Engine, new GameSettings { Hints = new() { Offer = GameSettings.HintSettings.VideoOffer } });
        var offer = all.Select(o => o.Get<HintDlg1Controller>()).First(c => c != null)!;
        // Takes a number, 0 for Japanese and 1 for English, whereas SetTexts of the confirm dialog
        // takes true for Japanese.
        offer.SetTexts(lang == "ja" ? 0 : 1);
        shown.AddRange(new[] { offer.textDlg, offer.textWatch, offer.textDontwatch }.Select(x => x?.text));
        foreach (var h in new[] { title, clear, game })
            Assert.DoesNotContain(h.Engine.Log.Lines, l => l.StartsWith("text missing:") || l.StartsWith("text file missing:"));
        // Compares sets in both directions: a table label no dialog showed fails, and so does a
        // shown text the table lacks. Distinct lets several dialogs share one wording.
        Assert.Equal(Table(DialogTexts.File, lang).Values.Distinct().Order(), shown.Distinct().Order());
    }

    [Fact]
    public void The_text_file_reader_takes_keys_comments_and_line_breaks_and_names_bad_lines()
    {
        var bad = new List<string>();
        var t = TextTable.Parse("\uFEFF# note\r\na=one\n\nb = two\\nlines\nno key here\na=again\n=x\n", (line, why) => bad.Add($"{line}: {why}"));
        Assert.Equal(new Dictionary<string, string> { ["a"] = "one", ["b"] = " two\nlines" }, t);
        Assert.Equal(new[] { "5: no key=text", "6: key a twice", "7: no key=text" }, bad);
    }

    /// <summary>
    /// Written as setting=value, the form the test builds from each SettingOption. Volumes are
    /// absent because levels and steps represent them.
    /// </summary>
    private static readonly string[] Choices =
    {
        "language=system", "language=ja", "language=en", "mute=off", "mute=on",
        "textSpeed=slow", "textSpeed=normal", "textSpeed=fast", "textSpeed=instant",
        "autoAdvance=off", "autoAdvance=on", "textBlip=off", "textBlip=on", "fullscreen=off", "fullscreen=on",
        "transitions=off", "transitions=on",
    };

    [Theory]
    [InlineData("title", "UI/SettingsDlg")]
    [InlineData("gameScene", "UI/Menus/SettingsDlg")]
    public void The_settings_dialog_offers_every_setting_and_only_real_ones(string scene, string path)
    {
        var h = GameFixture.Start(scene: scene);
        var dlg = h.Obj(path);
        var all = dlg.SelfAndDescendants().ToList();
        // Sorted lists rather than sets are compared, so an option present twice fails just as a
        // missing one does.
        Assert.Equal(Choices.Order(), all.SelectMany(o => o.GetAll<SettingOption>()).Select(o => o.setting + "=" + o.value).Order());
        Assert.Equal(new[] { "effects", "music" }, all.SelectMany(o => o.GetAll<SettingLevel>()).Select(l => l.setting).Order());
        // The delta is appended as text: a step of -1 on music reads "music-1" and a step of 1
        // reads "music1".
        Assert.Equal(new[] { "effects-1", "effects1", "music-1", "music1" }, all.SelectMany(o => o.GetAll<SettingStep>()).Select(s => s.setting + s.delta).Order());
        // The level's owner needs one child for each volume step, so a change of MaxVolume calls
        // for the same change in both dialogs.
        Assert.All(all.SelectMany(o => o.GetAll<SettingLevel>()), l => Assert.Equal(PlayerSettings.MaxVolume, l.Owner.Children.Count));
        Assert.DoesNotContain(h.Engine.Log.Lines, l => l.StartsWith("settings dialog:") || l.StartsWith("text missing:") || l.StartsWith("text line skipped"));
    }

    [Theory]
    [InlineData("title", "UI/SettingsDlg")]
    [InlineData("gameScene", "UI/Menus/SettingsDlg")]
    [InlineData("gameScene", "UI/Menus/LogDlg")]
    public void The_new_dialogs_keep_within_the_narrowest_view(string scene, string path)
    {
        // the view is never narrower than 576 units: a panel wider than that would be cut
        var h = GameFixture.Start(scene: scene);
        // Objects without a size have no extent to check, and the dialog's root is left out so
        // that only its contents are measured.
        foreach (var o in h.Obj(path).SelfAndDescendants().Where(o => o.Size != System.Numerics.Vector2.Zero && o != h.Obj(path)))
        {
            var (c, half) = (o.WorldPosition, o.Size / 2);
            // Positions are centres measured from the middle of the view, so the limits are half
            // of 576 and half of 1024. A panel 200 wide at x = 200 reaches 300 and fails.
            Assert.True(Math.Abs(c.X) + half.X <= 288 && Math.Abs(c.Y) + half.Y <= 512, $"{o.Path} reaches outside the view");
        }
    }
}
