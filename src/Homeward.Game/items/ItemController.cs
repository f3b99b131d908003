using System.Globalization;
using System.Numerics;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The item box: puts items into free slots and takes them out, keeps one item selected, opens the
/// zoom dialog for it, and from the dialog's action button combines it with a marked partner, turns
/// it over or takes it apart. Every change of a slot is saved at once, so the box survives a restart.
/// </summary>
public sealed class ItemController : Component
{
    public const string KEY_ITEM = "boxitem";
    public const string KEY_ITEMIMG = "boxitemimg";

    public ItemBoxController?[] itemboxes = Array.Empty<ItemBoxController?>();
    public int[] itemData = Array.Empty<int>();
    public int[] itemImgData = Array.Empty<int>();
    /// <summary>The loaded slot pictures, by slot: so the box has at most seven slots.</summary>
    public Sprite?[] items = new Sprite?[7];
    public Sprite? itemboxDefFrame;
    public Sprite? itemboxSelected;
    public int selectedItemNo = -1;
    public int combineItemNo = -1;
    public ItemDialogController? itemDialog;
    public bool dismantleMode;
    public EscapeItem? escapeItem;

    /// <summary>
    /// Round the slot of the item in hand, so that a player who walks on with it sees it at a glance:
    /// a glow that breathes (<see cref="heldGlow"/>) and a tab that says so (<see cref="heldLabel"/>).
    /// </summary>
    public SceneObject? heldMark;
    public Image? heldGlow;
    public Text? heldLabel;
    /// <summary>One breath of the glow, in seconds.</summary>
    public float breathSeconds = 1.6f;

    private UiLanguage? labelLanguage;
    private Vector2 glowSize;

    private IPreferenceStore Prefs => Engine.Prefs;

    private GamesceneController? GameScene => Engine.Scenes.Find("GamesceneController")?.Get<GamesceneController>();

    private bool DialogMode => GameScene?.isDialogMode ?? false;

    private static string Key(string key, int n) => key + n.ToString(CultureInfo.InvariantCulture);

    private EscapeItemData.itemData? Item(int itemNo) => escapeItem?.Item(itemNo);

    private ItemBoxController? Slot(int n) => n >= 0 && n < itemboxes.Length ? itemboxes[n] : null;

    public void initialSetup()
    {
        escapeItem?.initialSetUp();
        dismantleMode = false;
        itemData = new int[itemboxes.Length];
        itemImgData = new int[itemboxes.Length];
        for (var n = 0; n < itemboxes.Length; n++)
        {
            var slot = itemboxes[n];
            itemData[n] = Prefs.GetInt(Key(KEY_ITEM, n), -1);
            itemImgData[n] = Prefs.GetInt(Key(KEY_ITEMIMG, n), 0);
            if (slot == null) continue;
            var e = Item(itemData[n]);
            // A save that names no item of the catalogue (the game never writes one) leaves the slot empty.
            if (itemData[n] != -1 && e == null)
            {
                Log($"{Key(KEY_ITEM, n)}: no item {itemData[n]}");
                itemData[n] = -1;
            }
            SetButton(slot, false);
            ShowItemImage(slot, false);
            slot.i_box.isPossess = false;
            slot.i_box.isSelected = false;
            slot.i_box.itemNo = itemData[n];
            slot.itembox_root = this;
            if (itemData[n] == -1)
            {
                // set up again on an emptied slot: give its old picture back
                if (n < items.Length && items[n] != null) ShowSlotPicture(n, null);
                continue;
            }
            SetButton(slot, true);
            ShowItemImage(slot, true);
            ShowSlotPicture(n, itemImgData[n] == 1 && e!.exImgS != null ? e.exImgS : e!.itemImgBox);
            slot.i_box.isPossess = true;
        }
    }

