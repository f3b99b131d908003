using System.Globalization;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>The comment popup: a short remark about a thing, in the interface language; closed by the next tap.</summary>
public sealed class CommentController : Component, ILanguageAware
{
    public Text? comText;
    public bool isLangJa;
    public bool isOpenCalled;
    public int divFlagNo = 93;

    /// <summary>The remarks by comment number (14 by its conditions), by key (docs/texts.md).</summary>
    public const string Texts = "text/comments";

    /// <summary>The highest comment popup number.</summary>
    public const int LastRemark = 17;

    /// <summary>The comment numbers that have a remark: 0 to 17.</summary>
    public const int Count = 18;

    // the key of the remark on show, for a change of language, or the game's own notice in both
    private string shown = "";
    private (string ja, string en)? own;

    public void openComArea(int comNumber)
    {
        isOpenCalled = true;
        initialSetUp();
        setComText(comNumber);
        Owner.SetActive(true);
        if (comNumber == 14 && F(26) <= 2) closeComArea();
        else DialogueLog.Of(Engine).Add("", TextOf(shown), DialogueSource.Remark);
    }

    /// <summary>A remark that is not one of the numbered ones (the game's own notices), in both languages.</summary>
    public void openText(string ja, string en)
    {
        isOpenCalled = true;
        initialSetUp();
        shown = "";
        own = (ja, en);
        if (comText != null) comText.text = isLangJa ? ja : en;
        Owner.SetActive(true);
        DialogueLog.Of(Engine).Add("", isLangJa ? ja : en, DialogueSource.Remark);
    }

    public void OnLanguageChanged()
    {
        if (!isOpenCalled) return;
        isLangJa = Engine.Device.SystemLanguage == "Japanese";
        if (comText != null) comText.text = own is { } o ? (isLangJa ? o.ja : o.en) : TextOf(shown);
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

    private string TextOf(string key) => key.Length == 0 ? "" : TextTable.Of(Engine, Texts, isLangJa ? UiLanguage.Japanese : UiLanguage.English)[key];

    private void setComText(int n)
    {
        own = null;
        shown = n == 14 ? Remark14() : n >= 0 && n < Count ? n.ToString(CultureInfo.InvariantCulture) : "";
        if (comText != null) comText.text = TextOf(shown);
    }

    private string Remark14()
    {
        if (F(27) == 1 && F(46) == 0 && F(divFlagNo) == 1) return "14.roof";
        if (F(27) == 1 && F(divFlagNo) == 0) return "14.shining";
        if (F(12) == 1) return "14.bamboo";
        if (F(14) <= 0 && F(21) == 1) return "14.sprouted";
        if (F(14) <= 0 && F(26) == 3) return "14.something";
        if (F(14) <= 0) return "";
        return "14.growing";
    }
}
