using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The confirm dialog of the puzzles: asks whether the input is the answer. Its two buttons call
/// <see cref="confirmOK"/> and <see cref="confirmNO"/> here, which hand over to the select-dialog
/// manager, so the dialog can be wired inside its own template.
/// </summary>
public sealed class SelectDlgConfirm : Component
{
    public SelectDlgManager? selectDlgManager;
    public Text? question;
    public Text? yesLabel;
    public Text? noLabel;
    public Button? yesButton;
    public Button? noButton;

    private const string QuestionJa = "この答えでいいですか？", QuestionEn = "Is this your answer?";
    private const string YesJa = "はい", YesEn = "Yes";
    private const string NoJa = "いいえ", NoEn = "No";

    private SelectDlgManager? Manager => selectDlgManager ??= PuzzleUi.FindAny<SelectDlgManager>(Engine);

    public void SetTexts(bool ja)
    {
        if (question != null) question.text = ja ? QuestionJa : QuestionEn;
        if (yesLabel != null) yesLabel.text = ja ? YesJa : YesEn;
        if (noLabel != null) noLabel.text = ja ? NoJa : NoEn;
    }

    public void confirmOK() => Manager?.confirmOK();
    public void confirmNO() => Manager?.confirmNO();
}
