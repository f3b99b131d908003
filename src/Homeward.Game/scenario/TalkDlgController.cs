/*
 * Shows one character's line in an upper or lower speech panel. Opening a talk number clears both
 * panels and reads the language, then loads the pictures, fills in the name tag, and chooses the
 * line from the place flags. The choice may advance a counter flag, so it runs once per opening
 * and the chosen key is kept. A language change while the dialog is open redraws from that key.
 * Closing empties the fields and gives the pictures back.
 */
using System.Numerics;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The talk dialog: one line of a character in a speech panel with a name tag. Most lines depend on
/// place flags; some advance counters kept in place flags 94 to 100.
/// </summary>
public sealed class TalkDlgController : Component, ILanguageAware
{
    public SceneObject? talkUp, talkDown;
    public Text? textTalkUp, textTalkDown;
    public Text? textNameTagUp, textNameTagDown;
    public Sprite? bgTalkSp;
    public Sprite? tagNameSp;
    public Image? bgTalkUpImg, bgTalkDownImg;
    public Image? bgNameTagUp, bgNameTagDown;
    public bool isLangJa;
    public bool isOpenCalled;
    public int divFlagNo = 94, divFlagNo2 = 95, divFlagNo3 = 97, divFlagNo4 = 98, divFlagNo5 = 99, divFlagNo6 = 100;

    /// <summary>The talk panels' names and lines, by key (docs/texts.md).</summary>
    public const string Texts = "text/talk";

    /// <summary>
    /// Tag ends the path of the name-tag picture and NameKey looks the name up in the text table.
    /// The panel side belongs to the record, so a character who appears in both panels has two
    /// entries.
    /// </summary>
    private sealed record Speaker(bool Lower, string Tag, string NameKey);

    // the talk number and the key of the line on show, so a change of language shows the same line, counters untouched
    private int shownTalk;
    private string shownLine = "";

    private static readonly Speaker Crane = new(true, "Turu", "name.crane");
    private static readonly Speaker FrogUp = new(false, "Flog", "name.frog");
    private static readonly Speaker FrogDown = new(true, "Flog", "name.frog");
    private static readonly Speaker MonkeyUp = new(false, "Monkey", "name.monkey");
    private static readonly Speaker MonkeyDown = new(true, "Monkey", "name.monkey");
    private static readonly Speaker CowUp = new(false, "BlueCow", "name.cow");
    private static readonly Speaker CowDown = new(true, "BlueCow", "name.cow");
    private static readonly Speaker TenguUp = new(false, "Tengu", "name.tengu");
    private static readonly Speaker TenguDown = new(true, "Tengu", "name.tengu");

    /// <summary>The highest talk number.</summary>
    public const int LastTalk = 15;

    /// <summary>
    /// A number with no speaker gives null, which leads to no tag picture and an empty name; the
    /// panel is then picked by the number alone.
    /// </summary>
    private static Speaker? SpeakerOf(int n) => n switch
    {
        0 or 13 => Crane,
        1 or 2 or 3 => FrogUp,
        12 => FrogDown,
        4 or 5 or 6 or 8 or 9 => MonkeyUp,
        11 => MonkeyDown,
        7 => CowUp,
        15 => CowDown,
        10 => TenguUp,
        14 => TenguDown,
        _ => null,
    };

    /// <summary>
    /// The order matters: initialSetUp sets isLangJa, which the name and line lookups read, and
    /// hides both panels before setTalkSprite shows one. The owner is activated only once
    /// everything is filled in.
    /// </summary>
    public void openTalkArea(int talkNumber)
    {
        isOpenCalled = true;
        initialSetUp();
        setTalkSprite(talkNumber);
        setNameText(talkNumber);
        setComText(talkNumber);
        Owner.SetActive(true);
        SoundCues.Play(SoundCue.TalkOpen);
    }

    public void closeTalkArea()
    {
        talkUp?.SetActive(false);
        talkDown?.SetActive(false);
        Owner.SetActive(false);
        EmptyTexts();
        // The images let go of the sprites before these are released and FreeUnused runs, so no
        // image is left pointing at a picture that has been given back.
        foreach (var img in new[] { bgTalkUpImg, bgTalkDownImg, bgNameTagUp, bgNameTagDown })
            if (img != null) img.sprite = null;
        Engine.Resources.Release(bgTalkSp);
        Engine.Resources.Release(tagNameSp);
        // Cleared so that the release at the next opening does not give the same pictures back a
        // second time.
        bgTalkSp = tagNameSp = null;
        Engine.Resources.FreeUnused();
        isOpenCalled = false;
    }

