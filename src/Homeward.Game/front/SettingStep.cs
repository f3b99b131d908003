using Homeward.Engine;

namespace Homeward.Game;

/// <summary>The − or + button of a volume in the settings dialog: one step down or up, not pressable at the end of the scale.</summary>
public sealed class SettingStep : Component
{
    public string setting = "";
    public int delta;

    // what a change of the effect volume sounds like, so the player hears the new level
    private const string SampleEffect = "click1";

    protected override void Awake()
    {
        if (!PlayerSettings.IsLevel(setting)) Log($"settings dialog: {Owner.Path} steps no volume {setting}");
        var button = Owner.Get<Button>();
        if (button != null) button.Clicked += StepOnce;
    }

    private void StepOnce()
    {
        PlayerSettings.Of(Engine).Step(setting, delta);
        if (setting == PlayerSettings.Effects) SoundController.Instance?.PlaySE(SampleEffect);
    }

    public void Show(Sprite? picture)
    {
        var img = Owner.Get<Image>();
        if (img != null) img.sprite = picture;
        var level = PlayerSettings.Of(Engine).Level(setting);
        var button = Owner.Get<Button>();
        if (button != null) button.interactable = delta < 0 ? level > 0 : level < PlayerSettings.MaxVolume;
    }
}
