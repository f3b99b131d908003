/*
 * Presents the question that comes before a hint and carries out the answer. HintDlgController
 * calls initialSetUp, which loads the pictures, writes the texts and registers the advertisement
 * handlers. watchVideo1 then unlocks the hint, asks for the advertisement and moves on to the hint
 * picture, while closeDlg1 ends the whole hint dialog. Both hide the offer through Show, which
 * ties the handlers to its visibility, and drop the pictures through ClearPictures.
 */
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The offer of the hint: in a build that shows advertisements, to watch a video for it; where none
/// runs (the desktop), plainly whether to show it (the deployment setting "hints.offer"). Accepting
/// unlocks the hint before the advertisement is asked for, so a video that fails to show costs the
/// player nothing.
/// </summary>
public sealed class HintDlg1Controller : Component
{
    public HintDlgController? hintDlgController;
    public Text? textDlg, textWatch, textDontwatch;
    public Image? dlg1Bg, btnDlg1Yes, btnDlg1No;
    private readonly bool showInterstitial = true;

    /// <summary>
    /// One entry per successful load, not per distinct picture: the button picture is loaded for
    /// two buttons, so it stands here twice and is released twice.
    /// </summary>
    private readonly List<Sprite> loaded = new();
    /// <summary>
    /// The object the handlers were added to, or null while none are registered. Unregister uses it
    /// rather than asking AdPlatform again, so the handlers come off the same object they went on.
    /// </summary>
    private IInterstitialAds? registeredWith;

    /// <summary>The texts of the plain offer.</summary>
    public const string OfferTexts = "text/hint-offer";

    private const string BtnPic = "dialogImg/hintDlg/hintDlgBtn";
    private const string BgPic = "dialogImg/hintDlg/hintDlgBG";

    /// <summary>
    /// A _langNo of 0 means Japanese, any other value English. Pictures of an earlier call are
    /// released first, so the method may be called again while the offer is open.
    /// </summary>
    public void initialSetUp(int _langNo)
    {
        ReleasePictures();
        SetPicture(btnDlg1Yes, BtnPic);
        SetPicture(btnDlg1No, BtnPic);
        SetPicture(dlg1Bg, BgPic);
        SetTexts(_langNo);
        Show(true);
    }

    /// <summary>The offer's question and buttons, in the wording of the deployment.</summary>
    public void SetTexts(int _langNo)
    {
        var language = _langNo != 0 ? UiLanguage.English : UiLanguage.Japanese;
        // The two wordings differ in table and key: the video offer reads "videoOffer.question"
        // from the dialog texts, the plain one reads "question" from OfferTexts.
        var (texts, prefix) = OffersVideo() ? (DialogTexts.Of(Engine, language), "videoOffer.") : (TextTable.Of(Engine, OfferTexts, language), "");
        if (textDlg != null) textDlg.text = texts[prefix + "question"];
        if (textWatch != null) textWatch.text = texts[prefix + "accept"];
        if (textDontwatch != null) textDontwatch.text = texts[prefix + "decline"];
    }

    /// <summary>
    /// An unknown setting is logged and treated as the plain offer, so a mistyped value never
    /// promises a video.
    /// </summary>
    private bool OffersVideo()
    {
        var offer = GameSettings.Of(Engine).Hints.Offer;
        if (offer == GameSettings.HintSettings.VideoOffer) return true;
        if (offer != GameSettings.HintSettings.PlainOffer) Log($"settings: hints.offer \"{offer}\" unknown, the plain offer is shown");
        return false;
    }

    public void watchVideo1()
    {
        Show(false);
        // Stores the unlocked state under the current hint number, which must happen before
        // closeHintDlg clears that number.
        hintDlgController?.updateHintStatus();
        ClearPictures();
        AdPlatform.Of(Engine).Interstitial.ShowInterstitial(IInterstitialAds.DefaultLocation);
        // Follows as soon as ShowInterstitial returns; no handler is waited for, so the hint
        // picture opens whatever becomes of the advertisement.
        hintDlgController?.showHintDlg2();
    }

