using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The letter input dialog (puzzles 3 and 5): a keyboard of letter pictures and a row of empty
/// slots; each press fills the next slot, and when all are filled the keyboard vanishes and the
/// whole word goes to the manager at once.
/// </summary>
public sealed class SelectDlg2Controller : Component
{
    public const string ButtonTemplate = "Prefabs/Button-dlg2";
    public const string SlotTemplate = "Prefabs/Image-inputLetter";

    public SelectDlgManager? selectDlgManager;
    public string LoadFileName = "";
    public int m_dlgID;
    public int m_dlgSubID;
    public List<SceneObject> btnLists = new();
    public SceneObject? parentCanvas;
    public SceneObject? parentKeyCanvas;
    public List<SceneObject> inputImgList = new();
    public List<Sprite?> inputImgSprite = new();
    public int inputMAX;
    public int[] inputData = Array.Empty<int>();
    public int inputCnt;
    /// <summary>Shown only when there is no keyboard, so that the player can still leave.</summary>
    public SceneObject? leaveBtn;

    private SelectDlgManager? Manager => selectDlgManager ??= PuzzleUi.FindAny<SelectDlgManager>(Engine);

    public bool initialSetUp(int dlgID, int orderID)
    {
        if (dlgID == 5) inputMAX = 8;
        else if (dlgID == 3) inputMAX = PuzzleUi.IsJa(Engine) ? 3 : 6;
        else Log("dlg2 error");
        inputData = new int[inputMAX];
        inputCnt = 0;
        Log("inputData cnt : " + inputData.Length);
        // Empty in every well-formed puzzle; a dialog opened twice would otherwise keep the first keyboard.
        removeSelectDlgArea(quiet: true);
        m_dlgID = dlgID;
        m_dlgSubID = orderID;
        Log("inputMAX : " + inputMAX);
        BuildSelectDlgArea();
        if (orderID == 0) BuildInputArea();
        Owner.SetActive(true);
        return true;
    }

    private void BuildSelectDlgArea()
    {
        // With no word length known (an unknown dialog at the first opening) there is nothing to enter.
        var ok = inputMAX > 0 && BuildSelectDlgBtnData();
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
        {
            if (b.DlgNo != m_dlgID || b.StepNo != m_dlgSubID) continue;
            generateSelectBtns(b.Picture, b.Text, b.Value);
            Log("cnt : " + btnLists.Count);
        }
        Engine.Resources.Release(file);
        GridLayout.ArrangeIn(parentCanvas);
        if (btnLists.Count == 0)
        {
            Log("該当行なし2");
            return false;
        }
        return true;
    }

    private void generateSelectBtns(string picturePath, string text, int value)
    {
        var btn = Engine.Scenes.Instantiate(ButtonTemplate, parentCanvas);
        if (btn == null) return;
        var pic = Engine.Resources.LoadSprite(picturePath);
        inputImgSprite.Add(pic);
        var img = PuzzleUi.ImageUnder(btn, 0);
        PuzzleUi.Show(img, pic);
        var button = btn.Get<Button>();
        if (button != null) button.Clicked += () => setMyAns(value);
        btnLists.Add(btn);
    }

    public void BuildInputArea()
    {
        Log("BuildInputArea");
        for (var i = 0; i < inputMAX; i++) generateInputKeyLetterArea();
        GridLayout.ArrangeIn(parentKeyCanvas);
    }

    private void generateInputKeyLetterArea()
    {
        Log("generateInputKeyLetterArea");
        var slot = Engine.Scenes.Instantiate(SlotTemplate, parentKeyCanvas);
        if (slot == null) return;
        PuzzleUi.Tint(slot.Get<Image>(), 0.3f);
        PuzzleUi.Tint(PuzzleUi.ImageUnder(slot, 0), 0f);
        inputImgList.Add(slot);
    }

    private void setMyAns(int value)
    {
        SoundCues.Play(SoundCue.PuzzleButton);
        if (inputCnt >= inputData.Length) return; // the word is complete: the keyboard is gone
        Log("setMyAns : " + value);
        inputData[inputCnt] = value;
        Log(inputCnt + "文字目の値 : " + value);
        showInputLetter(inputCnt, value);
        inputCnt++;
        if (inputCnt < inputData.Length) return;
        Log("答えあわせ");
        foreach (var b in btnLists)
        {
            var button = b.Get<Button>();
            if (button != null) button.interactable = false;
            PuzzleUi.Tint(PuzzleUi.ImageUnder(b, 0), 0f);
            PuzzleUi.Tint(b.Get<Image>(), 0f);
        }
        inputCnt = 0;
        Manager?.setInputAns(inputData);
    }

    private void showInputLetter(int slot, int value)
    {
        Log("val : " + value);
        Log("inputImgList Count : " + inputImgList.Count);
        if (slot < 0 || slot >= inputImgList.Count) return;
        var o = inputImgList[slot];
        PuzzleUi.Tint(o.Get<Image>(), 1f);
        // a value with no button of that number leaves the slot without a letter
        if (value < 1 || value > inputImgSprite.Count || inputImgSprite[value - 1] == null) return;
        var img = PuzzleUi.ImageUnder(o, 0);
        if (img == null) return;
        img.sprite = inputImgSprite[value - 1];
        PuzzleUi.Tint(img, 1f);
    }

    private void removeSelectDlgArea(bool quiet = false)
    {
        if (!quiet) Log("remove btns");
        foreach (var b in btnLists) Engine.Scenes.Destroy(b);
        btnLists.Clear();
        m_dlgID = 0;
        m_dlgSubID = 0;
        foreach (var s in inputImgList) Engine.Scenes.Destroy(s);
        inputImgList.Clear();
        PuzzleUi.Release(Engine, inputImgSprite);
        Engine.Resources.FreeUnused();
    }

    public void closeSelectDlg()
    {
        Owner.SetActive(false);
        removeSelectDlgArea();
    }

    /// <summary>The leave button: gives the puzzle up.</summary>
    public void leaveSelectDlg() => Manager?.leaveSelectDlg();
}