    /// <summary>A tap on slot boxNo.</summary>
    public void checkItemboxStatus(int boxNo)
    {
        var slot = Slot(boxNo);
        if (slot == null) return;
        var item = slot.i_box.itemNo;
        if (DialogMode && item != selectedItemNo)
        {
            // with the zoom dialog open: mark a partner, move the mark, or remove it
            Highlight(slot);
            if (combineItemNo != -1)
            {
                var wasPartner = item == combineItemNo;
                foreach (var s in itemboxes)
                    if (s != null && s.i_box.isSelected && s.i_box.itemNo == combineItemNo) ClearHighlight(s);
                combineItemNo = wasPartner ? -1 : item;
            }
            else combineItemNo = item;
        }
        if (DialogMode) return;
        if (item == selectedItemNo)
        {
            var v = Item(selectedItemNo)?.exImg != null ? Prefs.GetInt(Key(KEY_ITEMIMG, boxNo), 0) : 0;
            SoundCues.Play(SoundCue.Open);
            itemDialog?.openItemDialog(selectedItemNo, v);
            return;
        }
        ClearAllHighlights();
        Highlight(slot);
        selectedItemNo = item;
    }

    /// <summary>Puts an item into the first empty slot; false when the box is full (nothing changes then).</summary>
    public bool itemGet(int itemNo)
    {
        Log("item get");
        var n = checkVacant();
        var e = Item(itemNo);
        if (n == -1 || e == null) return false;
        var slot = itemboxes[n]!;
        SetButton(slot, true);
        ShowItemImage(slot, true);
        ShowSlotPicture(n, e.itemImgBox);
        slot.i_box.isPossess = true;
        slot.i_box.itemNo = itemNo;
        slot.i_box.isSelected = false;
        Prefs.SetInt(Key(KEY_ITEM, n), itemNo);
        Prefs.Save();
        if (!dismantleMode) itemDialog?.openItemDialog(itemNo, 0);
        SoundController.Instance?.PlaySE("decision5");
        ClearAllHighlights();
        selectedItemNo = itemNo;
        Highlight(slot);
        combineItemNo = -1;
        return true;
    }

    /// <summary>Takes the item out of its slot if that slot is highlighted. Always false.</summary>
    public bool itemUse(int itemNo)
    {
        Log("item use");
        var n = -1;
        for (var i = 0; i < itemboxes.Length; i++)
        {
            var s = itemboxes[i];
            if (s != null && s.i_box.itemNo == itemNo && s.i_box.isSelected) { n = i; break; }
        }
        if (n == -1) return false;
        var slot = itemboxes[n]!;
        SetButton(slot, false);
        ShowItemImage(slot, false);
        if (slot.itemImage != null) slot.itemImage.sprite = null;
        if (n < items.Length)
        {
            Engine.Resources.Release(items[n]);
            items[n] = null;
        }
        Engine.Resources.FreeUnused();
        if (slot.Frame != null) slot.Frame.sprite = itemboxDefFrame;
        itemboxInit(n);
        if (!DialogMode)
        {
            selectedItemNo = -1;
            combineItemNo = -1;
        }
        Prefs.SetInt(Key(KEY_ITEM, n), -1);
        Prefs.Save();
        Prefs.SetInt(Key(KEY_ITEMIMG, n), 0);
        Prefs.Save();
        return false;
    }

    /// <summary>The zoom dialog's action button: combine, turn over, or take apart.</summary>
    public void itemCombine()
    {
        Log(selectedItemNo.ToString(CultureInfo.InvariantCulture));
        var e = Item(selectedItemNo);
        if (e == null) return;
        if (e.isAbleToCombine && combineItemNo != -1 && combineItemNo != selectedItemNo)
        {
            dismantleMode = false;
            var at = e.combineData == null ? -1 : Array.LastIndexOf(e.combineData, combineItemNo);
            if (at < 0) return;
            var result = e.combineResult![at];
            SoundCues.Play(SoundCue.Combine);
            itemUse(selectedItemNo);
            itemUse(combineItemNo);
            itemGet(result);
            combineItemNo = -1;
            return;
        }
        if (e.exImg != null && !dismantleMode)
        {
            if (combineItemNo != -1) return;
            var n = checkItemBoxNo(selectedItemNo);
            if (n == -1) { Log("error"); return; }
            var key = Key(KEY_ITEMIMG, n);
            SoundCues.Play(SoundCue.TurnOver);
            if (Prefs.GetInt(key, 0) == 0)
            {
                Prefs.SetInt(key, 1);
                Prefs.Save();
                if (e.isAbleToDismantle) dismantleMode = true;
                itemDialog?.switchItemImg(e.exImg);
            }
            else
            {
                Prefs.SetInt(key, 0);
                Prefs.Save();
                if (e.isAbleToDismantle) dismantleMode = false;
                itemDialog?.switchItemImg(e.itemImgDlg!);
            }
            return;
        }
        if (dismantleMode)
        {
            if (!e.isAbleToDismantle || combineItemNo != -1) return;
            var n = checkItemBoxNo(selectedItemNo);
            if (n == -1) { Log("error2"); return; }
            if (Prefs.GetInt(Key(KEY_ITEMIMG, n), 0) == 1) dismantleItem();
        }
    }

