using Homeward.Engine;

namespace Homeward.Game;

/// <summary>The share buttons: the share pages of Twitter and LINE, in the browser.</summary>
public sealed class SnsController : Component
{
    public void TweetBtn() => Engine.Device.OpenUrl(Host(GameSettings.Of(Engine).Links.TwitterHost) + "/intent/tweet?text=");

    public void LineBtn() => Engine.Device.OpenUrl(Host(GameSettings.Of(Engine).Links.LineHost) + "/R/msg/text/?");

    private static string Host(string h) => h.TrimEnd('/');
}