    private void EmptyTexts()
    {
        foreach (var t in new[] { textTalkUp, textTalkDown, textNameTagUp, textNameTagDown })
            if (t != null) t.text = "";
    }

    private void initialSetUp()
    {
        // Both panels are reset, not just the one about to be used, because the previous talk may
        // have been in the other: talk 1 is upper, talk 12 lower.
        EmptyTexts();
        talkUp?.SetActive(false);
        talkDown?.SetActive(false);
        isLangJa = Engine.Device.SystemLanguage == "Japanese";
    }

    // Negative numbers use the upper panel and numbers above 15 the lower, with no tag picture.
    private bool Lower(int n) => SpeakerOf(n)?.Lower ?? n > 15;

    private void setTalkSprite(int n)
    {
        // Reopening without a close in between gives the previous pictures back first.
        Engine.Resources.Release(bgTalkSp);
        Engine.Resources.Release(tagNameSp);
        var s = SpeakerOf(n);
        tagNameSp = s == null ? null : Engine.Resources.LoadSprite("dialogImg/talkDlg/nameTag" + s.Tag);
        if (!Lower(n))
        {
            bgTalkSp = Engine.Resources.LoadSprite("dialogImg/talkDlg/talkBG");
            if (bgTalkUpImg != null) bgTalkUpImg.sprite = bgTalkSp;
            if (bgNameTagUp != null) bgNameTagUp.sprite = tagNameSp;
            talkUp?.SetActive(true);
        }
        else
        {
            bgTalkSp = Engine.Resources.LoadSprite("dialogImg/talkDlg/talkBG2");
            if (bgTalkDownImg != null) bgTalkDownImg.sprite = bgTalkSp;
            if (bgNameTagDown != null) bgNameTagDown.sprite = tagNameSp;
            talkDown?.SetActive(true);
            // Applies to lower-panel talks from 11 up; talk 0 is also lower but leaves the
            // position alone.
            if (n >= 11 && talkDown != null) talkDown.LocalPosition = new Vector2(0, 20);
        }
    }

    private void setNameText(int n)
    {
        var tag = Lower(n) ? textNameTagDown : textNameTagUp;
        if (tag != null) tag.text = NameOf(n);
    }

    // the texts in the language the dialog decided on as it opened
    private string Text(string key) => key.Length == 0 ? "" : TextTable.Of(Engine, Texts, isLangJa ? UiLanguage.Japanese : UiLanguage.English)[key];

    private string NameOf(int n) => SpeakerOf(n) is { } s ? Text(s.NameKey) : "";

    private void setComText(int n)
    {
        shownTalk = n;
        // Line can change flags, so this is its one call per opening; asking again would skip a
        // line in the talks that count.
        shownLine = Line(n);
        var line = ShowLine();
        // A talk with no line gives an empty text, which the log drops.
        DialogueLog.Of(Engine).Add(NameOf(n), line, DialogueSource.TalkPanel);
    }

    /// <summary>
    /// Looks the stored key up again without touching flags or the log, which lets a language
    /// change reuse it.
    /// </summary>
    private string ShowLine()
    {
        var line = Text(shownLine);
        var field = Lower(shownTalk) ? textTalkDown : textTalkUp;
        if (field != null) field.text = line;
        return line;
    }

    public void OnLanguageChanged()
    {
        // After closing, shownTalk and shownLine still hold the last talk, so without this check a
        // language change would refill the emptied fields.
        if (!isOpenCalled) return;
        isLangJa = Engine.Device.SystemLanguage == "Japanese";
        setNameText(shownTalk);
        ShowLine();
    }

    /// <summary>
    /// With no FlagController each flag reads as 0 and Set does nothing, so counting talks stay on
    /// their first line.
    /// </summary>
    private static int F(int n) => FlagController.Instance?.flagNo[n] ?? 0;
    private static void Set(int n, int v) => FlagController.Instance?.saveFlag(n, v);

