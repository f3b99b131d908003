/*
 * Shows the tutorial as one image whose sprite is swapped per page. openTutDlg resets to page 0,
 * puts the game scene into dialog mode and turns the move buttons off; closeTutDlg undoes both and
 * releases the pictures. In between, pagePre and pageNext move tutPage and keep the two arrows in
 * step with it, and setTutImg loads the picture for the page and langNo. A language change reloads
 * the current page without moving it.
 */
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>The three-page tutorial in the UI language, with previous and next buttons.</summary>
public sealed class TutDlgController : Component, ILanguageAware
{
    public MainUIManager? mainUIManager;
    public Sprite? tutImgSp;
    public Image? tutImg;
    public Image? btnClose;
    public SceneObject? btnPre;
    public SceneObject? btnNext;
    public int langNo;
    /// <summary>
    /// Zero-based, 0 to 2; the arrows' visibility is derived from it, so change it only together
    /// with them.
    /// </summary>
    public int tutPage;

    // Pages looked at stay loaded until the tutorial closes.
    private readonly List<Sprite> pages = new();
    private Sprite? closeSp;

    private GamesceneController? Game => Engine.Scenes.Find("GamesceneController")?.Get<GamesceneController>();

    public void openTutDlg()
    {
        tutPage = 0;
        initialSetUp();
        SoundCues.Play(SoundCue.Open);
    }

    private void initialSetUp()
    {
        var game = Game;
        if (game != null) game.isDialogMode = true;
        mainUIManager?.SetMoveButtons(false);
        langNo = Engine.Device.UiLanguage == UiLanguage.Japanese ? 0 : 1;
        setTutImg(langNo);
        btnPre?.SetActive(false);
        btnNext?.SetActive(true);
        // A close picture left from an opening that was not closed is given back before the field
        // is overwritten.
        Engine.Resources.Release(closeSp);
        closeSp = Engine.Resources.LoadSprite("dialogImg/hintDlg/hintDlgBtn");
        if (btnClose != null) btnClose.sprite = closeSp;
        Owner.SetActive(true);
    }

    /// <summary>
    /// Page 1 in English loads "dialogImg/tutDlg/tutImg1_en". Each successful load adds an entry to
    /// pages, even for a page seen before, so Release later matches every load with one release.
    /// </summary>
    private void setTutImg(int langNo)
    {
        if (tutPage is >= 0 and <= 2)
        {
            tutImgSp = Engine.Resources.LoadSprite("dialogImg/tutDlg/tutImg" + tutPage + (langNo != 0 ? "_en" : "_ja"));
            if (tutImgSp != null) pages.Add(tutImgSp);
        }
        if (tutImg != null) tutImg.sprite = tutImgSp;
    }

    /// <summary>An open tutorial shows its page in the new language at once.</summary>
    public void OnLanguageChanged()
    {
        if (!Owner.ActiveSelf) return;
        langNo = Engine.Device.UiLanguage == UiLanguage.Japanese ? 0 : 1;
        setTutImg(langNo);
    }

    public void pagePre()
    {
        if (tutPage <= 0) return;
        // Both tests look at the page being left, so they must run before the decrement: leaving 1
        // for 0 hides the previous button, leaving 2 for 1 brings the next button back.
        if (tutPage == 1) btnPre?.SetActive(false);
        if (tutPage == 2) btnNext?.SetActive(true);
        tutPage--;
        setTutImg(langNo);
    }

    public void pageNext()
    {
        // Page 2 is the last. As in pagePre, the tests below use the page being left: 1 to 2 hides
        // the next button, 0 to 1 shows the previous one.
        if (tutPage > 1) return;
        if (tutPage == 1) btnNext?.SetActive(false);
        if (tutPage == 0) btnPre?.SetActive(true);
        tutPage++;
        setTutImg(langNo);
    }

    public void closeTutDlg()
    {
        // The sound depends on the dialog still being active, so it must come before
        // SetActive(false); the rest of the clean-up runs either way.
        if (Owner.ActiveSelf) SoundCues.Play(SoundCue.Close);
        Owner.SetActive(false);
        if (tutImg != null) tutImg.sprite = null;
        if (btnClose != null) btnClose.sprite = null;
        Release();
        Engine.Resources.FreeUnused();
        var game = Game;
        if (game != null) game.isDialogMode = false;
        mainUIManager?.SetMoveButtons(true);
    }

    protected override void OnDestroy() => Release();

    private void Release()
    {
        foreach (var p in pages) Engine.Resources.Release(p);
        pages.Clear();
        tutImgSp = null;
        Engine.Resources.Release(closeSp);
        closeSp = null;
    }
}
