/*
 * Checks crash reporting in-process, without starting the game: CrashReport composes and writes a
 * report, CrashNotice hands it to the next start, and CrashTexts words the messages. Write and
 * Take are joined by a note file in the data folder, whose name is CrashReport.PendingFile: Write
 * puts the report's bare file name in it, and Take uses it up. xUnit makes a new instance for each
 * test case, so each works in its own temporary folder, which Dispose removes.
 */
namespace Homeward.Desktop.Tests;

/// <summary>The crash report: what it says, where it goes, that it spares the save, and the next start's notice.</summary>
public sealed class CrashReportTests : IDisposable
{
    private readonly string dir = GameProcess.TempDir("crash");
    /// <summary>
    /// The nine-hour offset tells local time from UTC: the file name must hold 170509, not 080509.
    /// The one-digit minute and second show the zero padding.
    /// </summary>
    private static readonly DateTimeOffset Time = new(2026, 12, 24, 17, 5, 9, TimeSpan.FromHours(9));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Throws for real instead of only constructing, because an exception gets its stack trace when
    /// thrown; the report is searched for this method's name.
    /// </summary>
    private static Exception Thrown()
    {
        try
        {
            try { throw new FormatException("bad scene number"); }
            catch (FormatException inner) { throw new InvalidOperationException("scene load failed", inner); }
        }
        catch (InvalidOperationException e) { return e; }
    }

    [Fact]
    public void A_report_names_the_time_version_system_and_exception_and_keeps_the_end_of_the_log()
    {
        var log = Enumerable.Range(0, 250).Select(i => $"log line {i}").ToList();
        var text = CrashReport.Compose(Thrown(), "update", Time, "1.2.3+abc", log);
        Assert.Contains("2026-12-24 17:05:09 +09:00", text);
        Assert.Contains("version: 1.2.3+abc", text);
        Assert.Contains(System.Runtime.InteropServices.RuntimeInformation.OSDescription, text);
        Assert.Contains("where:   update", text);
        // the exception whole: its type, message, the inner one and the stack
        Assert.Contains("System.InvalidOperationException: scene load failed", text);
        Assert.Contains("System.FormatException: bad scene number", text);
        Assert.Contains(nameof(Thrown), text);
        // the last 200 lines of the log, in order
        Assert.DoesNotContain("log line 49\n", text.ReplaceLineEndings("\n"));
        var first = text.IndexOf("log line 50", StringComparison.Ordinal);
        Assert.True(first > 0 && first < text.IndexOf("log line 249", StringComparison.Ordinal));
    }

    [Fact]
    public void Reports_are_named_by_their_time_never_overwrite_each_other_and_leave_the_save_alone()
    {
        File.WriteAllText(Path.Combine(dir, "save.json"), "{\"currentPlace\":7}");
        File.WriteAllText(Path.Combine(dir, "save.json.bak"), "{\"currentPlace\":6}");
        var a = CrashReport.Write(dir, "first", Time);
        // The same second again, so the name is taken and the second report gets "-2". The note
        // then names this later report.
        var b = CrashReport.Write(dir, "second", Time);
        Assert.Equal(Path.Combine(dir, "crash-20261224-170509.txt"), a);
        Assert.Equal(Path.Combine(dir, "crash-20261224-170509-2.txt"), b);
        Assert.Equal("first", File.ReadAllText(a!));
        Assert.Equal("second", File.ReadAllText(b!));
        Assert.Equal("{\"currentPlace\":7}", File.ReadAllText(Path.Combine(dir, "save.json")));
        Assert.Equal("{\"currentPlace\":6}", File.ReadAllText(Path.Combine(dir, "save.json.bak")));
        Assert.Equal(Path.GetFileName(b), File.ReadAllText(Path.Combine(dir, CrashReport.PendingFile)));
    }

