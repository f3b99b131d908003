using System.Globalization;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The zoom dialog: one item large with its name in the interface language. While it shows, the game
/// scene is in dialog mode and the move buttons do not react. Its object is active only while it shows.
/// </summary>
public sealed class ItemDialogController : Component, ILanguageAware
{
    public Image? dialogItemImg;
    public Text? itemText;
    public MainUIManager? mainUIManager;
    public EscapeItem? escapeItem;
    public Sprite? itemDlgBgImg;
    public Sprite? itemDlgCloseBtnImg;
    public Sprite? itemImg;
    public Image? itemDlgBg;
    public Button? itemDlgCloseBtn;
    /// <summary>The label on the action button.</summary>
    public Text? actionText;

    private Image? CloseBtnImage => itemDlgCloseBtn?.targetGraphic ?? itemDlgCloseBtn?.Owner.Get<Image>();

    // the item on show, for a change of language
    private int shownItem = -1;

    /// <summary>Opens the dialog for itemNo; imgVal 1 shows the turned-over picture. Opening again reloads in place.</summary>
    public void openItemDialog(int itemNo, int imgVal)
    {
        shownItem = itemNo;
        itemDlgBgImg = Reload(itemDlgBgImg, "dialogImg/itemDlg/itemDlgBG");
        if (itemDlgBg != null) itemDlgBg.sprite = itemDlgBgImg;
        itemDlgCloseBtnImg = Reload(itemDlgCloseBtnImg, "dialogImg/itemDlg/BtnClose");
        if (CloseBtnImage is { } closeImg) closeImg.sprite = itemDlgCloseBtnImg;
        SetTexts();
        Owner.SetActive(true);
        if (GameScene is { } g) g.isDialogMode = true;
        var n = itemNo.ToString(CultureInfo.InvariantCulture);
        itemImg = Reload(itemImg, imgVal == 1 ? "items/forDlgEx/item" + n : "items/forDlg/item" + n);
        if (dialogItemImg != null) dialogItemImg.sprite = itemImg;
        mainUIManager?.SetMoveButtons(false);
    }

    private void SetTexts()
    {
        var ja = Engine.Device.SystemLanguage == "Japanese";
        var e = escapeItem?.Item(shownItem);
        if (itemText != null) itemText.text = (ja ? e?.textJa : e?.textEn) ?? "";
        if (actionText != null) actionText.text = DialogTexts.Of(Engine, ja ? UiLanguage.Japanese : UiLanguage.English)["item.use"];
    }

    public void OnLanguageChanged()
    {
        if (Owner.ActiveSelf) SetTexts();
    }

    /// <summary>Shows another picture of the item (turned over or back).</summary>
    public void switchItemImg(string itemStr)
    {
        Log(itemStr);
        itemImg = Reload(itemImg, itemStr);
        if (dialogItemImg != null) dialogItemImg.sprite = itemImg;
    }

    /// <summary>The close button: closes and lets the item box end the selection.</summary>
    public void closeItemDialog()
    {
        if (Owner.ActiveSelf) SoundCues.Play(SoundCue.Close);
        Close();
        ItemBoxes?.dialogClose();
    }

    /// <summary>Closes for taking an item apart: the item box only refreshes its slots.</summary>
    public void closeItemDialog2()
    {
        Close();
        ItemBoxes?.dialogClose2();
    }

    private void Close()
    {
        Owner.SetActive(false);
        if (itemDlgBg != null) itemDlgBg.sprite = null;
        if (CloseBtnImage is { } closeImg) closeImg.sprite = null;
        if (dialogItemImg != null) dialogItemImg.sprite = null;
        Engine.Resources.Release(itemDlgBgImg);
        Engine.Resources.Release(itemDlgCloseBtnImg);
        Engine.Resources.Release(itemImg);
        itemDlgBgImg = itemDlgCloseBtnImg = itemImg = null;
        Engine.Resources.FreeUnused();
        mainUIManager?.SetMoveButtons(true);
    }

    private Sprite? Reload(Sprite? held, string path)
    {
        var s = Engine.Resources.LoadSprite(path);
        Engine.Resources.Release(held);
        return s;
    }

    private GamesceneController? GameScene => Engine.Scenes.Find("GamesceneController")?.Get<GamesceneController>();

    private ItemController? ItemBoxes => Engine.Scenes.Find("ItemBoxes")?.Get<ItemController>();
}
