/*
 * These tests exercise the engine's resource loader: holder counting and freeing of sprites,
 * refusal of paths that lead out of the assets folder, symbolic links, missing or unreadable
 * pictures, and text variants by language. Each test writes its files into a TempAssets folder,
 * builds an engine on it and loads through Resources with extensionless paths. A failed load gives
 * null rather than an exception, so the failure tests also look at the engine's log for the
 * reason.
 */
using Homeward.Engine;

namespace Homeward.Engine.Tests;

public class ResourceTests
{
    [Fact]
    public void Loads_are_counted_released_and_freed()
    {
        using var a = new TempAssets().Svg("pics/a", 640, 1024).Svg("pics/b");
        var r = a.Engine().Resources;
        var s1 = r.LoadSprite("pics/a")!;
        var s2 = r.LoadSprite("pics/a")!;
        var b = r.LoadSprite("pics/b")!;
        Assert.Same(s1, s2);
        Assert.Equal((640f, 1024f), (s1.Width, s1.Height));
        // Three loads give 2 held sprites: the second load of pics/a hands back the first sprite
        // with one more holder, so this counts pictures and not loads.
        Assert.Equal(2, r.HeldSprites);
        r.Release(s1);
        // s1 is released but s2 still holds the same sprite, so nothing can be freed yet.
        Assert.Equal(0, r.FreeUnused());
        r.Release(s2);
        r.Release(s2); // a second release of the same holder does no harm
        var freed = new List<string>();
        r.SpriteFreed += s => freed.Add(s.Path);
        // pics/a has now lost its last holder while pics/b keeps its own, so one sprite is freed
        // and one stays loaded.
        Assert.Equal(1, r.FreeUnused());
        Assert.Equal(new[] { "pics/a" }, freed);
        Assert.Equal(1, r.LoadedSprites);
        r.Release(b);
        r.FreeUnused();
        Assert.Equal(0, r.LoadedSprites);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("pics/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("pics\\a")]
    [InlineData("C:/x")]
    [InlineData("pics//a")]
    [InlineData("")]
    public void Paths_that_could_leave_the_assets_folder_are_refused(string path)
    {
        using var a = new TempAssets().Svg("pics/a");
        // A real file just above the root gives "../secret" something to find, so a null text
        // cannot come merely from an absent target.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(a.Root)!, "secret.txt"), "x");
        var e = a.Engine();
        Assert.Null(e.Resources.LoadText(path));
        Assert.Null(e.Resources.LoadSprite(path));
        Assert.Contains(e.Log.Lines, l => l.StartsWith("resource path refused") || l.StartsWith("resource not found"));
    }

    [Fact]
    public void Links_inside_the_folder_are_followed_only_while_they_stay_inside()
    {
        using var outside = new TempAssets().With("secret.txt", "outside");
        using var a = new TempAssets().With("text/real.txt", "inside");
        File.CreateSymbolicLink(Path.Combine(a.Root, "text", "leak.txt"), Path.Combine(outside.Root, "secret.txt"));
        // Here the link is a parent folder and the file under it is an ordinary one, so checking
        // the last path element alone would let away/secret through.
        Directory.CreateSymbolicLink(Path.Combine(a.Root, "away"), outside.Root);
        File.CreateSymbolicLink(Path.Combine(a.Root, "text", "alias.txt"), Path.Combine(a.Root, "text", "real.txt"));
        var e = a.Engine();
        Assert.Null(e.Resources.LoadText("text/leak"));
        Assert.Null(e.Resources.LoadText("away/secret"));
        Assert.Equal("inside", e.Resources.LoadText("text/alias")!.Text);
        Assert.Contains("resource path refused: text/leak.txt leads out of the assets folder", e.Log.Lines);
    }

    [Fact]
    public void Missing_and_unreadable_pictures_log_and_return_nothing()
    {
        // The file exists but its root element is html, which separates the "unreadable" log line
        // from the "not found" one.
        using var a = new TempAssets().With("pics/bad.svg", "<html/>");
        var e = a.Engine();
        Assert.Null(e.Resources.LoadSprite("pics/none"));
        Assert.Null(e.Resources.LoadSprite("pics/bad"));
        Assert.Contains("resource not found: pics/none", e.Log.Lines);
        Assert.Contains(e.Log.Lines, l => l.StartsWith("resource unreadable: pics/bad"));
    }

    [Theory]
    [InlineData("Japanese", "ja\r\nline2")]
    [InlineData("English", "en")]
    public void Text_assets_pick_the_interface_language_variant(string lang, string expected)
    {
        using var a = new TempAssets().With("text/story.ja.txt", "ja\r\nline2").With("text/story.en.txt", "en").With("text/plain.txt", "p");
        var e = a.Engine(lang);
        Assert.Equal(expected, e.Resources.LoadText("text/story")!.Text);
        Assert.Equal("p", e.Resources.LoadText("text/plain")!.Text);
        if (lang == "Japanese") Assert.Equal(new[] { "ja", "line2" }, e.Resources.LoadText("text/story")!.Lines);
        // a given language is read whatever the interface's, and kept apart from it
        Assert.Equal("en", e.Resources.LoadText("text/story", UiLanguage.English)!.Text);
        Assert.Equal("ja\r\nline2", e.Resources.LoadText("text/story", UiLanguage.Japanese)!.Text);
        Assert.Equal(expected, e.Resources.LoadText("text/story")!.Text);
    }
}
