using Homeward.Engine;

namespace Homeward.Game;

/// <summary>A fixed interface text in both languages: its object's text field shows the UI language's one.</summary>
public sealed class LangText : Component
{
    public string ja = "";
    public string en = "";

    protected override void Awake()
    {
        var t = Owner.Get<Text>();
        if (t != null) t.text = Engine.Device.UiLanguage == UiLanguage.Japanese ? ja : en;
    }
}
