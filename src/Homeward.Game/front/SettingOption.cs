using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// One choice of a setting in the settings dialog ("language" = "ja", "mute" = "on"): a button that
/// makes the choice, drawn lit while it is the one chosen.
/// </summary>
public sealed class SettingOption : Component
{
    public string setting = "";
    public string value = "";
    /// <summary>The label on the button; its colour follows the button's state.</summary>
    public Text? label;

    private static readonly Color LitText = new(0.984f, 0.953f, 0.875f, 1f);
    private static readonly Color PlainText = new(0.290f, 0.204f, 0.157f, 1f);

    protected override void Awake()
    {
        if (!PlayerSettings.IsChoice(setting, value)) Log($"settings dialog: {Owner.Path} offers no choice {setting}={value}");
        label ??= Owner.GetInChildren<Text>(includeInactive: true);
        var button = Owner.Get<Button>();
        if (button != null) button.Clicked += () => PlayerSettings.Of(Engine).Choose(setting, value);
    }

    public bool IsChosen => PlayerSettings.Of(Engine).Choice(setting) == value;

    public void Show(Sprite? lit, Sprite? plain)
    {
        var chosen = IsChosen;
        var img = Owner.Get<Image>();
        if (img != null) img.sprite = chosen ? lit : plain;
        if (label != null) label.color = chosen ? LitText : PlainText;
    }
}
