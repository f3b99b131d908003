using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The button-value dialog (puzzle 6): the light of the current step waits in a box; pressing a
/// position puts it on that position's panel, disables the position and hands its number to the
/// manager. Buttons, panels and lights are set in the scene.
/// </summary>
public sealed class SelectDlg3Controller : Component
{
    public SelectDlgManager? selectDlgManager;
    public Sprite?[] lightImg = Array.Empty<Sprite?>();
    public Button?[] lightBtns = Array.Empty<Button?>();
    public SceneObject? nextLightImgBG;
    public Image? nextLightImg;
    public Image?[] panelImgs = Array.Empty<Image?>();
    public int m_dlgID;
    public int m_dlgSubID;

    private SelectDlgManager? Manager => selectDlgManager ??= PuzzleUi.FindAny<SelectDlgManager>(Engine);

    public void initialSetUp(int dlgID, int orderID)
    {
        m_dlgID = dlgID;
        m_dlgSubID = orderID;
        if (orderID == 0)
        {
            foreach (var p in panelImgs)
            {
                if (p == null) continue;
                p.sprite = null;
                PuzzleUi.Tint(p, 0f);
            }
            foreach (var b in lightBtns)
                if (b != null) b.interactable = true;
            nextLightImgBG?.SetActive(true);
        }
        Log("ダイアログ３ init");
        Log("subID ; " + orderID);
        if (m_dlgSubID >= 0 && m_dlgSubID < lightImg.Length) PuzzleUi.Show(nextLightImg, lightImg[m_dlgSubID]);
        Owner.SetActive(true);
    }

    public void setBtnVal(int val)
    {
        SoundCues.Play(SoundCue.PuzzleButton);
        Log("val" + val);
        Log("subID : " + m_dlgSubID);
        if (val < 1 || val > lightBtns.Length)
        {
            Log($"no position {val}");
            return;
        }
        var btn = lightBtns[val - 1];
        // a position already taken keeps its light: the four inputs are four different positions
        if (btn != null && !btn.interactable) return;
        if (btn != null)
        {
            btn.interactable = false;
            PuzzleUi.Tint(btn.targetGraphic ?? btn.Owner.Get<Image>(), 0.5f);
        }
        var panel = val - 1 < panelImgs.Length ? panelImgs[val - 1] : null;
        if (panel != null)
        {
            panel.sprite = m_dlgSubID >= 0 && m_dlgSubID < lightImg.Length ? lightImg[m_dlgSubID] : null;
            PuzzleUi.Tint(panel, 1f);
        }
        if (m_dlgSubID + 1 == lightBtns.Length)
        {
            foreach (var b in lightBtns)
                if (b != null) PuzzleUi.Tint(b.targetGraphic ?? b.Owner.Get<Image>(), 1f);
            nextLightImgBG?.SetActive(false);
        }
        Manager?.setInputAnsSingle(val);
    }

    public void closeSelectDlg()
    {
        Log("ダイアログ３ close");
        Owner.SetActive(false);
    }
}
