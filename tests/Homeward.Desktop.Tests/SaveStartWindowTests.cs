/*
 * Runs the real game against a save folder holding a torn save, a usable backup and an
 * out-of-range volume, and checks that the captured output names each repair while the play script
 * still finds itself at place 5.
 */
namespace Homeward.Desktop.Tests;

/// <summary>The window's run says the start's save and settings lines on standard error with --log, as the headless run does.</summary>
[Collection("display")]
public sealed class SaveStartWindowTests(Display display)
{
    [Fact]
    public void The_window_prints_the_lines_of_a_damaged_save_and_settings_with_log()
    {
        var dir = GameProcess.TempDir("startwin");
        var save = Path.Combine(dir, "save");
        Directory.CreateDirectory(save);
        File.WriteAllText(Path.Combine(save, "save.json"), "{ torn");
        // The backup parses but names place 9999, so one run goes through two repairs in turn: the
        // torn main file falls back to this one, and then its place gives way to 5.
        File.WriteAllText(Path.Combine(save, "save.json.bak"), "{ \"firstBoot\": 1, \"currentPlace\": 9999, \"storyFlag\": \"1,0\" }");
        File.WriteAllText(Path.Combine(save, "preferences.json"), "{ \"musicVolume\": 42 }");
        var script = Path.Combine(dir, "check.txt");
        File.WriteAllText(script, "expect place 5\n");
        var env = display.Env;
        env["XDG_CACHE_HOME"] = Path.Combine(dir, "cache");
        var run = GameProcess.Run("dotnet", new[] { GameProcess.GameDll, "--save-dir", save, "--size", "640x1024", "--scene", "gameScene", "--log", "--play", script }, env, 90_000);
        GameProcess.AssertExit(0, run);
        foreach (var line in new[] { "save file unreadable, set aside as save.json.bad-", "save restored from backup",
                     "preferences: musicVolume 42 out of range, 10 used", "saved place 9999 does not exist, place 5 used" })
            Assert.Contains(line, run.output);
        Directory.Delete(dir, true);
    }
}
