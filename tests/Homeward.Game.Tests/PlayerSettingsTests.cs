/*
 * Checks how the player's settings are stored, read back and applied, and how a change of language
 * reaches text and pictures already on show. The tests build an engine over one store for the save
 * and another for the settings, the latter a JSON file in a temporary folder or a store in memory.
 * They then change settings through PlayerSettings.Of, through dialog buttons pressed by path on a
 * headless host, or through the engine's Device, and read the result from the screen, the stores
 * and the logs. Time moves by explicit Advance and Frames calls, so the expected texts and pauses
 * depend on the seconds given there.
 */
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>The player's settings: their own file beside the save, kept by a new game, in effect at once.</summary>
public sealed class PlayerSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the Guid gives each case a folder of its
    /// own and no case sees another's file. The path is only composed here; a test that writes a
    /// file itself must create the folder first.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "homeward-pref-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Receives the lines of the file store. The engine keeps its own log, so a test that does not
    /// care which of the two reported something has to look in both.
    /// </summary>
    private readonly List<string> storeLog = new();

    public void Dispose()
    {
        // A case may never create the folder. Deleting it then throws DirectoryNotFoundException,
        // which is an IOException, so the catch keeps such a case from failing during cleanup.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Each call makes a new store over the same folder. A second call therefore stands for a
    /// restart: only what reached the disk carries over.
    /// </summary>
    private JsonFilePreferenceStore Store() => new(dir, storeLog.Add, PlayerSettings.FileName, "preferences");

    /// <summary>
    /// The save goes into a memory store that nobody keeps, so two engines built here can share
    /// nothing but the settings store passed in. The language argument plays the part of the
    /// system's language.
    /// </summary>
    private static GameEngine Engine(IPreferenceStore settings, string language = "Japanese", bool pinned = false) =>
        GameBoot.CreateEngine(GameFixture.Assets, new MemoryPreferenceStore(), language, settings: settings, languagePinned: pinned);

    /// <summary>
    /// Packs the eight settings into one boxed tuple, so that a single Assert.Equal compares them
    /// by value. The order must match that of Defaults and of the tuple in the restart test.
    /// </summary>
    private static object All(PlayerSettings s) =>
        (s.LanguageChoice, s.MusicVolume, s.EffectVolume, s.Muted, s.TextSpeed, s.AutoAdvance, s.IsFullscreen, s.PlaceTransitions);

    private static readonly object Defaults = (LanguageChoice.System, 10, 10, false, TextSpeed.Normal, false, false, true);

    /// <summary>
    /// Each of the eight values set here differs from its default. A setting that was not written
    /// or not read back would return as its default and break the comparison.
    /// </summary>
    [Fact]
    public void Every_setting_survives_a_restart_in_a_file_of_its_own()
    {
        var s = PlayerSettings.Of(Engine(Store()));
        s.SetLanguage(LanguageChoice.English);
        s.SetMusicVolume(3);
        s.SetEffectVolume(0);
        s.SetMuted(true);
        s.SetTextSpeed(TextSpeed.Instant);
        s.SetAutoAdvance(true);
        s.SetFullscreen(true);
        s.SetPlaceTransitions(false);

        var e = Engine(Store());
        Assert.Equal((LanguageChoice.English, 3, 0, true, TextSpeed.Instant, true, true, false), All(PlayerSettings.Of(e)));
        // Reading the values back is not enough: the device must already have the language and the
        // fullscreen state once the engine is created.
        Assert.Equal((UiLanguage.English, true), (e.Device.UiLanguage, e.Device.Fullscreen));
        // Apart from backups ending in .bak, the settings file must be the only one in the folder,
        // so nothing of the save may land beside it through this store.
        Assert.Equal(new[] { PlayerSettings.FileName }, Directory.GetFiles(dir).Select(Path.GetFileName).Where(f => !f!.EndsWith(".bak")));
        // The language is stored as the short code "en", not as the name of the enum member; the
        // codes used in the other tests rely on this.
        Assert.Contains("\"language\": \"en\"", File.ReadAllText(Path.Combine(dir, PlayerSettings.FileName)));
    }

    [Fact]
    public void Without_a_file_every_setting_has_its_default_and_the_language_is_the_systems()
    {
        // The system's language is English here, unlike the helper's default. The choice must
        // still read as System, while the device reports English.
        var e = Engine(Store(), "English");
        Assert.Equal(Defaults, All(PlayerSettings.Of(e)));
        Assert.Equal("English", e.Device.SystemLanguage);
        // A missing file is the normal first start, not damage, so the store must not log anything
        // about it.
        Assert.Empty(storeLog);
    }

    /// <summary>
    /// Three kinds of damage: an object cut off before its closing brace, bytes that are no JSON,
    /// and valid JSON whose root is an array where an object is needed.
    /// </summary>
    [Theory]
    [InlineData("{ \"musicVolume\": 4")]
    [InlineData("\u0000\u0000garbage")]
    [InlineData("[3]")]
    public void A_damaged_file_reads_as_the_defaults_and_is_kept_aside(string garbage)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, PlayerSettings.FileName), garbage);
        var e = Engine(Store());
        Assert.Equal(Defaults, All(PlayerSettings.Of(e)));
        // The file is renamed with a suffix after "bad-" that differs from run to run, so the log
        // line is matched by its start and the file by a wildcard.
        Assert.Contains(storeLog, l => l.StartsWith("preferences file unreadable, set aside as preferences.json.bad-"));
        var aside = Assert.Single(Directory.GetFiles(dir, "preferences.json.bad-*"));
        // The text set aside must be exactly what was found, so that the player's values can still
        // be recovered by hand.
        Assert.Equal(garbage, File.ReadAllText(aside));
    }

    /// <summary>
    /// The cases cover a number out of range, an unknown name, a number where a name is expected, a
    /// text where a number is expected, and a boolean for a volume. The file itself is valid JSON
    /// in each, so only the one value falls back and the file is not set aside.
    /// </summary>
    [Theory]
    [InlineData("{ \"musicVolume\": 42 }", "preferences: musicVolume 42 out of range, 10 used")]
    [InlineData("{ \"language\": \"fr\" }", "preferences: language \"fr\" unknown, default used")]
    [InlineData("{ \"textSpeed\": 3 }", "preferences: textSpeed \"3\" unknown, default used")]
    [InlineData("{ \"mute\": \"yes\" }", "preferences: mute \"yes\" is not a number, default used")]
    [InlineData("{ \"effectVolume\": true }", "preferences key effectVolume unreadable, default used")]
    public void A_value_that_cannot_be_read_takes_its_default_with_a_log_line(string file, string line)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, PlayerSettings.FileName), file);
        var e = Engine(Store());
        Assert.Equal(Defaults, All(PlayerSettings.Of(e)));
        // Some of these lines come from the store and others may come from the settings in the
        // engine's log, so both are searched for the expected one.
        Assert.Contains(line, storeLog.Concat(e.Log.Lines));
    }

    /// <summary>
    /// The engine is started in Japanese in each case. A stored "en" shows English when the
    /// language is not pinned but leaves Japanese when it is; "system" and "ja" end in Japanese by
    /// different ways.
    /// </summary>
    [Theory]
    [InlineData("en", false, "English")]
    [InlineData("en", true, "Japanese")]
    [InlineData("system", false, "Japanese")]
    [InlineData("ja", false, "Japanese")]
    public void The_command_line_language_wins_over_the_stored_one_for_its_run(string stored, bool pinned, string shown)
    {
        var store = new MemoryPreferenceStore();
        // The value has to be in the store before the engine is built, because the language is
        // checked straight after creation with no setter called in between.
        store.SetString(PlayerSettings.KEY_LANGUAGE, stored);
        var e = Engine(store, "Japanese", pinned);
        Assert.Equal(shown, e.Device.SystemLanguage);
        // the player's own choice during the run still takes effect
        PlayerSettings.Of(e).SetLanguage(LanguageChoice.English);
        Assert.Equal("English", e.Device.SystemLanguage);
        PlayerSettings.Of(e).SetLanguage(LanguageChoice.System);
        // Going back to System must bring back the language the engine was started with, although
        // English has replaced it in the meantime. The starting language therefore has to be
        // remembered apart from the current one.
        Assert.Equal("Japanese", e.Device.SystemLanguage);
    }

    [Fact]
    public void A_new_game_erases_the_save_but_keeps_the_settings_and_the_opening_plays_in_their_language()
    {
        // Save and settings are two separate stores here, so that the new game can be seen to
        // empty one and leave the other.
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("firstBoot", 1);
        prefs.SetString("storyFlag", "3,2");
        var settings = new MemoryPreferenceStore();
        var engine = GameBoot.CreateEngine(GameFixture.Assets, prefs, "Japanese", settings: settings);
        GameBoot.StartAt(engine, "title");
        var h = new HeadlessHost(engine);
        h.Frames();
        h.Press("UI/SettingsBtn");
        h.Press("UI/SettingsDlg/LangEn");
        h.Press("UI/SettingsDlg/MusicDown");
        h.Press("UI/SettingsDlg/BtnClose");
        h.Press("UI/NewGameBtn");
        h.Press("UI/NewGameDlg/BtnYes");
        Assert.Empty(prefs.Snapshot());
        // The music went one step down from 10 to 9. The comparison is exact, so the settings
        // nobody touched must not be written either.
        Assert.Equal(new Dictionary<string, object> { ["language"] = "en", ["musicVolume"] = 9 }, settings.Snapshot());
        // The change of scene needs time to run: after 1.1 seconds and a frame the opening is
        // active, and its first text is read five seconds later.
        h.Advance(1.1f);
        h.Frames();
        Assert.Equal("op", engine.Scenes.ActiveName);
        h.Advance(5f);
        // The engine was started in Japanese, so the English text proves that the choice made in
        // the dialog survived the new game. The mark after "sky" is not an ASCII comma; typing a
        // plain one would make the comparison fail.
        Assert.Equal("High above the sky‚ there was a land of the gods.", h.Text("UI/TalkArea/Box/Text"));
    }

    [Fact]
    public void The_volumes_of_the_dialog_reach_the_sound_controller_and_its_channels()
    {
        var h = GameFixture.Start(scene: "title");
        h.Press("UI/SettingsBtn");
        for (var i = 0; i < 3; i++) h.Press("UI/SettingsDlg/MusicDown");
        // Ten presses take the effects exactly from their default of 10 down to 0, where the
        // button is disabled.
        for (var i = 0; i < 10; i++) h.Press("UI/SettingsDlg/EffectsDown");
        Assert.False(h.Comp<Button>("UI/SettingsDlg/EffectsDown").interactable, "no step below silence");
        Assert.True(h.Comp<Button>("UI/SettingsDlg/MusicUp").interactable, "the music can go up again");
        Assert.Equal(7, h.Comp<SettingLevel>("UI/SettingsDlg/MusicLevel").Lit);
        var sound = SoundController.Instance!;
        // A level is turned into a volume by dividing it by ten: music 10 - 3 = 7 gives 0.7,
        // effects 0 give 0. The next check shows that the same numbers reached the audio sources.
        Assert.Equal((0.7f, 0f, false), (sound.volume.BGM, sound.volume.SE, sound.volume.Mute));
        Assert.Equal((0.7f, 0f), (sound.BGMsource!.volume, sound.SEsource[0]!.volume));

        // a step of the effects plays one, at the new level
        h.Press("UI/SettingsDlg/EffectsUp");
        // Takes the last play event, since earlier presses may have been recorded too. Level 1
        // must give a gain of 0.1, so the new volume has to be set before the sample is played.
        var sample = h.Engine.Audio.Recorder!.Events.Last(e => e.Kind == "play");
        Assert.Equal(("click1", 0.1f), (sample.Clip, sample.Gain));
        h.Press("UI/SettingsDlg/MuteOn");
        h.Frames();
        Assert.True(sound.BGMsource.mute && sound.SEsource.All(s => s!.mute));
        // The two mute buttons work as a pair: the picture for "on" marks the one that is in
        // effect, and the other must show "off".
        Assert.Equal("dialogImg/settingsDlg/optionOn", h.Comp<Image>("UI/SettingsDlg/MuteOn").sprite!.Path);
        Assert.Equal("dialogImg/settingsDlg/optionOff", h.Comp<Image>("UI/SettingsDlg/MuteOff").sprite!.Path);
    }

    [Fact]
    public void Fullscreen_is_asked_of_the_window_and_a_change_the_window_makes_itself_is_kept_and_shown()
    {
        var store = new MemoryPreferenceStore();
        var engine = GameBoot.CreateEngine(GameFixture.Assets, new MemoryPreferenceStore(), "English", settings: store);
        GameBoot.StartAt(engine, "title");
        var h = new HeadlessHost(engine);
        h.Frames();
        var asked = new List<bool>();
        // Subscribed only after the start, so the list holds just what follows. It must have
        // exactly one entry after the press, or the window would be asked twice.
        engine.Device.FullscreenChanged += asked.Add;
        h.Press("UI/SettingsBtn");
        h.Press("UI/SettingsDlg/FullscreenOn");
        Assert.Equal(new[] { true }, asked);
        Assert.Equal(1, store.GetInt(PlayerSettings.KEY_FULLSCREEN));
        engine.Device.Fullscreen = false; // F11 in the window
        // The fallback of -1 tells a stored 0 from a missing key; with a fallback of 0 the check
        // would pass even if nothing had been written.
        Assert.Equal(0, store.GetInt(PlayerSettings.KEY_FULLSCREEN, -1));
        Assert.Equal("dialogImg/settingsDlg/optionOn", h.Comp<Image>("UI/SettingsDlg/FullscreenOff").sprite!.Path);
    }

    [Fact]
    public void The_settings_dialog_gives_its_pictures_back_when_it_closes()
    {
        var h = GameFixture.Start(scene: "title");
        // The title scene may hold pictures of its own, so the count before opening is the
        // measure, not zero. The check in the middle makes sure that the dialog loaded some at
        // all.
        var held = h.Engine.Resources.HeldSprites;
        h.Press("UI/SettingsBtn");
        Assert.True(h.Engine.Resources.HeldSprites > held);
        h.Press("UI/SettingsDlg/BtnClose");
        Assert.False(h.Obj("UI/SettingsDlg").ActiveSelf);
        Assert.Equal(held, h.Engine.Resources.HeldSprites);
        Assert.DoesNotContain(h.Engine.Resources.HeldSpritePaths, p => p.StartsWith(SettingsDlgController.Dir));
    }

    /// <summary>
    /// For 20 characters these times mean 0.08, 0.05, 0.025 and 0 seconds each.
    /// </summary>
    [Theory]
    [InlineData(TextSpeed.Slow, 1.6f)]
    [InlineData(TextSpeed.Normal, 1.0f)]
    [InlineData(TextSpeed.Fast, 0.5f)]
    [InlineData(TextSpeed.Instant, 0f)]
    public void A_20_character_line_types_at_the_chosen_speed(TextSpeed speed, float seconds)
    {
        using var f = new ScenarioFixture(fixedText: "1,1,abcdefghijklmnopqrst\n");
        PlayerSettings.Of(f.Engine).SetTextSpeed(speed);
        f.Runner.initialSetUp(1, 2);
        Assert.Equal(seconds, f.Display.timeUntilDisplay, 3);
        // Half the time plus one frame at 60 a second should show about 10 of the 20 characters; 9
        // to 11 allows for frame rounding. Instant must show the whole line by then.
        f.Host.Advance(seconds / 2 + 1 / 60f);
        Assert.InRange(f.Shown.Length, speed == TextSpeed.Instant ? 20 : 9, speed == TextSpeed.Instant ? 20 : 11);
    }

    [Fact]
    public void Auto_advance_moves_a_finished_line_on_after_a_pause_that_fits_it_and_closes_the_talk()
    {
        // 20 characters of Japanese: typed in 1 s, then 3 s to read; "next" is English, 1.5 s at least
        using var f = new ScenarioFixture(fixedText: "1,1,あいうえおかきくけこさしすせそたちつてと\n1,2,next\n");
        f.Runner.initialSetUp(1, 2);
        f.Host.Advance(10f);
        Assert.Equal(20, f.Shown.Length); // off: the line waits for a tap

        PlayerSettings.Of(f.Engine).SetAutoAdvance(true);
        f.Runner.initialSetUp(1, 2);
        // The line is due to end at 1 + 3 = 4 seconds. At 3.8 it must still stand; the further 0.4
        // seconds lead past that point to the second speaker.
        f.Host.Advance(1f + 2.8f);
        Assert.Equal(20, f.Shown.Length);
        f.Host.Advance(0.4f);
        Assert.Equal("つる", f.Speaker);
        // The second line starts at about 4 seconds and needs 0.2 seconds for its four letters
        // plus the 1.5 second pause, so it ends near 5.7. The talk is still open at 5.2 and closed
        // at 6.0.
        f.Host.Advance(1f);
        Assert.True(f.Open, "the last line waits its pause too");
        f.Host.Advance(0.8f);
        Assert.False(f.Open);
    }

    [Fact]
    public void A_tap_still_completes_and_moves_on_with_auto_advance_and_the_pause_starts_when_the_line_is_whole()
    {
        using var f = new ScenarioFixture(fixedText: "1,1,あいうえおかきくけこさしすせそたちつてと\n1,2,next\n");
        PlayerSettings.Of(f.Engine).SetAutoAdvance(true);
        f.Runner.initialSetUp(1, 2);
        f.Host.Advance(0.3f);
        f.Tap();
        Assert.Equal(20, f.Shown.Length);
        // The tap at 0.3 seconds makes the line whole, so its 3 second pause ends at 3.3. Checking
        // at 3.1 and 3.5 rules out a pause counted from the start of the line (3.0) as well as one
        // counted from the untapped end of typing (4.0).
        f.Host.Advance(2.8f);
        Assert.Equal(20, f.Shown.Length);
        f.Host.Advance(0.4f);
        Assert.Equal("つる", f.Speaker);
    }
}

