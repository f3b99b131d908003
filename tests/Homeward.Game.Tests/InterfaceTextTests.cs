using System.Text.Json;
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>The interface's text files and the settings dialog's buttons hang together in both languages.</summary>
public class InterfaceTextTests
{
    private static IEnumerable<JsonElement> Components(JsonElement o)
    {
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
        foreach (var f in Directory.GetFiles(GameFixture.Assets, "*.json", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(f));
            foreach (var c in Components(doc.RootElement).Distinct())
                if (c.TryGetProperty("type", out var t) && t.GetString() == nameof(KeyedText))
                    yield return (c.GetProperty("file").GetString()!, c.GetProperty("key").GetString()!);
        }
        foreach (var k in new[] { "question", "accept", "decline" }) yield return (HintDlg1Controller.OfferTexts, k);
    }

    private static Dictionary<string, string> Table(string file, string lang) =>
        TextTable.Parse(File.ReadAllText(Path.Combine(GameFixture.Assets, file + "." + lang + ".txt")), (line, why) => throw new Xunit.Sdk.XunitException($"{file}.{lang}.txt:{line}: {why}"));

    [Fact]
    public void Every_interface_text_a_scene_names_is_written_in_both_languages_and_the_files_match()
    {
        var used = KeysUsed().ToList();
        Assert.Contains(used, u => u.File == "text/settings");
        Assert.Contains(used, u => u.File == "text/log");
        foreach (var file in used.Select(u => u.File).Distinct())
        {
            var ja = Table(file, "ja");
            var en = Table(file, "en");
            Assert.Equal(ja.Keys.Order(), en.Keys.Order());
            foreach (var (lang, table) in new[] { ("ja", ja), ("en", en) })
            {
                foreach (var (_, key) in used.Where(u => u.File == file))
                    Assert.True(table.TryGetValue(key, out var text) && text.Trim().Length > 0, $"{file}.{lang}: no text for {key}");
                Assert.True(table.Keys.All(k => used.Contains((file, k))), $"{file}.{lang} has texts no scene shows: {string.Join(", ", table.Keys.Where(k => !used.Contains((file, k))))}");
            }
        }
    }

    [Fact]
    public void The_text_file_reader_takes_keys_comments_and_line_breaks_and_names_bad_lines()
    {
        var bad = new List<string>();
        var t = TextTable.Parse("# note\r\na=one\n\nb = two\\nlines\nno key here\na=again\n=x\n", (line, why) => bad.Add($"{line}: {why}"));
        Assert.Equal(new Dictionary<string, string> { ["a"] = "one", ["b"] = " two\nlines" }, t);
        Assert.Equal(new[] { "5: no key=text", "6: key a twice", "7: no key=text" }, bad);
    }

    private static readonly string[] Choices =
    {
        "language=system", "language=ja", "language=en", "mute=off", "mute=on",
        "textSpeed=slow", "textSpeed=normal", "textSpeed=fast", "textSpeed=instant",
        "autoAdvance=off", "autoAdvance=on", "textBlip=off", "textBlip=on", "fullscreen=off", "fullscreen=on",
    };

    [Theory]
    [InlineData("title", "UI/SettingsDlg")]
    [InlineData("gameScene", "UI/Menus/SettingsDlg")]
    public void The_settings_dialog_offers_every_setting_and_only_real_ones(string scene, string path)
    {
        var h = GameFixture.Start(scene: scene);
        var dlg = h.Obj(path);
        var all = dlg.SelfAndDescendants().ToList();
        Assert.Equal(Choices.Order(), all.SelectMany(o => o.GetAll<SettingOption>()).Select(o => o.setting + "=" + o.value).Order());
        Assert.Equal(new[] { "effects", "music" }, all.SelectMany(o => o.GetAll<SettingLevel>()).Select(l => l.setting).Order());
        Assert.Equal(new[] { "effects-1", "effects1", "music-1", "music1" }, all.SelectMany(o => o.GetAll<SettingStep>()).Select(s => s.setting + s.delta).Order());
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
        foreach (var o in h.Obj(path).SelfAndDescendants().Where(o => o.Size != System.Numerics.Vector2.Zero && o != h.Obj(path)))
        {
            var (c, half) = (o.WorldPosition, o.Size / 2);
            Assert.True(Math.Abs(c.X) + half.X <= 288 && Math.Abs(c.Y) + half.Y <= 512, $"{o.Path} reaches outside the view");
        }
    }
}