    /// <summary>Said when an item cannot come apart for want of a slot (a line of the fixed scenario file).</summary>
    public int fullBoxRemark = 787;

    /// <summary>Takes the selected item apart; with no empty slot it stays whole, and the player is told why.</summary>
    public void dismantleItem()
    {
        if (checkVacant() == -1)
        {
            dismantleMode = false;
            if (fullBoxRemark >= 0) Engine.Scenes.FindByPath("UI/TalkArea")?.Get<ScenarioManager>()?.initialSetUp(fullBoxRemark, ScenarioFile.Fixed);
            return;
        }
        var parts = Item(selectedItemNo)?.dismantleResult ?? Array.Empty<int>();
        SoundCues.Play(SoundCue.TakeApart);
        itemUse(selectedItemNo);
        itemDialog?.closeItemDialog2();
        // dismantleMode is still set, so no zoom dialog opens for the parts
        foreach (var p in parts) itemGet(p);
        ClearAllHighlights();
        dismantleMode = false;
        selectedItemNo = -1;
        combineItemNo = -1;
        if (GameScene is { } g) g.isDialogMode = false;
    }

    /// <summary>After the zoom dialog's close button: slot pictures refreshed, selection and dialog mode ended.</summary>
    public void dialogClose()
    {
        for (var n = 0; n < itemboxes.Length; n++)
        {
            if (!ReadSlot(n, out var e, out var flag)) continue;
            string? path;
            if (e.isAbleToDismantle)
            {
                // an item that comes apart is always back on its front once the dialog closes
                Prefs.SetInt(Key(KEY_ITEMIMG, n), 0);
                path = e.itemImgBox;
            }
            else if (flag == 1 && e.exImgS != null) { Log("b0"); path = e.exImgS; }
            else { Log("b1"); path = e.itemImgBox; }
            ShowSlotPicture(n, path);
        }
        selectedItemNo = -1;
        dismantleMode = false;
        combineItemNo = -1;
        if (GameScene is { } g) g.isDialogMode = false;
        ClearAllHighlights();
    }

    /// <summary>After the zoom dialog closed itself for taking an item apart: slot pictures refreshed only.</summary>
    public void dialogClose2()
    {
        for (var n = 0; n < itemboxes.Length; n++)
        {
            if (!ReadSlot(n, out var e, out var flag)) continue;
            string? path;
            if (flag == 1 && e.exImgS != null) { Log("d0"); path = e.exImgS; }
            else { Log("d1"); path = e.itemImgBox; }
            ShowSlotPicture(n, path);
        }
        ClearAllHighlights();
    }

    private bool ReadSlot(int n, out EscapeItemData.itemData e, out int flag)
    {
        var no = Prefs.GetInt(Key(KEY_ITEM, n), -1);
        flag = Prefs.GetInt(Key(KEY_ITEMIMG, n), 0);
        if (n < itemData.Length) { itemData[n] = no; itemImgData[n] = flag; }
        e = Item(no)!;
        return no != -1 && e != null && itemboxes[n] != null;
    }

    /// <summary>True when a highlighted slot holds itemNo and its saved turned-over flag is 0 (the last such slot decides).</summary>
    public bool retItemImgInfo(int itemNo)
    {
        var result = false;
        for (var n = 0; n < itemboxes.Length; n++)
        {
            var s = itemboxes[n];
            if (s != null && s.i_box.isSelected && s.i_box.itemNo == itemNo)
                result = Prefs.GetInt(Key(KEY_ITEMIMG, n), 0) == 0;
        }
        return result;
    }

    /// <summary>The first slot that holds no item; −1 when all are full.</summary>
    public int checkVacant()
    {
        for (var n = 0; n < itemboxes.Length; n++)
            if (itemboxes[n] is { } s && !s.i_box.isPossess) return n;
        return -1;
    }

