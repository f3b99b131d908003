/*
 * Starts a real engine on a temporary assets folder with a chosen settings.json, or none, and
 * presses the buttons that use the settings. Results are read from the URLs the device recorded,
 * the log and GameSettings.Of. Start must run before PressAll, which looks its objects up in the
 * loaded scene. The last test goes through GameFixture instead of the temporary folder.
 */
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>The links, advertising identifiers and the hint offer's wording come from the deployment's settings file.</summary>
public sealed class SettingsTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "homeward-set-" + Guid.NewGuid().ToString("N"));

    private const string Scene = """
    { "objects": [
      { "name": "Sns", "components": [ { "type": "SnsController" } ] },
      { "name": "Admob", "components": [ { "type": "AdmobController" } ] },
      { "name": "Clear", "components": [ { "type": "GameClearController" } ] }
    ] }
    """;

    /// <summary>
    /// A null argument writes no settings.json at all, which is a different case from a file that
    /// holds the text null.
    /// </summary>
    private GameEngine Start(string? settings)
    {
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "scenes", "s.json"), Scene);
        if (settings != null) File.WriteAllText(Path.Combine(root, "settings.json"), settings);
        var e = GameBoot.CreateEngine(root, new MemoryPreferenceStore(), "English");
        e.Scenes.LoadNow("s");
        new HeadlessHost(e).Frames();
        return e;
    }

    /// <summary>
    /// The order matters: the tweet, the line message and the review page each add one URL, and the
    /// tests compare the list in this order. The banner request shows in the log only.
    /// </summary>
    private static void PressAll(GameEngine e)
    {
        var sns = e.Scenes.Find("Sns")!.Get<SnsController>()!;
        sns.TweetBtn();
        sns.LineBtn();
        e.Scenes.Find("Clear")!.Get<GameClearController>()!.toReview();
        e.Scenes.Find("Admob")!.Get<AdmobController>()!.RequestBanner();
    }

    [Fact]
    public void Hosts_store_page_and_ad_identifiers_are_read_from_the_settings()
    {
        // One host ends in a slash and the other does not, yet both must give a single slash
        // before the path. The key "unknown" must not stop the rest from being read.
        var e = Start("""
        { "links": { "twitterHost": "https://share.test/", "lineHost": "https://talk.test", "storePage": "https://store.test/app/42" },
          "ads": { "bannerAppId": "app-7", "bannerUnitId": "unit-9", "unknown": 1 }, "hints": { "offer": "video" } }
        """);
        PressAll(e);
        Assert.Equal("video", GameSettings.Of(e).Hints.Offer);
        Assert.Equal(new[] { "https://share.test/intent/tweet?text=", "https://talk.test/R/msg/text/?", "https://store.test/app/42" }, e.Device.OpenedUrls);
        Assert.Contains("ads: banner SDK not on this platform; would initialise with app id \"app-7\"", e.Log.Lines);
        Assert.Contains("ads: would create a Standard banner at the bottom with unit id \"unit-9\"", e.Log.Lines);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ \"links\": ")]
    public void Without_a_readable_settings_file_the_public_share_hosts_are_used(string? settings)
    {
        var e = Start(settings);
        PressAll(e);
        Assert.Equal(new[] { "https://twitter.com/intent/tweet?text=", "https://line.me/R/msg/text/?", "" }, e.Device.OpenedUrls);
        Assert.Equal(GameSettings.HintSettings.PlainOffer, GameSettings.Of(e).Hints.Offer);
        // Only the cut-off JSON is logged as unreadable; a file that is absent passes without that
        // line.
        Assert.Equal(settings != null, e.Log.Lines.Any(l => l.StartsWith("settings unreadable")));
    }

    /// <summary>
    /// The rows put null at three depths: the whole file, a section, and a single value.
    /// </summary>
    [Theory]
    [InlineData("null", "settings: the file is null, defaults used")]
    [InlineData("{ \"links\": null, \"hints\": { \"offer\": null } }", "settings: links is null, defaults used")]
    [InlineData("{ \"links\": { \"twitterHost\": null, \"lineHost\": null, \"storePage\": null }, \"ads\": null, \"hints\": null }", "settings: links.twitterHost is null, default used")]
    public void Null_settings_read_as_their_defaults_and_are_logged(string settings, string line)
    {
        var e = Start(settings);
        PressAll(e);
        Assert.Equal(new[] { "https://twitter.com/intent/tweet?text=", "https://line.me/R/msg/text/?", "" }, e.Device.OpenedUrls);
        Assert.Equal(GameSettings.HintSettings.PlainOffer, GameSettings.Of(e).Hints.Offer);
        Assert.Contains(line, e.Log.Lines);
    }

    [Fact]
    public void The_shipped_settings_name_web_addresses_for_every_link()
    {
        var links = GameSettings.Of(GameFixture.Start().Engine).Links;
        foreach (var url in new[] { links.TwitterHost, links.LineHost, links.StorePage })
            Assert.True(Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps, url);
    }

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so the catch also covers the test that
        // never calls Start and has no folder to delete.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
