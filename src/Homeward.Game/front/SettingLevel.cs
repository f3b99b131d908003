using Homeward.Engine;

namespace Homeward.Game;

/// <summary>A volume in the settings dialog as a row of steps: its child pictures, lit up to the level.</summary>
public sealed class SettingLevel : Component
{
    public string setting = "";

    protected override void Awake()
    {
        if (!PlayerSettings.IsLevel(setting)) Log($"settings dialog: {Owner.Path} shows no volume {setting}");
    }

    /// <summary>How many steps are lit.</summary>
    public int Lit { get; private set; }

    public void Show(Sprite? lit, Sprite? plain)
    {
        Lit = PlayerSettings.Of(Engine).Level(setting);
        var children = Owner.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var img = children[i].Get<Image>();
            if (img != null) img.sprite = i < Lit ? lit : plain;
        }
    }
}
