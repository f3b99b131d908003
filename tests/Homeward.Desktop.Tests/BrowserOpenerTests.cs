using System.Runtime.InteropServices;

namespace Homeward.Desktop.Tests;

public class BrowserOpenerTests
{
    public static IEnumerable<object[]> Platforms() => new[]
    {
        new object[] { OSPlatform.Linux, "xdg-open" },
        new object[] { OSPlatform.OSX, "open" },
        new object[] { OSPlatform.Windows, "explorer.exe" },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void A_web_address_goes_to_the_platforms_opener_as_one_argument_and_never_through_a_shell(OSPlatform os, string opener)
    {
        const string url = "https://line.me/R/msg/text/?a=1&b=$(id);c|d`x`&e=\"q\"";
        var info = BrowserOpener.StartInfoFor(url, os)!;
        Assert.Equal(opener, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal("", info.Arguments);
        Assert.Equal(new Uri(url).AbsoluteUri, Assert.Single(info.ArgumentList));
    }

    [Theory]
    [InlineData("https://twitter.com/intent/tweet?text=", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("HTTPS://Example.org/a", true)]
    [InlineData("", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/x", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("/intent/tweet?text=", false)]
    [InlineData("twitter.com/intent", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--new-window", false)]
    [InlineData("https://user:secret@example.org/", false)]
    [InlineData("https://", false)]
    public void Only_plain_http_and_https_addresses_are_opened(string url, bool opened)
    {
        Assert.Equal(opened, BrowserOpener.WebAddress(url) != null);
        Assert.Equal(opened, BrowserOpener.StartInfoFor(url, OSPlatform.Linux) != null);
    }

    [Theory]
    [InlineData("file:///etc/passwd", "link refused: file:///etc/passwd")]
    [InlineData("https://a.test/\nscene load error: forged", @"link refused: https://a.test/\nscene load error: forged")]
    [InlineData("x\r\u0007\\y\u2028", @"link refused: x\r\u0007\\y\u2028")]
    public void A_refused_address_is_logged_on_one_line_and_nothing_starts(string url, string line)
    {
        var log = new List<string>();
        Assert.False(BrowserOpener.Open(url, log.Add));
        Assert.Equal(new[] { line }, log);
    }
}
