using System.Globalization;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The dialogue log of the game scene: the lines shown this run (<see cref="DialogueLog"/>), speaker
/// and text, newest last. Opened from the game menu or with L, scrolled with the wheel, the arrow
/// buttons and the keys (<see cref="DialogueLogKeys"/>). While it shows, the game beneath waits:
/// dialog mode is on, the move buttons are off, a running talk neither takes taps nor moves on.
/// </summary>
public sealed class DialogueLogController : Component
{
    public const string Dir = "dialogImg/logDlg/";

    public Image? bgImg, closeBtnImg, olderBtnImg, newerBtnImg;
    public Button? olderBtn, newerBtn;
    /// <summary>The parent of the rows: the top centre of the list.</summary>
    public SceneObject? rows;
    public Text? emptyText;
    public Text? positionText;
    public MainUIManager? mainUIManager;
    public string rowTemplate = "Prefabs/Image-logRow";
    public int rowCount = 14;
    public float listHeight = 620;
    public float rowWidth = 440;
    public float speakerSize = 22;
    public float lineSize = 24;

    private const float LineSpacing = 1.25f, Padding = 14, Gap = 6;

    private readonly List<SceneObject> pool = new();
    private Sprite? bgSp, olderSp, newerSp, closeSp;
    private bool wasDialogMode;
    private bool[] wasMoveButtons = Array.Empty<bool>();
    private int shownVersion = -1;

    public bool IsOpen => Owner.ActiveSelf;

    /// <summary>How many of the newest lines lie below the list: 0 shows the newest at the bottom.</summary>
    public int Scroll { get; private set; }

    /// <summary>The lines on show, by their index in the log (−1 when the log is empty).</summary>
    public int FirstShown { get; private set; } = -1;
    public int LastShown { get; private set; } = -1;

    private DialogueLog Entries => DialogueLog.Of(Engine);

    private GamesceneController? Game => Engine.Scenes.Find("GamesceneController")?.Get<GamesceneController>();

    protected override void Awake()
    {
        for (var i = 0; i < rowCount && rows != null; i++)
        {
            var row = Engine.Scenes.Instantiate(rowTemplate, rows);
            if (row == null) break;
            row.SetActive(false);
            pool.Add(row);
        }
    }

    public void openLog()
    {
        if (IsOpen) return;
        SoundCues.Play(SoundCue.Open);
        var game = Game;
        wasDialogMode = game?.isDialogMode ?? false;
        if (game != null) game.isDialogMode = true;
        var moves = mainUIManager?.moveBtns ?? Array.Empty<Button?>();
        wasMoveButtons = moves.Select(b => b?.interactable ?? false).ToArray();
        mainUIManager?.SetMoveButtons(false);
        Release();
        bgSp = Engine.Resources.LoadSprite(Dir + "logBG");
        olderSp = Engine.Resources.LoadSprite(Dir + "logOlder");
        newerSp = Engine.Resources.LoadSprite(Dir + "logNewer");
        closeSp = Engine.Resources.LoadSprite("dialogImg/hintDlg/hintDlgBtn");
        if (bgImg != null) bgImg.sprite = bgSp;
        if (olderBtnImg != null) olderBtnImg.sprite = olderSp;
        if (newerBtnImg != null) newerBtnImg.sprite = newerSp;
        if (closeBtnImg != null) closeBtnImg.sprite = closeSp;
        Scroll = 0;
        Refresh();
        Overlay.Opened(this);
        Owner.SetActive(true);
    }

    public void closeLog()
    {
        if (!IsOpen) return;
        SoundCues.Play(SoundCue.Close);
        Owner.SetActive(false);
        foreach (var img in new[] { bgImg, olderBtnImg, newerBtnImg, closeBtnImg })
            if (img != null) img.sprite = null;
        Release();
        Engine.Resources.FreeUnused();
        var game = Game;
        if (game != null) game.isDialogMode = wasDialogMode;
        var moves = mainUIManager?.moveBtns ?? Array.Empty<Button?>();
        for (var i = 0; i < moves.Length && i < wasMoveButtons.Length; i++)
            if (moves[i] != null) moves[i]!.interactable = wasMoveButtons[i];
        Overlay.Closed(this);
    }

    public void toggleLog()
    {
        if (IsOpen) closeLog();
        else openLog();
    }

    /// <summary>Scrolls by lines: positive to older ones, negative to newer ones.</summary>
    public void ScrollBy(int lines)
    {
        var before = Scroll;
        Scroll = Math.Clamp(Scroll + lines, 0, MaxScroll());
        if (Scroll != before || shownVersion != Entries.Version) Refresh();
    }

    /// <summary>A page (the lines on show) towards the older ones.</summary>
    public void PageOlder() => ScrollBy(Math.Max(1, LastShown - FirstShown));

    public void PageNewer() => ScrollBy(-Math.Max(1, LastShown - FirstShown));

    public void ScrollToOldest() => ScrollBy(int.MaxValue / 2);

