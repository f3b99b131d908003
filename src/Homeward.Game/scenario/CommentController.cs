using Homeward.Engine;

namespace Homeward.Game;

/// <summary>The comment popup: a short remark about a thing, in the interface language; closed by the next tap.</summary>
public sealed class CommentController : Component, ILanguageAware
{
    public Text? comText;
    public bool isLangJa;
    public bool isOpenCalled;
    public int divFlagNo = 93;

    /// <summary>The highest comment popup number.</summary>
    public const int LastRemark = 17;

    private static readonly (string ja, string en)[] Remarks =
    {
        ("サルがイタズラしたらしい。動かない。", "Because of the monkeys prank, this can't work."),
        ("温泉...", "A hot spring mark."),
        ("布の印", "A cloth mark."),
        ("鉢の印", "A bowl mark."),
        ("貝の印", "A shellfish mark."),
        ("玉の印", "A ball mark."),
        ("枝の印", "A branch mark."),
        ("弓矢の的がある", "A target of the arrow."),
        ("鍵がないと開かない", "Need a key to open."),
        ("熱くてさわれない", "Too hot to get."),
        ("空の湯飲みがある", "There is an empty teacup."),
        ("固い紐できつく縛ってある", "Fixed with very hard string..."),
        ("きつくハマってる", "Too tight to pull it out..."),
        ("透けてさわれない", "Can not touch."),
        ("", ""), // 14 depends on the place flags
        ("水がたっぷり入っている", "There is plenty of water."),
        ("穴に何かを入れる？", "Put something into this hole."),
        ("天に帰る道が降りてきた", "A way to my home came down."),
    };

    private static readonly string[] Remark14Texts =
    {
        "天井が光をさえぎっている", "The Roof blocking the light.", "光っている...", "It is shining...",
        "どこまで成長するんだろう？", "I wonder how hight the bamboo grows...", "竹が生えてきた", "A Bamboo has been growing.",
        "何か生えてきた", "Something has been growing.", "どんどん伸びている", "The bamboo is still growing...",
    };

    // the remark on show, for a change of language
    private (string ja, string en) shown;

    public void openComArea(int comNumber)
    {
        isOpenCalled = true;
        initialSetUp();
        setComText(comNumber);
        Owner.SetActive(true);
        if (comNumber == 14 && F(26) <= 2) closeComArea();
        else DialogueLog.Of(Engine).Add("", isLangJa ? shown.ja : shown.en, DialogueSource.Remark);
    }

    /// <summary>A remark that is not one of the numbered ones (the game's own notices), in both languages.</summary>
    public void openText(string ja, string en)
    {
        isOpenCalled = true;
        initialSetUp();
        shown = (ja, en);
        if (comText != null) comText.text = isLangJa ? ja : en;
        Owner.SetActive(true);
        DialogueLog.Of(Engine).Add("", isLangJa ? ja : en, DialogueSource.Remark);
    }

    public void OnLanguageChanged()
    {
        if (!isOpenCalled) return;
        isLangJa = Engine.Device.SystemLanguage == "Japanese";
        if (comText != null) comText.text = isLangJa ? shown.ja : shown.en;
    }

    public void closeComArea()
    {
        isOpenCalled = false;
        Owner.SetActive(false);
        if (comText != null) comText.text = "";
    }

    private void initialSetUp()
    {
        if (comText != null) comText.text = "";
        isLangJa = Engine.Device.SystemLanguage == "Japanese";
    }

    private static int F(int n) => FlagController.Instance?.flagNo[n] ?? 0;

    private void setComText(int n)
    {
        shown = n == 14 ? Remark14() : n >= 0 && n < Remarks.Length ? Remarks[n] : ("", "");
        if (comText != null) comText.text = isLangJa ? shown.ja : shown.en;
    }

    private (string, string) Remark14()
    {
        string L(int i) => Remark14Texts[i];
        if (F(27) == 1 && F(46) == 0 && F(divFlagNo) == 1) return (L(0), L(1));
        if (F(27) == 1 && F(divFlagNo) == 0) return (L(2), L(3));
        if (F(12) == 1) return (L(4), L(5));
        if (F(14) <= 0 && F(21) == 1) return (L(6), L(7));
        if (F(14) <= 0 && F(26) == 3) return (L(8), L(9));
        if (F(14) <= 0) return ("", "");
        return (L(10), L(11));
    }
}
