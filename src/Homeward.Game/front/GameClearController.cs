/*
 * Dresses the review dialog with two sprites loaded in Start and labels read by key, then leads to
 * the store page or the title. The sprites are held until returnToTitle or destruction gives them
 * back through Release.
 */
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>The game-clear screen: asks for a review (the store page) or goes back to the title. The save is left alone.</summary>
public sealed class GameClearController : Component, ILanguageAware
{
    public SceneObject? reviewDlg;
    public Sprite? dlgBgImg, dlgBtnImg;
    public Image? dlgBg, btnReviewBg, btnCloseBg;
    public Text? dlgHeaderText, dlgText, dlgBtnYesText, dlgBtnNoText;

    protected override void Awake() => DisplayController.AdjustCamera();

    protected override void Start()
    {
        dlgBgImg = Engine.Resources.LoadSprite("dialogImg/hintDlg/hintDlgBG");
        dlgBtnImg = Engine.Resources.LoadSprite("dialogImg/hintDlg/hintDlgBtn");
        if (dlgBg != null) dlgBg.sprite = dlgBgImg;
        if (btnReviewBg != null) btnReviewBg.sprite = dlgBtnImg;
        if (btnCloseBg != null) btnCloseBg.sprite = dlgBtnImg;
        // Start fills the labels by the same path that LanguageRefresh calls on a language change,
        // so both give the same texts.
        OnLanguageChanged();
    }

    public void OnLanguageChanged()
    {
        var texts = DialogTexts.Of(Engine);
        if (dlgHeaderText != null) dlgHeaderText.text = texts["review.title"];
        if (dlgText != null) dlgText.text = texts["review.message"];
        if (dlgBtnYesText != null) dlgBtnYesText.text = texts["review.yes"];
        if (dlgBtnNoText != null) dlgBtnNoText.text = texts["review.no"];
    }

    protected override void OnDestroy() => Release();

    public void toReview() => Engine.Device.OpenUrl(GameSettings.Of(Engine).Links.StorePage);

    public void returnToTitle()
    {
        reviewDlg?.SetActive(false);
        // The images let go of the sprites before Release, so none still points at a picture given
        // back; FreeUnused comes after both.
        foreach (var img in new[] { dlgBg, btnReviewBg, btnCloseBg })
            if (img != null) img.sprite = null;
        Release();
        Engine.Resources.FreeUnused();
        Engine.Scenes.Load("title");
    }

    private void Release()
    {
        Engine.Resources.Release(dlgBgImg);
        Engine.Resources.Release(dlgBtnImg);
        // Cleared because Release runs again from OnDestroy after returnToTitle; the second run
        // then holds no sprite to give back twice.
        dlgBgImg = dlgBtnImg = null;
    }
}