    public void ScrollToNewest() => ScrollBy(-int.MaxValue / 2);

    // the buttons beside the list
    public void olderLine() => ScrollBy(1);
    public void newerLine() => ScrollBy(-1);

    protected override void Update()
    {
        var notches = Engine.Wheel.Notches;
        if (notches != 0) ScrollBy(Math.Sign(notches) * Math.Max(1, (int)MathF.Round(MathF.Abs(notches))));
        else if (shownVersion != Entries.Version) Refresh();
    }

    protected override void OnDestroy() => Release();

    /// <summary>The largest scroll: the oldest line at the top, the page full of the lines after it.</summary>
    private int MaxScroll()
    {
        var log = Entries;
        var h = 0f;
        var k = 0;
        while (k < log.Count && (k < pool.Count) && (k == 0 || h + RowHeight(log[k]) <= listHeight)) h += RowHeight(log[k++]);
        return Math.Max(0, log.Count - k);
    }

    /// <summary>Fills the rows: going back from the newest line not scrolled away, as many as fit.</summary>
    private void Refresh()
    {
        var log = Entries;
        shownVersion = log.Version;
        Scroll = Math.Clamp(Scroll, 0, MaxScroll());
        foreach (var r in pool) r.SetActive(false);
        if (emptyText != null) emptyText.Owner.SetActive(log.Count == 0);
        if (log.Count == 0)
        {
            FirstShown = LastShown = -1;
            if (positionText != null) positionText.text = "";
            SetArrows();
            return;
        }
        var last = log.Count - 1 - Scroll;
        var first = last;
        var height = RowHeight(log[last]);
        while (first > 0 && last - first + 1 < pool.Count && height + RowHeight(log[first - 1]) <= listHeight)
            height += RowHeight(log[--first]);
        var y = 0f;
        for (var i = first; i <= last; i++)
        {
            var h = RowHeight(log[i]);
            Lay(pool[i - first], log[i], i, y, h);
            y -= h;
        }
        FirstShown = first;
        LastShown = last;
        if (positionText != null)
            positionText.text = string.Create(CultureInfo.InvariantCulture, $"{first + 1}-{last + 1} / {log.Count}");
        SetArrows();
    }

    private void SetArrows()
    {
        if (olderBtn != null) olderBtn.interactable = FirstShown > 0;
        if (newerBtn != null) newerBtn.interactable = Scroll > 0;
    }

    private void Lay(SceneObject row, DialogueLine line, int index, float top, float height)
    {
        row.SetActive(true);
        row.LocalPosition = new(0, top - height / 2);
        row.Size = new(rowWidth, height - Gap);
        var bg = row.Get<Image>();
        // every other line is tinted, so that lines of several rows read as one
        if (bg != null) bg.color = index % 2 == 0 ? new Color(0.89f, 0.76f, 0.48f, 0.22f) : new Color(0, 0, 0, 0);
        var inner = rowWidth - 2 * Padding;
        var speaker = row.Child("Speaker");
        var text = row.Child("Line");
        var y = (height - Gap) / 2 - Padding / 2;
        if (speaker != null)
        {
            var hasName = line.Speaker.Length > 0;
            speaker.SetActive(hasName);
            var t = speaker.Get<Text>();
            if (t != null) t.text = line.Speaker;
            speaker.Size = new(inner, speakerSize * LineSpacing);
            speaker.LocalPosition = new(0, y - speaker.Size.Y / 2);
            if (hasName) y -= speaker.Size.Y;
        }
        if (text != null)
        {
            var t = text.Get<Text>();
            if (t != null) t.text = line.Text;
            text.Size = new(inner, Lines(line.Text) * lineSize * LineSpacing);
            text.LocalPosition = new(0, y - text.Size.Y / 2);
        }
    }

    private float RowHeight(DialogueLine line) =>
        (line.Speaker.Length > 0 ? speakerSize * LineSpacing : 0) + Lines(line.Text) * lineSize * LineSpacing + Padding + Gap;

    /// <summary>
    /// How many rows a text takes in the list, estimated without the font: the bundled font draws a
    /// kana or kanji about 0.67 of its size wide and a Latin letter about 0.36 (a little more is
    /// counted, to be safe); English breaks at words, so a text of more than one row loses about a
    /// word at each break.
    /// </summary>
    private int Lines(string text)
    {
        var inner = rowWidth - 2 * Padding;
        var lines = 0;
        foreach (var para in text.Split('\n'))
        {
            var w = 0f;
            foreach (var c in para) w += c >= '\u2e80' ? 0.72f : 0.4f;
            w *= lineSize;
            var perRow = TextLayout.IsJapanese(para) ? inner - lineSize : inner - 3 * lineSize;
            lines += w <= inner ? 1 : (int)MathF.Ceiling(w / perRow);
        }
        return lines;
    }

    private void Release()
    {
        foreach (var s in new[] { bgSp, olderSp, newerSp, closeSp }) Engine.Resources.Release(s);
        bgSp = olderSp = newerSp = closeSp = null;
    }
}
