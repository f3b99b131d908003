using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>
/// The real item box template in a small game scene of a throwaway assets folder: a sound controller,
/// two move buttons, the game scene controller, and a stand-in picture at every path the box names.
/// </summary>
public sealed class ItemFixture : FixtureFolder
{
    private const string Scene = """
    { "objects": [
      { "name": "SoundController", "components": [ { "type": "SoundController", "SE": [ "sound/decision5" ] } ] },
      { "name": "UI", "components": [ { "type": "Canvas" } ], "children": [
        { "template": "ui/itembox" },
        { "name": "MoveBtn", "position": [0, -462], "children": [
          { "name": "MoveBtnLeft", "position": [-130, 0], "size": [104, 84], "components": [ { "type": "Image" }, { "type": "Button" } ] },
          { "name": "MoveBtnRight", "position": [130, 0], "size": [104, 84], "components": [ { "type": "Image" }, { "type": "Button" } ] } ] },
        { "name": "MainUI", "components": [ { "type": "MainUIManager", "moveBtns": [ "@/UI/MoveBtn/MoveBtnLeft", "@/UI/MoveBtn/MoveBtnRight" ] } ] } ] },
      { "name": "GamesceneController", "components": [ { "type": "GamesceneController" } ] }
    ] }
    """;

    public MemoryPreferenceStore Prefs { get; } = new();

    public ItemFixture(string language = "Japanese")
        : base("items")
    {
        Write("scenes/s.json", Scene);
        Write("ui/itembox.json", File.ReadAllText(Path.Combine(GameFixture.Assets, "ui", "itembox.json")));
        var pictures = new List<string> { "ui/itemSlot", "ui/itemSlotSelected", "ui/itemSlotPartner", "ui/btnAction",
            "dialogImg/itemDlg/itemDlgBG", "dialogImg/itemDlg/BtnClose", "items/forItemboxEx/item0" };
        for (var n = 0; n < EscapeItem.Count; n++)
            pictures.AddRange(new[] { $"items/forDlg/item{n}", $"items/forItembox/item{n}" });
        pictures.AddRange(new[] { 0, 12, 19 }.Select(n => $"items/forDlgEx/item{n}"));
        foreach (var p in pictures) Write(p + ".svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"/>");
        WriteWav("sound/decision5", 1.5f);
        Prefs.SetInt("firstBoot", 1);
        Restart(language);
    }

    /// <summary>A new run of the game on the same save.</summary>
    public void Restart(string language = "Japanese")
    {
        StartScene(Prefs, language);
    }


    /// <summary>A silent 8 kHz 8-bit mono WAV of the given length.</summary>
    public void WriteWav(string path, float seconds)
    {
        var p = Path.Combine(Root, path + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        File.WriteAllBytes(p, Wav(seconds));
    }

    public static byte[] Wav(float seconds, int rate = 8000)
    {
        var n = (int)(seconds * rate);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + n); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate); w.Write((short)1); w.Write((short)8);
        w.Write("data"u8); w.Write(n); w.Write(Enumerable.Repeat((byte)128, n).ToArray());
        w.Flush();
        return ms.ToArray();
    }

    public ItemController Box => Engine.Scenes.Find("ItemBoxes")!.Get<ItemController>()!;
    public ItemDialogController Dialog => Box.itemDialog!;
    public GamesceneController Game => Engine.Scenes.Find("GamesceneController")!.Get<GamesceneController>()!;
    public bool DialogOpen => Dialog.Owner.ActiveSelf;

    /// <summary>The items in the slots, −1 for an empty one.</summary>
    public int[] Slots => Box.itemboxes.Select(s => s!.i_box.isPossess ? s.i_box.itemNo : -1).ToArray();
    public int[] Highlighted => Box.itemboxes.Select((s, i) => (s, i)).Where(x => x.s!.i_box.isSelected).Select(x => x.i).ToArray();
    public string? SlotPicture(int n) => Box.itemboxes[n]!.itemImage!.sprite?.Path;
    public string? DialogPicture => Dialog.dialogItemImg!.sprite?.Path;
    public int Saved(string key, int n) => Prefs.GetInt(key + n, key == ItemController.KEY_ITEM ? -1 : 0);
    public int Chimes => Engine.Audio.Recorder!.Started.Count(c => c == "decision5");
    public bool MoveButtonsWork => Engine.Scenes.Find("MainUI")!.Get<MainUIManager>()!.moveBtns.All(b => b!.interactable);

    /// <summary>Taps through the interface, as the player does.</summary>
    public void TapSlot(int n) => Assert.True(Host.Tap($"ItemBoxes/ItemBox{n}"), $"slot {n} cannot be tapped");
    public void Action() => Assert.True(Host.Tap("ItemDialog/BtnAction"), "no action button");
    public void Close() => Assert.True(Host.Tap("ItemDialog/BtnClose"), "no close button");

    /// <summary>Gets the items one by one, closing the zoom dialog that each opens.</summary>
    public void Take(params int[] items)
    {
        foreach (var i in items)
        {
            Assert.True(Box.itemGet(i));
            Close();
        }
    }

    /// <summary>Selects the item in a slot and opens its zoom dialog.</summary>
    public void Open(int slot)
    {
        TapSlot(slot);
        TapSlot(slot);
        Assert.True(DialogOpen);
    }
}
