using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The picture-code input dialog (puzzles 0 to 2): each step offers a row of picture buttons; a
/// press puts its picture into the next input slot and hands its value to the manager. The slots
/// stay across the steps of one puzzle and go at its last close.
/// </summary>
public sealed class SelectDlg1Controller : Component
{
    public const string ButtonTemplate = "Prefabs/Button-dlg1";
    public const string SlotTemplate = "Prefabs/Image-inputImg";

    public SelectDlgManager? selectDlgManager;
    public string LoadFileName = "";
    public int m_dlgID;
    public int m_dlgSubID;
    public List<SceneObject> btnLists = new();
    public SceneObject? parentCanvas;
    public SceneObject? parentImgCanvas;
    public List<SceneObject> inputImgList = new();
    public List<Sprite?> itemImgSprite = new();
    public int[] inputMAX = { 2, 2, 2 };
    /// <summary>Shown only when a step has no buttons, so that the player can still leave.</summary>
    public SceneObject? leaveBtn;

    // pictures that filled slots; given back when the slots go
    private readonly List<Sprite?> slotSprites = new();

    private SelectDlgManager? Manager => selectDlgManager ??= PuzzleUi.FindAny<SelectDlgManager>(Engine);

    private int SlotCount(int dlgID) => dlgID >= 0 && dlgID < inputMAX.Length ? inputMAX[dlgID] : 0;

    public bool initialSetUp(int dlgID, int orderID)
    {
        // The list is empty here in every well-formed puzzle; buttons of a step opened twice would stay pressable.
        removeLeftoverButtons();
        m_dlgID = dlgID;
        m_dlgSubID = orderID;
        if (orderID == 0)
        {
            // slots of a puzzle that was left unfinished would otherwise stay beside the new ones
            RemoveInputArea();
            BuildInputDispArea(dlgID);
        }
        BuildSelectDlgArea();
        Owner.SetActive(true);
        return true;
    }

    public void BuildInputDispArea(int dlgID)
    {
        Log("BuildInputArea");
        for (var i = 0; i < SlotCount(dlgID); i++) generateInputDispImg();
        GridLayout.ArrangeIn(parentImgCanvas);
    }

    private void generateInputDispImg()
    {
        var slot = Engine.Scenes.Instantiate(SlotTemplate, parentImgCanvas);
        if (slot == null) return;
        PuzzleUi.Tint(slot.Get<Image>(), 0.3f);
        PuzzleUi.Tint(PuzzleUi.ImageUnder(slot, 0), 0f);
        inputImgList.Add(slot);
    }

    private void BuildSelectDlgArea()
    {
        var ok = BuildSelectDlgBtnData();
        Log(ok ? "selectDlgbtn load success" : "selectDlgbtn load error");
        leaveBtn?.SetActive(!ok);
    }

    public bool BuildSelectDlgBtnData()
    {
        var file = string.IsNullOrEmpty(LoadFileName) ? null : Engine.Resources.LoadText(LoadFileName);
        if (file == null)
        {
            Log("not exist selectDlg file");
            return false;
        }
        foreach (var b in SelectDlgFile.ReadButtons(file.Text, PuzzleUi.Skipped(this, LoadFileName)))
            if (b.DlgNo == m_dlgID && b.StepNo == m_dlgSubID) generateSelectBtns(b.Picture, b.Text, b.Value);
        Engine.Resources.Release(file);
        GridLayout.ArrangeIn(parentCanvas);
        return btnLists.Count > 0;
    }

    private void generateSelectBtns(string picturePath, string text, int value)
    {
        var btn = Engine.Scenes.Instantiate(ButtonTemplate, parentCanvas);
        if (btn == null) return;
        var pic = Engine.Resources.LoadSprite(picturePath);
        itemImgSprite.Add(pic);
        var label = btn.GetInChildren<Text>(includeInactive: true);
        if (label != null) label.text = text;
        var img = PuzzleUi.ImageUnder(btn, 1);
        PuzzleUi.Show(img, pic);
        var button = btn.Get<Button>();
        if (button != null) button.Clicked += () => setMyAns(value);
        btnLists.Add(btn);
    }

    private void setMyAns(int value)
    {
        SoundCues.Play(SoundCue.PuzzleButton);
        Log("setMyAns : " + value);
        Log("setMyAns subID : " + m_dlgSubID);
        var shown = setInputDispImg(value);
        foreach (var s in itemImgSprite)
            if (!ReferenceEquals(s, shown)) Engine.Resources.Release(s);
        itemImgSprite.Clear();
        removeSelectDlgArea();
        Manager?.setInputAnsSingle(value);
    }

    /// <summary>Fills the step's slot with the picture of button number value; a value with no button leaves the slot empty.</summary>
    private Sprite? setInputDispImg(int value)
    {
        if (m_dlgSubID < 0 || m_dlgSubID >= inputImgList.Count) return null;
        var slot = inputImgList[m_dlgSubID];
        PuzzleUi.Tint(slot.Get<Image>(), 1f);
        var img = PuzzleUi.ImageUnder(slot, 0);
        var pic = value >= 1 && value <= itemImgSprite.Count ? itemImgSprite[value - 1] : null;
        if (pic == null)
        {
            Log($"no picture for the value {value}");
            return null;
        }
        if (img != null)
        {
            img.sprite = pic;
            PuzzleUi.Tint(img, 1f);
        }
        slotSprites.Add(pic);
        return pic;
    }

    private void removeLeftoverButtons()
    {
        foreach (var b in btnLists) Engine.Scenes.Destroy(b);
        btnLists.Clear();
        PuzzleUi.Release(Engine, itemImgSprite);
    }

    private void removeSelectDlgArea()
    {
        Log("remove btns");
        foreach (var b in btnLists) Engine.Scenes.Destroy(b);
        btnLists.Clear();
        Engine.Resources.FreeUnused();
    }

    public void closeSelectDlg()
    {
        Owner.SetActive(false);
        Log("close m_Sub" + m_dlgSubID);
        if (m_dlgSubID + 1 != SlotCount(m_dlgID)) return;
        RemoveInputArea();
    }

    private void RemoveInputArea()
    {
        foreach (var slot in inputImgList) Engine.Scenes.Destroy(slot);
        inputImgList.Clear();
        PuzzleUi.Release(Engine, itemImgSprite);
        PuzzleUi.Release(Engine, slotSprites);
        Engine.Resources.FreeUnused();
    }

    /// <summary>The leave button: gives the puzzle up and clears its slots.</summary>
    public void leaveSelectDlg()
    {
        Manager?.leaveSelectDlg();
        RemoveInputArea();
    }
}
