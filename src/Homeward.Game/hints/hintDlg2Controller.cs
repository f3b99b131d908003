/*
 * Shows one hint picture and its close button. HintDlgController calls initialSetUp with the hint
 * number and language, both when the hint opens and again when the language changes while it
 * shows. closeHintDlg2 drops the pictures and hands over to closeHintDlg, which returns control to
 * the game.
 */
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>The hint picture of a chapter, in the "Jp" or "En" series, with a close button.</summary>
public sealed class hintDlg2Controller : Component
{
    public const string HINT_PIC_DIR = "dialogImg/hintDlg/hintPic";

    public SceneObject? btnClose;
    public Image? hintPic;
    public Image? btnCloseImg;
    public HintDlgController? hintDlgController;

    private Sprite? picSp, btnSp;

    public void initialSetUp(int _hintNo, int _langNo)
    {
        // A repeated call replaces the pictures, so the earlier pair is released before the fields
        // are overwritten.
        Release();
        // Hint 3 with _langNo 1 loads "dialogImg/hintDlg/hintPicEn3".
        picSp = Engine.Resources.LoadSprite(HINT_PIC_DIR + (_langNo != 0 ? "En" : "Jp") + _hintNo);
        btnSp = Engine.Resources.LoadSprite("dialogImg/hintDlg/hintDlgBtn");
        if (hintPic != null) hintPic.sprite = picSp;
        if (btnCloseImg != null) btnCloseImg.sprite = btnSp;
        Owner.SetActive(true);
    }

    public void closeHintDlg2()
    {
        Owner.SetActive(false);
        if (hintPic != null) hintPic.sprite = null;
        if (btnCloseImg != null) btnCloseImg.sprite = null;
        Release();
        Engine.Resources.FreeUnused();
        hintDlgController?.closeHintDlg();
    }

    protected override void OnDestroy() => Release();

    private void Release()
    {
        Engine.Resources.Release(picSp);
        Engine.Resources.Release(btnSp);
        picSp = btnSp = null;
    }
}