    private const string Empty = "", Ribbit = "frog.ribbit", SadRibbit = "frog.sad", Moo = "cow.moo";

    /// <summary>The key of the line of a talk number for the place flags now (empty: no line); counters move as the line is chosen.</summary>
    private static string Line(int n)
    {
        // Tests run top to bottom and the first match wins, so their order is part of the rules; a
        // flag is set only on the branch that returns its line.
        switch (n)
        {
            case 0:
                // Flag 99 makes this a one-time line: the first talk sets it to 1, and later talks
                // with flag 48 at 0 go on to flag 21, where 0 gives target, 1 hit and other values
                // regards.
                if (F(48) == 0 && F(99) == 0) { Set(99, 1); return "0.heir"; }
                if (F(48) == 0 && F(21) == 0) return "0.target";
                if (F(48) == 0 && F(21) == 1) return "0.hit";
                if (F(48) == 0) return "0.regards";
                if (F(48) == 1 && F(39) == 0) return "0.left";
                if (F(39) > 0) return "0.light";
                return Empty;
            case 1:
                // Tested before the greeting, so while flag 12 is non-zero the greeting is not
                // used up and flag 97 stays as it is.
                if (F(48) == 0 && F(12) != 0) return "1.great";
                if (F(48) == 0 && F(97) == 0) { Set(97, 1); return "1.hello"; }
                if (F(48) == 0) return "1.trick";
                if (F(39) == 0) return Ribbit;
                if (F(39) > 0) return SadRibbit;
                return Empty;
            case 2:
                if (F(48) == 0 && F(12) != 0) return "2.fun";
                if (F(48) == 0 && F(98) == 0) { Set(98, 1); return "2.guest"; }
                if (F(48) == 0) return "2.noWater";
                if (F(39) == 0) return Ribbit;
                if (F(39) > 0) return SadRibbit;
                return Empty;
            case 3:
                // With flag 48 at 0 the line follows flag 31 alone, for example 2 gives 3.water;
                // values outside 0 to 6 give no line.
                if (F(48) == 0)
                    return F(31) switch
                    {
                        0 => "3.bowl",
                        1 => "3.seed",
                        2 => "3.water",
                        3 => "3.more",
                        4 => "3.evenMore",
                        5 => "3.beet",
                        6 => Ribbit,
                        _ => Empty,
                    };
                if (F(48) == 1 && F(39) == 0) return "3.up";
                if (F(39) > 0) return SadRibbit;
                return Empty;
            case 4: return "4";
            case 5: return "5";
            case 6: return "6";
            case 7:
                if (F(48) == 1 && F(39) == 0) return "7.right";
                return Moo;
            case 8:
                // Flag 94 cycles through three lines: 0 gives spring and becomes 1, 1 gives meal
                // and becomes 2, anything else gives noWater and returns to 0.
                if (F(94) == 0) { Set(94, 1); return "8.spring"; }
                if (F(94) == 1) { Set(94, 2); return "8.meal"; }
                Set(94, 0);
                return "8.noWater";
            case 9:
                if (F(48) == 1 && F(39) == 0) return "9.down";
                if (F(48) != 0 && F(39) > 0) return "9.almost";
                if (F(48) != 0) return Empty;
                // Reached only with flag 48 at 0, so the three-line cycle in flag 95 pauses
                // otherwise and resumes where it stopped.
                if (F(95) == 0) { Set(95, 1); return "9.box"; }
                if (F(95) == 1) { Set(95, 2); return "9.bath"; }
                Set(95, 0);
                return "9.heaven";
            case 10:
                if (F(48) == 0 && F(46) != 0) return "10.tired";
                if (F(48) == 0 && F(100) == 0) { Set(100, 1); return "10.welcome"; }
                if (F(48) == 1 && F(39) == 0) return "10.left";
                if (F(48) != 0 && F(39) > 0 && F(46) == 1) return "10.back";
                // Catches what the tests above leave, such as flags 48 and 46 at 0 once the
                // welcome has been given.
                return "10.fan";
            case 11: return "11";
            case 12: return "12";
            case 13: return "13";
            case 14: return "14";
            case 15: return Moo;
            default: return Empty;
        }
    }
}