    /// <summary>The first highlighted slot other than currentBoxNo; −1 when none.</summary>
    public int checkSelectedItembox(int currentBoxNo)
    {
        for (var n = 0; n < itemboxes.Length; n++)
            if (n != currentBoxNo && itemboxes[n] is { } s && s.i_box.isSelected) return n;
        return -1;
    }

    /// <summary>The last slot that holds itemNo; −1 when none.</summary>
    public int checkItemBoxNo(int itemNo)
    {
        var found = -1;
        for (var n = 0; n < itemboxes.Length; n++)
            if (itemboxes[n] is { } s && s.i_box.isPossess && s.i_box.itemNo == itemNo) found = n;
        return found;
    }

    public void itemboxInit(int boxNo)
    {
        var s = Slot(boxNo);
        if (s == null) return;
        s.i_box.itemNo = -1;
        s.i_box.isPossess = false;
        s.i_box.isSelected = false;
    }

    /// <summary>
    /// The slot of the item in hand: the selected item's highlighted slot, while the zoom dialog does
    /// not show it large; −1 when no item is in hand.
    /// </summary>
    public int HeldSlot
    {
        get
        {
            if (selectedItemNo == -1 || (itemDialog != null && itemDialog.Owner.ActiveSelf)) return -1;
            for (var n = 0; n < itemboxes.Length; n++)
                if (itemboxes[n] is { } s && s.i_box.isSelected && s.i_box.itemNo == selectedItemNo) return n;
            return -1;
        }
    }

    /// <summary>The box picture of the item in hand; null when none is.</summary>
    public Sprite? HeldSprite => HeldSlot is var n and >= 0 && n < items.Length ? items[n] : null;

    protected override void Update()
    {
        foreach (var s in itemboxes)
        {
            if (s?.partnerMark == null) continue;
            var marked = combineItemNo != -1 && s.i_box.isSelected && s.i_box.itemNo == combineItemNo;
            if (s.partnerMark.ActiveSelf != marked) s.partnerMark.SetActive(marked);
        }
        ShowHeldMark();
    }

    private void ShowHeldMark()
    {
        if (heldMark == null) return;
        var held = HeldSlot;
        var on = held >= 0;
        if (heldMark.ActiveSelf != on) heldMark.SetActive(on);
        if (!on) return;
        heldMark.LocalPosition = itemboxes[held]!.Owner.LocalPosition;
        if (heldGlow != null)
        {
            if (glowSize == Vector2.Zero) glowSize = heldGlow.Owner.Size;
            var breath = 0.5f + 0.5f * MathF.Sin((float)(Engine.Time.Now % breathSeconds) * MathF.Tau / breathSeconds);
            heldGlow.color = heldGlow.color.WithAlpha(0.6f + 0.4f * breath);
            heldGlow.Owner.Size = glowSize * (1f + 0.05f * breath);
        }
        var language = Engine.Device.UiLanguage;
        if (heldLabel != null && labelLanguage != language)
        {
            heldLabel.text = DialogTexts.Of(Engine)["item.inHand"];
            labelLanguage = language;
        }
    }

    private void Highlight(ItemBoxController s)
    {
        if (s.Frame != null) s.Frame.sprite = itemboxSelected;
        s.i_box.isSelected = true;
    }

    private void ClearHighlight(ItemBoxController s)
    {
        if (s.Frame != null) s.Frame.sprite = itemboxDefFrame;
        s.i_box.isSelected = false;
    }

    private void ClearAllHighlights()
    {
        foreach (var s in itemboxes)
            if (s != null && s.i_box.isPossess) ClearHighlight(s);
    }

    private static void SetButton(ItemBoxController s, bool on)
    {
        if (s.Button != null) s.Button.interactable = on;
    }

    private static void ShowItemImage(ItemBoxController s, bool on) => s.itemImage?.Owner.SetActive(on);

    /// <summary>Loads a slot's picture (giving the one it had back) and shows it.</summary>
    private void ShowSlotPicture(int n, string? path)
    {
        if (n >= items.Length) { Log($"item box slot {n}: the box has at most {items.Length} slots"); return; }
        var old = items[n];
        items[n] = path == null ? null : Engine.Resources.LoadSprite(path);
        Engine.Resources.Release(old);
        if (itemboxes[n]?.itemImage is { } img) img.sprite = items[n];
    }
}
