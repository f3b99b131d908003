/*
 * Runs the built game headless as a separate process on a prepared save folder, then judges it by
 * its exit code and its joined standard output and error. The temporary folder is deleted only
 * after the checks pass, so a failed test leaves its files behind.
 */
namespace Homeward.Desktop.Tests;

/// <summary>What the game does at its start with a damaged save, and that every line of the run reaches --log.</summary>
public sealed class SaveStartTests
{
    [Fact]
    public void A_damaged_save_and_settings_are_said_on_standard_error_with_log_and_the_game_plays_on_from_the_backup()
    {
        var dir = GameProcess.TempDir("start");
        var save = Path.Combine(dir, "save");
        Directory.CreateDirectory(save);
        // Written as bytes because 0xFF is not valid anywhere in UTF-8, and writing a string as
        // UTF-8 could not produce it.
        File.WriteAllBytes(Path.Combine(save, "save.json"), [.. "{ \"firstBoot\": 1, \"currentPlace\": \""u8, 0xFF, .. "\" }"u8]);
        File.WriteAllText(Path.Combine(save, "save.json.bak"), "{ \"firstBoot\": 1, \"currentPlace\": 1, \"storyFlag\": \"1,0\" }");
        File.WriteAllText(Path.Combine(save, "preferences.json"), "{ \"musicVolume\": 42 }");
        var script = Path.Combine(dir, "check.txt");
        // Place 1 stands only in the backup, so exit code 0 shows that the game went on from
        // there.
        File.WriteAllText(script, "expect place 1\n");
        var run = GameProcess.Run("dotnet", new[] { GameProcess.GameDll, "--headless", "--scene", "gameScene", "--save-dir", save, "--log", "--play", script });
        GameProcess.AssertExit(0, run);
        Assert.Contains("save file unreadable, set aside as save.json.bad-", run.output);
        Assert.Contains("save restored from backup", run.output);
        Assert.Contains("preferences: musicVolume 42 out of range, 10 used", run.output);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_save_folder_that_is_a_file_is_refused_with_a_message_and_exit_code_2()
    {
        var dir = GameProcess.TempDir("savefile");
        var file = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(file, "x");
        // The game must end by itself: a run past the time limit is killed and gives -1, not 2.
        var run = GameProcess.Run("dotnet", new[] { GameProcess.GameDll, "--headless", "--save-dir", file });
        GameProcess.AssertExit(2, run);
        Assert.Contains("--save-dir names a file, not a folder", run.output);
        Directory.Delete(dir, true);
    }
}
