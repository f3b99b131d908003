using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The settings dialog, opened from the title and over the game menu: language, music and effect
/// volume, mute, text speed, auto-advance and fullscreen. Every press changes the setting at once
/// (and saves it); the dialog shows the choices made. Its pictures are loaded when it opens and
/// given back when it closes.
/// </summary>
public sealed class SettingsDlgController : Component
{
    public const string Dir = "dialogImg/settingsDlg/";

    public Image? bgImg;
    public Image? closeBtnImg;

    private readonly List<SettingOption> options = new();
    private readonly List<SettingLevel> levels = new();
    private readonly List<SettingStep> steps = new();
    private Sprite? bgSp, litSp, plainSp, stepLitSp, stepPlainSp, minusSp, plusSp, closeSp;
    private PlayerSettings? settings;

    public bool IsOpen => Owner.ActiveSelf;

    protected override void Awake()
    {
        foreach (var o in Owner.SelfAndDescendants())
        {
            options.AddRange(o.GetAll<SettingOption>());
            levels.AddRange(o.GetAll<SettingLevel>());
            steps.AddRange(o.GetAll<SettingStep>());
        }
    }

    public void openSettingsDlg()
    {
        if (IsOpen) return;
        SoundCues.Play(SoundCue.Open);
        Release();
        bgSp = Load("settingsBG");
        litSp = Load("optionOn");
        plainSp = Load("optionOff");
        stepLitSp = Load("stepOn");
        stepPlainSp = Load("stepOff");
        minusSp = Load("stepMinus");
        plusSp = Load("stepPlus");
        closeSp = Engine.Resources.LoadSprite("dialogImg/hintDlg/hintDlgBtn");
        if (bgImg != null) bgImg.sprite = bgSp;
        if (closeBtnImg != null) closeBtnImg.sprite = closeSp;
        settings = PlayerSettings.Of(Engine);
        settings.Changed += Refresh;
        Refresh();
        Overlay.Opened(this);
        Owner.SetActive(true);
    }

    public void closeSettingsDlg()
    {
        if (!IsOpen) return;
        SoundCues.Play(SoundCue.Close);
        Owner.SetActive(false);
        if (settings != null) settings.Changed -= Refresh;
        settings = null;
        foreach (var img in Owner.SelfAndDescendants().Select(o => o.Get<Image>()))
            if (img != null) img.sprite = null;
        Release();
        Engine.Resources.FreeUnused();
        Overlay.Closed(this);
    }

    /// <summary>Shows the settings as they are now.</summary>
    public void Refresh()
    {
        foreach (var o in options) o.Show(litSp, plainSp);
        foreach (var l in levels) l.Show(stepLitSp, stepPlainSp);
        foreach (var s in steps) s.Show(s.delta < 0 ? minusSp : plusSp);
    }

    protected override void OnDestroy()
    {
        if (settings != null) settings.Changed -= Refresh;
        Release();
    }

    private Sprite? Load(string name) => Engine.Resources.LoadSprite(Dir + name);

    private void Release()
    {
        foreach (var s in new[] { bgSp, litSp, plainSp, stepLitSp, stepPlainSp, minusSp, plusSp, closeSp })
            Engine.Resources.Release(s);
        bgSp = litSp = plainSp = stepLitSp = stepPlainSp = minusSp = plusSp = closeSp = null;
    }
}
