using Homeward.Engine;

namespace Homeward.Game;

/// <summary>An interface label from a text file (<see cref="TextTable"/>) by key, in the interface language; read again when it changes.</summary>
public sealed class KeyedText : Component, ILanguageAware
{
    public string file = "";
    public string key = "";

    protected override void Awake() => OnLanguageChanged();

    public void OnLanguageChanged()
    {
        var t = Owner.Get<Text>();
        if (t != null) t.text = TextTable.Of(Engine, file)[key];
    }
}
