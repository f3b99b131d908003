using System.Text.Json;

namespace Homeward.Desktop.Tests;

/// <summary>Killing the game at any moment never leaves a save that fails to load.</summary>
public sealed class SaveKillTests
{
    [Fact]
    public void Kill_9_at_random_moments_always_leaves_a_loadable_save()
    {
        var dir = GameProcess.TempDir("kill");
        var script = Path.Combine(dir, "walk.txt");
        File.WriteAllLines(script, Enumerable.Repeat("tap MoveBtnCenter", 12000));
        var save = Path.Combine(dir, "save");
        // a game under way in the sitting room: its centre button and the hall's lead to each other
        Directory.CreateDirectory(save);
        File.WriteAllText(Path.Combine(save, "save.json"), "{ \"firstBoot\": 1, \"currentPlace\": 1, \"storyFlag\": \"1,0\" }");
        var rng = new Random(1234);
        var places = new HashSet<int>();
        var file = Path.Combine(save, "save.json");
        var before = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        for (var round = 0; round < 6; round++)
        {
            // the save is marked old, so that the game's first save of this round shows
            if (File.Exists(file)) File.SetLastWriteTimeUtc(file, before);
            using var p = new RunningGame(new[] { "--headless", "--scene", "gameScene", "--save-dir", save, "--play", script });
            // kill at a random moment once the game is saving (its start-up time varies from machine to machine)
            GameProcess.WaitFor(() => File.Exists(file) && File.GetLastWriteTimeUtc(file) > before, 60_000);
            Assert.True(File.Exists(file) && File.GetLastWriteTimeUtc(file) > before, "the game never saved; " + p.State());
            Thread.Sleep(200 + rng.Next(800));
            p.Process.Kill(entireProcessTree: true);
            p.Process.WaitForExit();
            var log = new List<string>();
            var store = new Homeward.Engine.JsonFilePreferenceStore(save, log.Add);
            Assert.DoesNotContain(log, l => l.Contains("unreadable"));
            Assert.Equal(1, store.GetInt("firstBoot"));
            // after the first round the game has saved many times: whenever the kill came, a whole backup lies beside the save
            if (round > 0) using (JsonDocument.Parse(File.ReadAllText(store.BackupPath))) { }
            places.Add(store.GetInt("currentPlace", -1));
            using var _ = JsonDocument.Parse(File.ReadAllText(store.FilePath));
        }
        Assert.DoesNotContain(-1, places);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_headless_command_line_plays_a_script_and_reports_the_first_failure()
    {
        var dir = GameProcess.TempDir("cli");
        var good = Path.Combine(dir, "good.txt");
        var bad = Path.Combine(dir, "bad.txt");
        File.WriteAllText(good, "expect place 5\nexpect story 0 0\nexpect flag 60 2\n");
        File.WriteAllText(bad, "expect place 5\nexpect place 9\n");
        var (ok, okOut) = GameProcess.Run("dotnet", new[] { GameProcess.GameDll, "--headless", "--scene", "gameScene", "--save-dir", Path.Combine(dir, "a"), "--play", good });
        GameProcess.AssertExit(0, (ok, okOut));
        var (fail, failOut) = GameProcess.Run("dotnet", new[] { GameProcess.GameDll, "--headless", "--scene", "gameScene", "--save-dir", Path.Combine(dir, "b"), "--play", bad });
        GameProcess.AssertExit(1, (fail, failOut));
        Assert.Contains("bad.txt:2: expect place 9: place is 5", failOut);
        Directory.Delete(dir, true);
    }
}