    [Fact]
    public void A_data_folder_that_is_not_there_yet_is_made_and_one_that_cannot_be_written_sends_the_report_to_temp()
    {
        var fresh = Path.Combine(dir, "new", "homeward");
        Assert.Equal(fresh, Path.GetDirectoryName(CrashReport.Write(fresh, "x", Time)));

        // A file at the folder's own path makes creating the folder fail whatever rights the tests
        // run with.
        var blocked = Path.Combine(dir, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        // The system's temp folder is shared between runs, so a random shift of up to about 11
        // days makes a name already in use unlikely. Dispose does not cover that folder, hence the
        // delete below.
        var path = CrashReport.Write(blocked, "report text", Time.AddSeconds(Random.Shared.Next(1, 1_000_000)));
        Assert.NotNull(path);
        Assert.StartsWith(Path.GetTempPath(), path);
        Assert.Equal("report text", File.ReadAllText(path!));
        File.Delete(path!);
    }

    [Fact]
    public void Only_the_newest_reports_are_kept()
    {
        // Five more than are kept: reports 0 to 4 must go, 4 being the newest of them.
        for (var i = 0; i < CrashReport.Keep + 5; i++)
        {
            var p = CrashReport.Write(dir, $"crash {i}", Time.AddMinutes(i))!;
            // Write times are set a minute apart, in the same order as the names, since files
            // written in quick succession could share one. They lie in the past while i is below
            // 100, so a report just written is newer than those before it.
            File.SetLastWriteTimeUtc(p, DateTime.UtcNow.AddMinutes(i - 100));
        }
        var left = Directory.GetFiles(dir, "crash-*.txt").Select(File.ReadAllText).ToHashSet();
        Assert.Equal(CrashReport.Keep, left.Count);
        Assert.Contains($"crash {CrashReport.Keep + 4}", left);
        Assert.DoesNotContain("crash 4", left);
    }

    [Fact]
    public void The_next_start_names_the_report_once_and_logs_where_it_is()
    {
        var report = CrashReport.Write(dir, "x", Time);
        var log = new List<string>();
        Assert.Equal(report, CrashNotice.Take(dir, log.Add));
        Assert.Contains(log, l => l.Contains(report!, StringComparison.Ordinal));
        // The first Take used up the note, so the second finds nothing to tell, though the report
        // is still there.
        Assert.Null(CrashNotice.Take(dir, log.Add));
        Assert.True(File.Exists(report), "the report itself stays");
    }

    [Theory]
    [InlineData("../save.json")]              // a note leading out of the folder
    [InlineData("crash-/../../etc/passwd.txt")]
    [InlineData("save.json")]                 // not a report
    [InlineData("crash-20990101-000000.txt")] // a report that is gone
    [InlineData("")]
    public void A_note_that_names_no_report_of_the_folder_is_dropped(string note)
    {
        // The file exists, so the note "save.json" has to be refused for its name and not because
        // nothing is found.
        File.WriteAllText(Path.Combine(dir, "save.json"), "{}");
        File.WriteAllText(Path.Combine(dir, CrashReport.PendingFile), note);
        Assert.Null(CrashNotice.Take(dir, _ => { }));
        // The note goes even when it is refused, or every later start would meet it again.
        Assert.False(File.Exists(Path.Combine(dir, CrashReport.PendingFile)));
    }

    [Fact]
    public void The_messages_say_it_in_both_languages_with_the_report_and_still_name_it_without_their_texts()
    {
        var texts = CrashTexts.Load(Path.Combine(GameProcess.Repo, "assets"));
        var shown = texts.Crashed("REPORT-PATH", withClose: true);
        Assert.Contains("セーブデータは無事です", shown);
        Assert.Contains("Your save is safe", shown);
        Assert.Contains("Esc", shown);
        Assert.Contains("REPORT-PATH", shown);
        Assert.Contains("REPORT-PATH", texts.Notice("REPORT-PATH"));
        Assert.Contains("could not be written", texts.Crashed(null, withClose: false));
        // The path passed in is plain ASCII, so a character above 127 could only come from the
        // wording.
        Assert.DoesNotContain(texts.CrashedInEnglish("REPORT-PATH"), c => c > 127);

        // broken or missing texts: the report's path is still told
        var broken = Path.Combine(dir, "assets");
        Directory.CreateDirectory(Path.Combine(broken, "text"));
        File.WriteAllText(Path.Combine(broken, "text", "crash.json"), "{ not json");
        // Unparsable JSON and no assets folder at all must both still give a usable object, not an
        // exception.
        foreach (var t in new[] { CrashTexts.Load(broken), CrashTexts.Load(null) })
        {
            Assert.Contains("REPORT-PATH", t.Crashed("REPORT-PATH", withClose: true));
            Assert.Contains("REPORT-PATH", t.CrashedInEnglish("REPORT-PATH"));
        }
    }
}
