using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The hint dialog: offers the video for a locked hint of the current chapter, or shows the
/// picture of an unlocked one. Opened by the game scene's hint button.
/// </summary>
public sealed class HintDlgController : Component, ILanguageAware
{
    public MainUIManager? mainUIManager;
    public HintDlg1Controller? hintDlg1;
    public hintDlg2Controller? hintDlg2;
    public int langNo;
    public bool hintShow;

    private GamesceneController? Game => Engine.Scenes.Find("GamesceneController")?.Get<GamesceneController>();

    public void initialSetUp()
    {
        var flags = FlagController.Instance;
        if (flags == null) return;
        hintShow = flags.retHintWatchStatus();
        if (flags.retHintNo() == -1)
        {
            Log("hint error : no hint");
            return;
        }
        SoundCues.Play(SoundCue.Open);
        var game = Game;
        if (game != null) game.isDialogMode = true;
        mainUIManager?.SetMoveButtons(false);
        langNo = Engine.Device.UiLanguage == UiLanguage.Japanese ? 0 : 1;
        Owner.SetActive(true);
        if (hintShow) hintDlg1?.initialSetUp(langNo);
        else showHintDlg2();
    }

    public void updateHintStatus()
    {
        var flags = FlagController.Instance;
        flags?.saveHintFlg(flags.retHintNo(), 1);
    }

    public void showHintDlg2()
    {
        var flags = FlagController.Instance;
        if (flags == null) return;
        hintDlg2?.initialSetUp(flags.retHintNo(), langNo);
    }

    /// <summary>An open offer or picture follows a change of language at once.</summary>
    public void OnLanguageChanged()
    {
        if (!Owner.ActiveSelf) return;
        langNo = Engine.Device.UiLanguage == UiLanguage.Japanese ? 0 : 1;
        if (hintDlg1 != null && hintDlg1.Owner.ActiveSelf) hintDlg1.SetTexts(langNo);
        if (hintDlg2 != null && hintDlg2.Owner.ActiveSelf) showHintDlg2();
    }

    public void closeHintDlg()
    {
        if (Owner.ActiveSelf) SoundCues.Play(SoundCue.Close);
        Owner.SetActive(false);
        var game = Game;
        if (game != null) game.isDialogMode = false;
        mainUIManager?.SetMoveButtons(true);
        FlagController.Instance?.clearHintNo();
    }
}
