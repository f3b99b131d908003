using Homeward.Engine;

namespace Homeward.Game;

/// <summary>The in-game menu: the tutorial, what can be tapped, the dialogue log, the settings, back to the title, back to the game.</summary>
public sealed class GameMenuController : Component
{
    public MainUIManager? mainUIManager;
    public TutDlgController? tutDlgController;
    public Image? gmBgImg, btnTutImg, btnHomeImg, btnBackImg;
    public Image? btnLogImg, btnSettingsImg;
    public DialogueLogController? logDlgController;
    public SettingsDlgController? settingsDlgController;
    /// <summary>The button that outlines what a tap would act on, for those who play with the mouse.</summary>
    public Image? btnRevealImg;
    /// <summary>The button that starts over: the door picture asks before anything is erased.</summary>
    public Image? btnRestartImg;

    private readonly List<Sprite> loaded = new();

    private GamesceneController? Game => Engine.Scenes.Find("GamesceneController")?.Get<GamesceneController>();

    public void openGmDlg()
    {
        var game = Game;
        if (game != null) game.isDialogMode = true;
        mainUIManager?.SetMoveButtons(false);
        initialSetUp();
        Owner.SetActive(true);
        SoundCues.Play(SoundCue.Open);
    }

    private void initialSetUp()
    {
        Release();
        Set(gmBgImg, "dialogImg/gameMenuDlg/gameMenuBG");
        Set(btnTutImg, "dialogImg/gameMenuDlg/btn_gm_tut");
        Set(btnHomeImg, "dialogImg/gameMenuDlg/btn_gm_home");
        Set(btnBackImg, "dialogImg/gameMenuDlg/btn_gm_back");
        Set(btnLogImg, "dialogImg/gameMenuDlg/btn_gm_log");
        Set(btnSettingsImg, "dialogImg/gameMenuDlg/btn_gm_settings");
        Set(btnRevealImg, "dialogImg/gameMenuDlg/btn_gm_reveal");
        Set(btnRestartImg, "dialogImg/gameMenuDlg/btn_gm_restart");
    }

    public void closeGmDlg()
    {
        if (Owner.ActiveSelf) SoundCues.Play(SoundCue.Close);
        Owner.SetActive(false);
        foreach (var img in new[] { gmBgImg, btnTutImg, btnHomeImg, btnBackImg, btnRevealImg, btnLogImg, btnSettingsImg, btnRestartImg })
            if (img != null) img.sprite = null;
        Release();
        Engine.Resources.FreeUnused();
        var game = Game;
        if (game != null) game.isDialogMode = false;
        mainUIManager?.SetMoveButtons(true);
    }

    public void openTut() => tutDlgController?.openTutDlg();

    /// <summary>The dialogue log, over the menu; the menu stays open beneath.</summary>
    public void openLog() => logDlgController?.openLog();

    /// <summary>The settings, over the menu; the menu stays open beneath.</summary>
    public void openSettings() => settingsDlgController?.openSettingsDlg();

    public void backToTitle()
    {
        SoundController.Instance?.StopBGM();
        Engine.Scenes.Load("title");
    }

    public void backToGame() => closeGmDlg();

    /// <summary>
    /// Starting over: the menu goes and the door picture 0 asks, with its warning; its erase button
    /// erases the save and goes to the title, its keep button closes it as picture 1, erasing nothing.
    /// </summary>
    public void startOver()
    {
        closeGmDlg();
        mainUIManager?.ShowDoorOpenImg(0);
    }

    /// <summary>Back to the game, with what a tap would act on outlined for a few seconds.</summary>
    public void showHotspots()
    {
        closeGmDlg();
        Engine.Scenes.FindOfType<HotspotReveal>()?.ShowForAWhile();
    }

    protected override void OnDestroy() => Release();

    private void Set(Image? img, string path)
    {
        var s = Engine.Resources.LoadSprite(path);
        if (s != null) loaded.Add(s);
        if (img != null) img.sprite = s;
    }

    private void Release()
    {
        foreach (var s in loaded) Engine.Resources.Release(s);
        loaded.Clear();
    }
}
