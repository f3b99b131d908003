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

    private sealed record Speaker(bool Lower, string Tag, string Ja, string En);

    // the talk number and line on show, so a change of language shows the same line, counters untouched
    private int shownTalk;
    private (string ja, string en) shownLine;

    private static readonly Speaker Crane = new(true, "Turu", "つる", "crane");
    private static readonly Speaker FrogUp = new(false, "Flog", "かえる", "frog");
    private static readonly Speaker FrogDown = new(true, "Flog", "かえる", "frog");
    private static readonly Speaker MonkeyUp = new(false, "Monkey", "さる", "monkey");
    private static readonly Speaker MonkeyDown = new(true, "Monkey", "さる", "monkey");
    private static readonly Speaker CowUp = new(false, "BlueCow", "うし", "cow");
    private static readonly Speaker CowDown = new(true, "BlueCow", "うし", "cow");
    private static readonly Speaker TenguUp = new(false, "Tengu", "てんぐ", "tengu");
    private static readonly Speaker TenguDown = new(true, "Tengu", "てんぐ", "tengu");

    /// <summary>The highest talk number.</summary>
    public const int LastTalk = 15;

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

    public void openTalkArea(int talkNumber)
    {
        isOpenCalled = true;
        initialSetUp();
        setTalkSprite(talkNumber);
        setNameText(talkNumber);
        setComText(talkNumber);
        Owner.SetActive(true);
    }

    public void closeTalkArea()
    {
        talkUp?.SetActive(false);
        talkDown?.SetActive(false);
        Owner.SetActive(false);
        EmptyTexts();
        foreach (var img in new[] { bgTalkUpImg, bgTalkDownImg, bgNameTagUp, bgNameTagDown })
            if (img != null) img.sprite = null;
        Engine.Resources.Release(bgTalkSp);
        Engine.Resources.Release(tagNameSp);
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
            if (n >= 11 && talkDown != null) talkDown.LocalPosition = new Vector2(0, 20);
        }
    }

    private void setNameText(int n)
    {
        var tag = Lower(n) ? textNameTagDown : textNameTagUp;
        if (tag != null) tag.text = NameOf(n);
    }

    private string NameOf(int n)
    {
        var s = SpeakerOf(n);
        return s == null ? "" : isLangJa ? s.Ja : s.En;
    }

    private void setComText(int n)
    {
        shownTalk = n;
        shownLine = Line(n);
        ShowLine();
        DialogueLog.Of(Engine).Add(NameOf(n), isLangJa ? shownLine.ja : shownLine.en, DialogueSource.TalkPanel);
    }

    private void ShowLine()
    {
        var field = Lower(shownTalk) ? textTalkDown : textTalkUp;
        if (field != null) field.text = isLangJa ? shownLine.ja : shownLine.en;
    }

    public void OnLanguageChanged()
    {
        if (!isOpenCalled) return;
        isLangJa = Engine.Device.SystemLanguage == "Japanese";
        setNameText(shownTalk);
        ShowLine();
    }

    private static int F(int n) => FlagController.Instance?.flagNo[n] ?? 0;
    private static void Set(int n, int v) => FlagController.Instance?.saveFlag(n, v);

    private static readonly (string, string) Empty = ("", "");
    private const string Ribbit = "ケロケロッ", RibbitEn = "Ribbit!", Ribbit2 = "ケロ...", Ribbit2En = "Ribbit...";

    /// <summary>The line of a talk number for the place flags now; counters move as the line is chosen.</summary>
    private (string ja, string en) Line(int n)
    {
        switch (n)
        {
            case 0:
                if (F(48) == 0 && F(99) == 0) { Set(99, 1); return ("そなたが世継か", "So...you are heir."); }
                if (F(48) == 0 && F(21) == 0) return ("的に矢を射ることができるかの？", "Can you shoot an arrow to the target?");
                if (F(48) == 0 && F(21) == 1) return ("見事じゃ！", "Great!");
                if (F(48) == 0) return ("お父上によろしくの", "Give my best regards to your father.");
                if (F(48) == 1 && F(39) == 0) return ("左じゃの", "Left.");
                if (F(39) > 0) return ("光を天に！", "Send a light to the sky!");
                return Empty;
            case 1:
                if (F(48) == 0 && F(12) != 0) return ("あっぱれケロ", "Great.");
                if (F(48) == 0 && F(97) == 0) { Set(97, 1); return ("はじめましてケロ", "Nice to meet you."); }
                if (F(48) == 0) return ("水芸が見たいケロ", "I want to see a trick with water.");
                if (F(39) == 0) return (Ribbit, RibbitEn);
                if (F(39) > 0) return (Ribbit2, Ribbit2En);
                return Empty;
            case 2:
                if (F(48) == 0 && F(12) != 0) return ("楽しかったケロ", "It was fun!");
                if (F(48) == 0 && F(98) == 0) { Set(98, 1); return ("久しぶりの御客さんだケロ", "Wow! A surprise guest!"); }
                if (F(48) == 0) return ("水が出ないケロ", "Water doesn't come out...");
                if (F(39) == 0) return (Ribbit, RibbitEn);
                if (F(39) > 0) return (Ribbit2, Ribbit2En);
                return Empty;
            case 3:
                if (F(48) == 0)
                    return F(31) switch
                    {
                        0 => ("これは不思議な鉢植えだケロ", "This is a magic bowl."),
                        1 => ("種を植えてみるケロ", "Plant a seed."),
                        2 => ("水をあげるとスクスク育つケロ", "If you give a water, plant grows very fast."),
                        3 => ("もっと水をあげるケロ", "More water."),
                        4 => ("もっともっとケロ", "More!"),
                        5 => ("こりゃまた見事な赤カブだケロ", "What a great red beet!"),
                        6 => (Ribbit, RibbitEn),
                        _ => Empty,
                    };
                if (F(48) == 1 && F(39) == 0) return ("上だケロ", "Up.");
                if (F(39) > 0) return (Ribbit2, Ribbit2En);
                return Empty;
            case 4: return ("お腹すいた...", "I'm starving...");
            case 5: return ("何か食べるものを...", "Give me some food...");
            case 6: return ("食べもの...", "Food...");
            case 7:
                if (F(48) == 1 && F(39) == 0) return ("右も〜", "Right.");
                return ("も〜", "moo");
            case 8:
                if (F(94) == 0) { Set(94, 1); return ("温泉入りたい〜", "I want to get a hot spring."); }
                if (F(94) == 1) { Set(94, 2); return ("ご飯の後は温泉！ウキッ！", "After a meal...Hot sprint!!"); }
                Set(94, 0);
                return ("お湯がない...", "Out of hot water...");
            case 9:
                if (F(48) == 1 && F(39) == 0) return ("下ウッキ〜", "Down.");
                if (F(48) != 0 && F(39) > 0) return ("あとちょっとウッキ〜", "You are almost there!");
                if (F(48) != 0) return Empty;
                if (F(95) == 0) { Set(95, 1); return ("お礼に箱を直したよ", "We fixed the box for our gratitude."); }
                if (F(95) == 1) { Set(95, 2); return ("いいお湯〜", "Feel Great!"); }
                Set(95, 0);
                return ("極楽ウッキッキ〜", "This is like a piece of heaven!");
            case 10:
                if (F(48) == 0 && F(46) != 0) return ("ちと疲れたわい", "I'm a bit tired.");
                if (F(48) == 0 && F(100) == 0) { Set(100, 1); return ("よく来たのう", "Welcome."); }
                if (F(48) == 1 && F(39) == 0) return ("左だのう", "Left");
                if (F(48) != 0 && F(39) > 0 && F(46) == 1) return ("腰が...", "My back hurts...");
                return ("助けてやりたいがウチワがなくてのう", "I want help you, but...I lost my fan.");
            case 11: return ("もう帰っちゃうの？", "You leaving already?");
            case 12: return ("また遊びにくるケロ", "Please come and see us again!");
            case 13: return ("達者での", "Good luck!");
            case 14: return ("立派なかみさまになるんじゃぞ〜", "I believe you can be a great god.");
            case 15: return ("も〜", "moo");
            default: return Empty;
        }
    }
}
