using Homeward.Engine;

namespace Homeward.Game;

/// <summary>The first scene: asks for the banner, then hands over to the title.</summary>
public sealed class InitController : Component
{
    protected override void Awake() =>
        Engine.Scenes.Find("Admob")?.Get<AdmobController>()?.RequestBanner();

    protected override void Start() => Engine.Scenes.Load("title");
}