    public void closeDlg1()
    {
        Show(false);
        ClearPictures();
        // The parent restores the move buttons, leaves dialog mode and clears the hint number;
        // hiding the offer alone would leave the game in dialog mode.
        hintDlgController?.closeHintDlg();
    }

    // The SDK's handlers belong to the offer while it shows: registered as it opens, removed as it closes.
    private void Show(bool on)
    {
        Owner.SetActive(on);
        if (on) Register();
        else Unregister();
    }

    private void Register()
    {
        // Show(true) can run twice without a close between; without this check each handler would
        // be added twice, and Unregister would remove only one of the two.
        if (registeredWith != null) return;
        var sdk = AdPlatform.Of(Engine).Interstitial;
        sdk.DidInitialize += didInitialize;
        sdk.DidFailToLoadInterstitial += didFailToLoadInterstitial;
        sdk.DidDismissInterstitial += didDismissInterstitial;
        sdk.DidCloseInterstitial += didCloseInterstitial;
        sdk.ShouldDisplayInterstitial += shouldDisplayInterstitial;
        sdk.DidDisplayInterstitial += didDisplayInterstitial;
        sdk.DidFailToRecordClick += didFailToRecordClick;
        registeredWith = sdk;
    }

    /// <summary>
    /// Must mirror Register line by line: a handler added there and not removed here would stay on
    /// the platform object and keep this component reachable.
    /// </summary>
    private void Unregister()
    {
        var sdk = registeredWith;
        if (sdk == null) return;
        sdk.DidInitialize -= didInitialize;
        sdk.DidFailToLoadInterstitial -= didFailToLoadInterstitial;
        sdk.DidDismissInterstitial -= didDismissInterstitial;
        sdk.DidCloseInterstitial -= didCloseInterstitial;
        sdk.ShouldDisplayInterstitial -= shouldDisplayInterstitial;
        sdk.DidDisplayInterstitial -= didDisplayInterstitial;
        sdk.DidFailToRecordClick -= didFailToRecordClick;
        registeredWith = null;
    }

    protected override void OnDestroy()
    {
        // Covers a scene that ends while the offer is open, when neither answer has run to
        // unregister.
        Unregister();
        ReleasePictures();
    }

    private void didInitialize(bool status) { }
    private void didFailToLoadInterstitial(string location, string error) { }
    private void didDismissInterstitial(string location) => Log("didDismissInterstitial");
    private void didCloseInterstitial(string location) => Log("didCloseInterstitial");
    private void didClickInterstitial(string location) { }
    private void didCacheInterstitial(string location) { }
    /// <summary>
    /// The only handler with a result: it answers whether an advertisement may display, and
    /// showInterstitial makes that true.
    /// </summary>
    private bool shouldDisplayInterstitial(string location) => showInterstitial;
    private void didDisplayInterstitial(string location) => Log("didDisplayInterstitial");
    private void didFailToRecordClick(string location, string error) { }
    private void willDisplayVideo(string location) => Log("willDisplayVideo");

    /// <summary>
    /// A picture that fails to load leaves the image without a sprite and adds nothing to loaded.
    /// </summary>
    private void SetPicture(Image? img, string path)
    {
        var s = Engine.Resources.LoadSprite(path);
        if (s != null) loaded.Add(s);
        if (img != null) img.sprite = s;
    }

    private void ClearPictures()
    {
        // Sprites are detached from the images first, then released, and only then is FreeUnused
        // called, so that nothing here still refers to them.
        foreach (var img in new[] { dlg1Bg, btnDlg1Yes, btnDlg1No })
            if (img != null) img.sprite = null;
        ReleasePictures();
        Engine.Resources.FreeUnused();
    }

    private void ReleasePictures()
    {
        foreach (var s in loaded) Engine.Resources.Release(s);
        loaded.Clear();
    }
}
