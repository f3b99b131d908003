using CsCheck;
using Homeward.Engine;

namespace Homeward.Engine.Tests;

public sealed class PrefsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "homeward-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> log = new();

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private JsonFilePreferenceStore Open() => new(dir, log.Add);

    [Fact]
    public void Values_survive_a_restart_with_their_kinds()
    {
        var p = Open();
        p.SetInt("currentPlace", 12);
        p.SetString("storyFlag", "3,2");
        p.SetString("名前", "日本語");
        p.Save();
        var q = Open();
        Assert.Equal(12, q.GetInt("currentPlace"));
        Assert.Equal("3,2", q.GetString("storyFlag"));
        Assert.Equal("日本語", q.GetString("名前"));
        Assert.Equal(-1, q.GetInt("storyFlag", -1)); // a text read as an integer takes the default
        Assert.Contains("\"currentPlace\": 12", File.ReadAllText(q.FilePath));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"currentPlace\": 1")]
    [InlineData("\u0000\u0000\u0000")]
    [InlineData("[1, 2]")]
    public void A_garbled_save_is_set_aside_and_the_backup_is_used(string garbage)
    {
        var p = Open();
        p.SetInt("currentPlace", 7);
        p.Save();
        p.SetInt("currentPlace", 8);
        p.Save(); // the backup now holds 7
        File.WriteAllText(p.FilePath, garbage);
        var q = Open();
        Assert.Equal(7, q.GetInt("currentPlace"));
        Assert.Contains(log, l => l.StartsWith("save file unreadable, set aside as save.json.bad-"));
        Assert.Single(Directory.GetFiles(dir, "save.json.bad-*"));
    }

    [Fact]
    public void With_no_readable_file_every_key_takes_its_default()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "save.json"), "{\"a\": true, \"b\": 1.5, \"c\": 3}");
        var q = Open();
        Assert.Equal(0, q.GetInt("a"));
        Assert.Equal(0, q.GetInt("b"));
        Assert.Equal(3, q.GetInt("c"));
        File.WriteAllText(Path.Combine(dir, "save.json"), "nonsense");
        Assert.Equal(5, Open().GetInt("c", 5));
    }

    [Fact]
    public void Delete_all_then_save_leaves_an_empty_store()
    {
        var p = Open();
        p.SetInt("firstBoot", 1);
        p.Save();
        p.DeleteAll();
        p.Save();
        Assert.False(Open().HasKey("firstBoot"));
    }

    [Fact]
    public void Any_sequence_of_saves_reads_back_as_the_last_one()
    {
        Gen.Select(Gen.String[0, 12], Gen.OneOf(Gen.Int.Select(i => (object)i), Gen.String.Select(s => (object)s))).Array[1, 8]
            .Sample(writes =>
            {
                var sub = Path.Combine(dir, Guid.NewGuid().ToString("N"));
                var p = new JsonFilePreferenceStore(sub);
                var expected = new Dictionary<string, object>();
                foreach (var (k, v) in writes)
                {
                    if (v is int i) p.SetInt(k, i); else p.SetString(k, (string)v);
                    expected[k] = v;
                    p.Save();
                }
                var back = new JsonFilePreferenceStore(sub).Snapshot();
                Assert.Equal(expected.OrderBy(x => x.Key, StringComparer.Ordinal), back.OrderBy(x => x.Key, StringComparer.Ordinal));
            }, iter: 60);
    }
}