/// <summary>A change of language is seen at once: on open dialogs, on the line on show, on the next lines.</summary>
public sealed class LanguageSwitchTests
{
    [Fact]
    public void In_the_game_the_settings_switch_the_open_dialogs_at_once_and_the_next_remark_is_in_the_new_language()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("firstBoot", 1);
        prefs.SetInt("currentPlace", 5);
        var h = GameFixture.Start(prefs);
        // The item dialog is opened before the menu and stays open below it, so that the switch
        // has an open dialog other than the settings to change.
        h.Engine.Scenes.Find("ItemBoxes")!.Get<ItemController>()!.itemGet(0);
        Assert.Equal("扇子", h.Text("UI/ItemBoxes/ItemDialog/ItemName"));
        h.Press("UI/MenuBtn");
        h.Press("UI/Menus/MenuDlg/BtnSettings");
        Assert.Equal("せってい", h.Text("UI/Menus/SettingsDlg/Title"));
        h.Press("UI/Menus/SettingsDlg/LangEn");

        Assert.Equal("Settings", h.Text("UI/Menus/SettingsDlg/Title"));
        Assert.Equal("Close", h.Text("UI/Menus/SettingsDlg/BtnClose/Label"));
        Assert.Equal("dialogImg/settingsDlg/optionOn", h.Comp<Image>("UI/Menus/SettingsDlg/LangEn").sprite!.Path);
        Assert.Equal("A folding fan", h.Text("UI/ItemBoxes/ItemDialog/ItemName"));
        Assert.Equal("Close", h.Text("UI/Menus/HintDlg/Picture/BtnClose/Label")); // a hidden label, for its next showing
        h.Press("UI/Menus/SettingsDlg/BtnClose");
        h.Press("UI/Menus/MenuDlg/BtnBack");
        h.Press("UI/ItemBoxes/ItemDialog/BtnClose");
        // PlayHeadless returns null when the script ran through and a message otherwise. The
        // dialogs were closed first, so that the tap goes to the scene.
        Assert.Null(Homeward.Game.Play.ScriptRunner.PlayHeadless(h.Engine, Homeward.Game.Play.Script.Parse(
            "tap FirstScroll\nexpect text \"A hanging scroll: the sun above the clouds‚ over a green mountain.\"", "t.txt")));
    }

    [Fact]
    public void An_open_talk_panel_and_remark_show_their_line_in_the_new_language_without_moving_the_counters()
    {
        var h = GameFixture.Start();
        var gc = h.Controller();
        var flags = FlagController.Instance!;
        gc.talkDlgController!.openTalkArea(8);
        Assert.Equal(("さる", "温泉入りたい〜", 1), (h.Text("UI/TalkDlg/TalkUp/Name"), h.Text("UI/TalkDlg/TalkUp/Line"), flags.flagNo[94]));
        h.Engine.Device.SystemLanguage = "English";
        // Opening the talk put flag 94 at 1. It must still be 1 after the switch: the line is
        // drawn again in the other language, but that does not count as another talk.
        Assert.Equal(("monkey", "I want to get a hot spring.", 1), (h.Text("UI/TalkDlg/TalkUp/Name"), h.Text("UI/TalkDlg/TalkUp/Line"), flags.flagNo[94]));
        gc.comController!.openComArea(2);
        // The remark is opened in English and switched back, so the other direction is covered
        // too.
        h.Engine.Device.SystemLanguage = "Japanese";
        Assert.Equal("布の印", h.Text("UI/Comment/Text"));
    }

    [Fact]
    public void An_open_tutorial_page_and_hint_picture_are_swapped_for_the_other_languages()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("firstBoot", 1);
        prefs.SetString("storyFlag", "2,0");
        prefs.SetString("hintFlag", "0,1,0,0,0,0,");
        var h = GameFixture.Start(prefs);
        h.Press("UI/MenuBtn");
        h.Press("UI/Menus/MenuDlg/BtnTut");
        h.Press("UI/Menus/TutDlg/BtnNext");
        h.Engine.Device.SystemLanguage = "English";
        // The tutorial was turned one page on before the switch, so the swap must keep page 1 and
        // change only the language of its picture.
        Assert.Equal("dialogImg/tutDlg/tutImg1_en", h.Comp<Image>("UI/Menus/TutDlg/Page").sprite!.Path);
        h.Press("UI/Menus/TutDlg/BtnClose");
        h.Press("UI/Menus/MenuDlg/BtnBack");
        h.Press("UI/HintBtn");
        h.Engine.Device.SystemLanguage = "Japanese";
        Assert.Equal("dialogImg/hintDlg/hintPicJp1", h.Comp<Image>("UI/Menus/HintDlg/Picture/Pic").sprite!.Path);
        h.Press("UI/Menus/HintDlg/Picture/BtnClose");
        // Each picture was swapped while open, so two were loaded in its place. Neither language's
        // may still be held after closing.
        Assert.DoesNotContain(h.Engine.Resources.HeldSpritePaths, p => p.StartsWith("dialogImg/hintDlg/hintPic") || p.StartsWith("dialogImg/tutDlg/tutImg"));
    }

    /// <summary>
    /// Writes two Japanese lines and whatever English text the caller gives, so that a test can
    /// make the two files match or differ. The caller owns the fixture and must dispose it.
    /// </summary>
    private static ScenarioFixture TwoLanguages(string en)
    {
        var f = new ScenarioFixture();
        f.Write("text/fixed.ja.txt", "1,1,はじめの せりふ\n1,2,つぎの せりふ\n");
        f.Write("text/fixed.en.txt", en);
        return f;
    }

    [Fact]
    public void The_line_on_show_is_replaced_and_the_next_one_comes_in_the_new_language()
    {
        using var f = TwoLanguages("1,1,The first line\n1,2,The next line\n");
        f.Runner.initialSetUp(1, 2);
        f.Finish();
        Assert.Equal(("ルミア", "はじめの せりふ"), (f.Speaker, f.Shown));
        PlayerSettings.Of(f.Engine).SetLanguage(LanguageChoice.English);
        // The switch is checked after a frame has run. The first line was already whole, so its
        // replacement must appear whole as well, without typing again.
        f.Host.Frames();
        Assert.Equal(("Loumia", "The first line"), (f.Speaker, f.Shown));
        f.Tap();
        f.Finish();
        Assert.Equal(("Crane", "The next line"), (f.Speaker, f.Shown));
        // each line is logged once, in the language it was first shown in
        var log = DialogueLog.Of(f.Engine);
        Assert.Equal(new[] { "はじめの せりふ", "The next line" }, Enumerable.Range(0, log.Count).Select(i => log[i].Text));
    }

    [Fact]
    public void A_talk_whose_lines_differ_in_the_other_language_goes_on_as_it_began()
    {
        // The English file has one line against two in Japanese, so the place in the talk cannot
        // be carried over by line number.
        using var f = TwoLanguages("1,1,Only one line\n");
        f.Runner.initialSetUp(1, 2);
        f.Finish();
        f.Engine.Device.SystemLanguage = "English";
        f.Host.Frames();
        // The speaker's name does follow the new language; only the text stays Japanese, and so
        // does the line after it.
        Assert.Equal(("Loumia", "はじめの せりふ"), (f.Speaker, f.Shown));
        Assert.Contains("scenario: text/fixed has other lines in this language; the talk goes on as it began", f.Engine.Log.Lines);
        f.Tap();
        f.Finish();
        Assert.Equal("つぎの せりふ", f.Shown);
    }
}
