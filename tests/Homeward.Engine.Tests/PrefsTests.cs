/*
 * Checks that saved preferences survive restarts, damaged files, failed writes and erasing. Open
 * makes a new store over the test's own folder, so opening a second one stands for starting the
 * game again. A save goes through a temp file into save.json, and the previous save stays behind
 * as the backup, which is read when the main file is bad. Many tests run twice, with saves written
 * at once and with writeBehind, where a writer thread does the work and Flush or Dispose must be
 * called before the files are looked at. The last two use generated data to look for cases nobody
 * listed.
 */
using CsCheck;
using Homeward.Engine;

namespace Homeward.Engine.Tests;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the Guid gives each case its
    /// own folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "homeward-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Shared by the stores that Open makes in one test, so lines from a first store are still
    /// there when a second one is checked.
    /// </summary>
    private readonly List<string> log = new();

    public void Dispose()
    {
        // A test that never made the folder ends up here too, since a missing directory is also an
        // IOException.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private JsonFilePreferenceStore Open(bool writeBehind = false) => new(dir, log.Add, writeBehind: writeBehind);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Values_survive_a_restart_with_their_kinds(bool writeBehind)
    {
        var p = Open(writeBehind);
        p.SetInt("currentPlace", 12);
        p.SetString("storyFlag", "3,2");
        p.SetString("名前", "日本語");
        p.Save();
        // Save may only have handed the values to the writer, so the store is disposed before the
        // file is opened again.
        p.Dispose();
        var q = Open();
        Assert.Equal(12, q.GetInt("currentPlace"));
        Assert.Equal("3,2", q.GetString("storyFlag"));
        Assert.Equal("日本語", q.GetString("名前"));
        Assert.Equal(-1, q.GetInt("storyFlag", -1)); // a text read as an integer takes the default
        // The number must stand in the file as a plain JSON number under its own key, in text that
        // a person can read.
        Assert.Contains("\"currentPlace\": 12", File.ReadAllText(q.FilePath));
    }

    /// <summary>
    /// The cases are an empty file, one cut off in the middle, one of NUL characters, and valid
    /// JSON whose root is not an object.
    /// </summary>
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
        // The answer is 7 and not 8, because 8 was only in the file that has just been spoiled.
        // One step of progress is lost, not the whole game.
        Assert.Equal(7, q.GetInt("currentPlace"));
        Assert.Contains(log, l => l.StartsWith("save file unreadable, set aside as save.json.bad-"));
        // The bad file is kept under a new name, and only once, so its content can still be looked
        // at.
        Assert.Single(Directory.GetFiles(dir, "save.json.bad-*"));
    }

    // one bad byte of UTF-8 in a key or a value; a file over the size a save can have
    [Theory]
    [InlineData("{ \"currentPlace\": 1, \"storyFlag\": \"3,", "2\" }")]
    [InlineData("{ \"current", "Place\": 1 }")]
    [InlineData("{ \"big\": \"", null)]
    public void A_save_with_bad_bytes_or_too_big_is_set_aside_and_the_backup_is_used(string before, string? after)
    {
        var p = Open();
        p.SetInt("currentPlace", 7);
        p.Save();
        p.Save(); // the backup now holds 7 too
        var bytes = new List<byte>(System.Text.Encoding.UTF8.GetBytes(before));
        // The byte 0xFF never occurs in valid UTF-8. It lands inside a value in the first case and
        // inside a key in the second.
        if (after != null) { bytes.Add(0xFF); bytes.AddRange(System.Text.Encoding.UTF8.GetBytes(after)); }
        else { bytes.AddRange(Enumerable.Repeat((byte)'a', (int)JsonFilePreferenceStore.MaxBytes)); bytes.AddRange("\" }"u8.ToArray()); }
        File.WriteAllBytes(p.FilePath, bytes.ToArray());
        var q = Open();
        Assert.Equal(7, q.GetInt("currentPlace"));
        Assert.Contains(log, l => l == "save restored from backup");
        Assert.Single(Directory.GetFiles(dir, "save.json.bad-*"));
    }

    [Fact]
    public void A_bad_save_in_a_folder_that_cannot_be_written_plays_on_from_the_backup_and_says_so()
    {
        var p = Open();
        p.SetInt("currentPlace", 7);
        p.Save();
        // The first save has no earlier file to keep. The second one turns it into the backup this
        // test needs.
        p.Save();
        File.WriteAllText(p.FilePath, "{ torn");
        // The folder is read-only just for this block; the last check and the clean-up come after
        // it ends.
        using (ReadOnlyFolder.Make(dir))
        {
            var q = Open();
            Assert.Equal(7, q.GetInt("currentPlace"));
            Assert.Contains(log, l => l.StartsWith("save file unreadable, could not be set aside"));
            Assert.Contains(log, l => l == "save restored from backup");
            // a save there fails, is said, and the store says it once to whoever shows it
            var failures = new List<SaveFailure>();
            q.SaveFailed += failures.Add;
            q.SetInt("currentPlace", 8);
            q.Save();
            // There is no Save here: while the store is failing, a change tries to write again.
            // That makes two failed writes in the log but only one SaveFailed event, so a player
            // would not be told again and again.
            q.SetInt("currentPlace", 9);
            Assert.Equal(SaveProblem.NotWritable, Assert.Single(failures).Problem);
            Assert.Equal(2, log.Count(l => l.StartsWith("save not written: ")));
        }
        // Since it could not be set aside, the torn file must still be there unchanged.
        Assert.Equal("{ torn", File.ReadAllText(p.FilePath));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_save_is_tried_again_at_the_next_change_and_works_once_it_can(bool writeBehind)
    {
        using var p = Open(writeBehind);
        var failures = new List<(SaveFailure Failure, int Thread)>();
        p.SaveFailed += f => failures.Add((f, Environment.CurrentManagedThreadId));
        // A folder with the temp file's name blocks the write on any system, without touching
        // access rights.
        Directory.CreateDirectory(p.FilePath + ".tmp"); // the temp file cannot be made: every save fails
        p.SetInt("currentPlace", 3);
        p.Save();
        // With writeBehind this waits for the writer, and the failure is then reported on the
        // thread of the caller. Without it, the checks below could run before the write was tried.
        p.Flush();
        Assert.True(p.Failing);
        // told on the owner's thread, even when the write failed on the writer's
        Assert.Equal(Environment.CurrentManagedThreadId, Assert.Single(failures).Thread);
        Directory.Delete(p.FilePath + ".tmp");
        p.SetInt("currentPlace", 4); // no Save(): the change itself retries
        p.Flush();
        Assert.False(p.Failing);
        Assert.Contains("save written again", log);
        // Reads through a second store, which proves that the 4 is on disk and not just in the
        // memory of p.
        Assert.Equal(4, Open().GetInt("currentPlace"));
    }

    [Fact]
    public void A_save_json_that_is_a_folder_fails_every_save_loudly_and_the_backup_is_read()
    {
        var p = Open();
        p.SetInt("currentPlace", 7);
        p.Save();
        p.Save();
        File.Delete(p.FilePath);
        // With a folder in its place, save.json can be neither read nor replaced, but the backup
        // from the second save still holds 7.
        Directory.CreateDirectory(p.FilePath);
        var q = Open();
        Assert.Equal(7, q.GetInt("currentPlace"));
        var failures = new List<SaveFailure>();
        q.SaveFailed += failures.Add;
        q.Save();
        Assert.Single(failures);
        Assert.True(Directory.Exists(p.FilePath)); // a folder of that name is left alone
    }

    [Fact]
    public void Lines_written_before_anyone_listens_are_handed_over_and_a_wrong_kind_is_said_once_a_key()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "save.json"), "{\"firstBoot\": true, \"currentPlace\": \"abc\"}");
        // No log is given, so the store has to keep its lines until LogTo is called.
        var q = new JsonFilePreferenceStore(dir);
        Assert.Equal(0, q.GetInt("currentPlace"));
        // The second read of the same bad value must add no second line.
        Assert.Equal(0, q.GetInt("currentPlace"));
        q.LogTo(log.Add);
        // The bad kind of firstBoot is noticed on loading, before any read asks for it. The text
        // in currentPlace is a valid value and is reported only when it is read as a number.
        Assert.Equal(new[] { "save key firstBoot unreadable, default used", "save key currentPlace is not a number, default used" }, log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_backup_exists_at_every_instant_of_a_run_of_saves(bool writeBehind)
    {
        using var p = Open(writeBehind);
        p.SetInt("n", 0);
        // two saves written (not two handed on, which the writer may take as one): the backup is there
        p.Save();
        p.Flush();
        p.Save();
        p.Flush();
        var missing = 0;
        var done = false;
        // Looks for the backup without a break while the other thread saves. A moment between
        // removing the old backup and putting the new one in place would be counted here.
        var watcher = new Thread(() => { while (!Volatile.Read(ref done)) if (!File.Exists(p.BackupPath)) missing++; });
        watcher.Start();
        for (var i = 0; i < 1000; i++) { p.SetInt("n", i); p.Save(); }
        p.Flush();
        // The flag is set only after Flush, so the last writes are watched as well. After Join the
        // count can be read without a lock.
        Volatile.Write(ref done, true);
        watcher.Join();
        Assert.Equal(0, missing);
    }

    [Fact]
    public void With_no_readable_file_every_key_takes_its_default()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "save.json"), "{\"a\": true, \"b\": 1.5, \"c\": 3}");
        var q = Open();
        // Neither true nor 1.5 is a whole number, so both keys take the default, while the good
        // key beside them keeps its 3.
        Assert.Equal(0, q.GetInt("a"));
        Assert.Equal(0, q.GetInt("b"));
        Assert.Equal(3, q.GetInt("c"));
        File.WriteAllText(Path.Combine(dir, "save.json"), "nonsense");
        // There is no backup in this folder, so the result is the 5 passed in and not the 3 of the
        // earlier file.
        Assert.Equal(5, Open().GetInt("c", 5));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Delete_all_then_save_leaves_an_empty_store_and_a_backup_that_cannot_bring_the_old_one_back(bool writeBehind)
    {
        var p = Open(writeBehind);
        p.SetInt("firstBoot", 1);
        p.Save();
        p.SetString("storyFlag", "3,2");
        p.Save(); // the backup holds the game now
        p.Flush();
        p.DeleteAll();
        // This one save has to clear the backup too. In the usual way of saving, the backup would
        // now hold the game that was just erased.
        p.Save();
        p.Dispose();
        Assert.False(Open().HasKey("firstBoot"));
        Assert.DoesNotContain("firstBoot", File.ReadAllText(p.BackupPath));
        // Damaging the main file forces the next store to read the backup, which shows what a
        // player would get back after an erase.
        File.WriteAllText(p.FilePath, "{ damaged");
        Assert.False(Open().HasKey("firstBoot")); // read from the backup: erased too

        // and the saves after it keep the old game in the backup as before
        var q = Open();
        q.SetInt("currentPlace", 4);
        q.Save();
        q.SetInt("currentPlace", 5);
        q.Save();
        // After the saves of 4 and 5, the backup is one step behind again, so the special handling
        // of an erase does not last.
        Assert.Contains("\"currentPlace\": 4", File.ReadAllText(q.BackupPath));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Any_sequence_of_saves_reads_back_as_the_last_one(bool writeBehind)
    {
        // Each case is one to eight writes of a key, a number or text, and a flag to erase first.
        // Keys are up to 12 characters long and may be empty or come twice.
        Gen.Select(Gen.String[0, 12], Gen.OneOf(Gen.Int.Select(i => (object)i), Gen.String.Select(s => (object)s)), Gen.Bool).Array[1, 8]
            .Sample(writes =>
            {
                var sub = Path.Combine(dir, Guid.NewGuid().ToString("N"));
                var p = new JsonFilePreferenceStore(sub, writeBehind: writeBehind);
                var expected = new Dictionary<string, object>();
                foreach (var (k, v, erase) in writes)
                {
                    // an erase between quick saves must not let the newest values be lost or the old ones come back
                    if (erase) { p.DeleteAll(); expected.Clear(); }
                    // Setting a key again may change its kind from number to text or back; the
                    // last one counts, as in the dictionary.
                    if (v is int i) p.SetInt(k, i); else p.SetString(k, (string)v);
                    expected[k] = v;
                    // Saving after every write lets quick saves pile up at the writer, which is
                    // where an old value could overtake a new one.
                    p.Save();
                }
                p.Dispose();
                var back = new JsonFilePreferenceStore(sub).Snapshot();
                // Both sides are sorted by key, since the order of the entries is not part of what
                // a save promises.
                Assert.Equal(expected.OrderBy(x => x.Key, StringComparer.Ordinal), back.OrderBy(x => x.Key, StringComparer.Ordinal));
            }, iter: 60);
    }

    // with HOMEWARD_FUZZ_SECONDS set it runs that long instead (docs/reliability.md)
    private static readonly int FuzzSeconds = int.TryParse(Environment.GetEnvironmentVariable("HOMEWARD_FUZZ_SECONDS"), out var s) && s > 0 ? s : 0;

    [Fact]
    public void Any_damaged_save_or_backup_is_read_without_throwing_and_later_saves_work()
    {
        var good = "{\n  \"currentPlace\": 12,\n  \"firstBoot\": 1,\n  \"placeFlag\": \"0,1,2\",\n  \"名前\": \"日本語\"\n}"u8.ToArray();
        // Kind 0 inserts a byte, 1 removes one, 2 overwrites one and 3 cuts off the rest. Kinds 1
        // and 2 at the very end fall through to the cut, which then removes nothing.
        var damaged = Gen.Select(Gen.Int[0, good.Length], Gen.Byte, Gen.Int[0, 3]).Array[1, 6].Select(edits =>
        {
            var b = new List<byte>(good);
            foreach (var (at, by, kind) in edits)
            {
                // Earlier edits may have made the data shorter, so the position is brought back
                // inside it. With 10 bytes left, a position of 40 becomes 10.
                var i = Math.Min(at, b.Count);
                if (kind == 0) b.Insert(i, by);
                else if (kind == 1 && i < b.Count) b.RemoveAt(i);
                else if (kind == 2 && i < b.Count) b[i] = by;
                else b.RemoveRange(i, b.Count - i);
            }
            return b.ToArray();
        });
        // The save is damaged or plain random bytes; the backup is damaged or good. So the cases
        // include both files being bad, where only defaults are left.
        var files = Gen.Select(Gen.OneOf(damaged, Gen.Byte.Array[0, 64]), Gen.OneOf(damaged, Gen.Const(good)));
        var n = 0;
        void Check((byte[] save, byte[] backup) x)
        {
            // A new folder for each case keeps files set aside by one from reaching the next. The
            // plain counter is enough because the cases run on one thread.
            var sub = Path.Combine(dir, (n++).ToString());
            Directory.CreateDirectory(sub);
            File.WriteAllBytes(Path.Combine(sub, "save.json"), x.save);
            File.WriteAllBytes(Path.Combine(sub, "save.json.bak"), x.backup);
            var p = new JsonFilePreferenceStore(sub, _ => { });
            // Reads every key as both kinds, so that half of the reads ask for the wrong one; none
            // may throw.
            foreach (var k in p.Snapshot().Keys) { p.GetInt(k); p.GetString(k); }
            p.SetInt("currentPlace", 3);
            p.Save();
            Assert.False(p.Failing);
            Assert.Equal(3, new JsonFilePreferenceStore(sub).GetInt("currentPlace"));
        }
        // An iteration count of -1 leaves the time as the only limit.
        if (FuzzSeconds > 0) files.Sample(Check, iter: -1, time: FuzzSeconds, threads: 1);
        else files.Sample(Check, iter: 1000, threads: 1);
    }
}
