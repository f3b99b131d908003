/*
 * Drives the title screen's buttons. Start loads the background, and the public methods answer the
 * presses: startGame picks the next scene from a stored flag, while showNewGameDlg locks the title
 * buttons and fills the new-game question. From there restartGame wipes the stored data and goes
 * to the opening, or closeNgDlg gives the pictures back and unlocks the buttons. Scene changes go
 * through a one-second coroutine. Loaded sprites stay in fields until they are released, by
 * closeNgDlg or at the latest by OnDestroy.
 */
using System.Collections;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The title: start continues the saved game (or plays the opening on a fresh save); new game asks,
/// erases everything and plays the opening; settings opens the player's settings.
/// </summary>
public sealed class TitleController : Component, ILanguageAware
{
    /// <summary>
    /// Preference read by startGame: absent or 0 leads to the scene "op", any other value to
    /// "gameScene".
    /// </summary>
    public const string KEY_BOOT = "firstBoot";

    public Button? startBtn;
    public Button? newGameBtn;
    public SceneObject? newGameDlg;
    public Sprite? titleBgImg;
    public SceneObject? titleBg;
    public Sprite? ngDlgBgImg, btnBgImg;
    public Image? ngDlgBg, btnYesBg, btnNoBg;
    public Text? ngDlgText, ngDlgYes, ngDlgNo;
    public int isFirstBoot;
    public Button? settingsBtn;
    public SettingsDlgController? settingsDlg;

    protected override void Awake() => DisplayController.AdjustCamera();

    protected override void Start()
    {
        newGameDlg?.SetActive(false);
        titleBgImg = Engine.Resources.LoadSprite("op/title");
        var r = titleBg?.Get<SpriteRenderer>();
        if (r != null) r.sprite = titleBgImg;
    }

    protected override void OnDestroy()
    {
        Engine.Resources.Release(titleBgImg);
        ReleaseDialogPictures();
    }

    public void startGame()
    {
        isFirstBoot = Engine.Prefs.GetInt(KEY_BOOT, 0);
        StartRoutine(isFirstBoot != 0 ? StartDelay2(1.0f) : StartDelay(1.0f));
    }

    public void openSettings() => settingsDlg?.openSettingsDlg();

    public void showNewGameDlg()
    {
        if (startBtn != null) startBtn.interactable = false;
        if (newGameBtn != null) newGameBtn.interactable = false;
        if (settingsBtn != null) settingsBtn.interactable = false;
        // Gives back a pair still held from an earlier opening before the fields are overwritten;
        // otherwise those sprites could no longer be released.
        ReleaseDialogPictures();
        ngDlgBgImg = Engine.Resources.LoadSprite("dialogImg/gameMenuDlg/gameMenuBG");
        btnBgImg = Engine.Resources.LoadSprite("dialogImg/hintDlg/hintDlgBtn");
        if (ngDlgBg != null) ngDlgBg.sprite = ngDlgBgImg;
        if (btnYesBg != null) btnYesBg.sprite = btnBgImg;
        if (btnNoBg != null) btnNoBg.sprite = btnBgImg;
        SetDialogTexts();
        newGameDlg?.SetActive(true);
    }

    private void SetDialogTexts()
    {
        var texts = DialogTexts.Of(Engine);
        if (ngDlgText != null) ngDlgText.text = texts["newGame.question"];
        if (ngDlgYes != null) ngDlgYes.text = texts["newGame.yes"];
        if (ngDlgNo != null) ngDlgNo.text = texts["newGame.no"];
    }

    public void OnLanguageChanged()
    {
        // A closed dialog needs no update, because showNewGameDlg writes its texts at each
        // opening.
        if (newGameDlg != null && newGameDlg.ActiveSelf) SetDialogTexts();
    }

    public void restartGame()
    {
        // This clears KEY_BOOT along with everything else in Prefs, so the opening is started
        // directly without reading the flag.
        Engine.Prefs.DeleteAll();
        Engine.Prefs.Save();
        StartRoutine(StartDelay(1.0f));
    }

    public void closeNgDlg()
    {
        newGameDlg?.SetActive(false);
        // The images let go of their sprites before these are released, so none is left showing a
        // released picture.
        foreach (var img in new[] { ngDlgBg, btnYesBg, btnNoBg })
            if (img != null) img.sprite = null;
        ReleaseDialogPictures();
        Engine.Resources.FreeUnused();
        if (startBtn != null) startBtn.interactable = true;
        if (newGameBtn != null) newGameBtn.interactable = true;
        if (settingsBtn != null) settingsBtn.interactable = true;
    }

    private void ReleaseDialogPictures()
    {
        Engine.Resources.Release(ngDlgBgImg);
        Engine.Resources.Release(btnBgImg);
        // Nulling the fields keeps a later call, such as OnDestroy after closeNgDlg, from
        // releasing the same sprites twice.
        ngDlgBgImg = btnBgImg = null;
    }

    private IEnumerator StartDelay(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Engine.Scenes.Load("op");
    }

    private IEnumerator StartDelay2(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Engine.Scenes.Load("gameScene");
    }
}
