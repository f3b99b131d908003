using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The confirm dialog of the puzzles: asks whether the input is the answer. Its two buttons call
/// <see cref="confirmOK"/> and <see cref="confirmNO"/> here, which hand over to the select-dialog
/// manager, so the dialog can be wired inside its own template.
/// </summary>
public sealed class SelectDlgConfirm : Component, ILanguageAware
{
    public SelectDlgManager? selectDlgManager;
    public Text? question;
    public Text? yesLabel;
    public Text? noLabel;
    public Button? yesButton;
    public Button? noButton;

    private SelectDlgManager? Manager => selectDlgManager ??= PuzzleUi.FindAny<SelectDlgManager>(Engine);

    public void SetTexts(bool ja)
    {
        var texts = DialogTexts.Of(Engine, ja ? UiLanguage.Japanese : UiLanguage.English);
        if (question != null) question.text = texts["confirm.question"];
        if (yesLabel != null) yesLabel.text = texts["confirm.yes"];
        if (noLabel != null) noLabel.text = texts["confirm.no"];
    }

    public void OnLanguageChanged()
    {
        if (Owner.ActiveSelf) SetTexts(PuzzleUi.IsJa(Engine));
    }

    public void confirmOK() => Manager?.confirmOK();
    public void confirmNO() => Manager?.confirmNO();
}
