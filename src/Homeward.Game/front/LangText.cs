using Homeward.Engine;

namespace Homeward.Game;

/// <summary>A fixed interface text in both languages: its object's text field shows the UI language's one.</summary>
public sealed class LangText : Component, ILanguageAware
{
    public string ja = "";
    public string en = "";

    protected override void Awake() => OnLanguageChanged();

    public void OnLanguageChanged()
    {
        var t = Owner.Get<Text>();
        if (t != null) t.text = Engine.Device.UiLanguage == UiLanguage.Japanese ? ja : en;
    }
}
