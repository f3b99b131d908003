using System.Globalization;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The talk area's text display: the speaker's name and icon, and the line typed out at the
/// player's text speed (0.05 s a character unless the settings say otherwise).
/// </summary>
public sealed class ScenarioController : Component, ILanguageAware
{
    public bool isLangJa;
    public Text? charName;
    private const float BlipGap = 0.06f;
    private double lastBlip = double.NegativeInfinity;
    public Text? uiText;
    public Image? charIconImg;
    public string[] charNameJa = Array.Empty<string>();
    public string[] charNameEn = Array.Empty<string>();
    public Sprite?[] charIcon = Array.Empty<Sprite?>();
    public float intervalForCharacterDisplay = 0.05f;
    public string currentText = "";
    public float timeUntilDisplay;
    public double timeElapsed = 1;
    public int lastUpdateCharacter = -1;

    // the speaker of the line on show, for a change of language; −1: none
    private int speaker = -1;

    protected override void Awake() => isLangJa = CheckLang();

    private bool CheckLang() => Engine.Device.SystemLanguage == "Japanese";

    public bool IsCompleteDisplayText => Engine.Time.Now > timeElapsed + timeUntilDisplay;

    public void ForceCompleteDisplayText() => timeUntilDisplay = 0;

    public void SetNextLine(string name, string text)
    {
        currentText = text;
        ShowSpeaker(name);
        intervalForCharacterDisplay = PlayerSettings.Of(Engine).CharacterInterval;
        timeUntilDisplay = intervalForCharacterDisplay * text.Length;
        timeElapsed = Engine.Time.Now;
        lastUpdateCharacter = -1;
        DialogueLog.Of(Engine).Add(charName?.text ?? "", text, DialogueSource.TalkArea);
    }

    /// <summary>The line on show again in another language: shown whole at once, not typed and not logged again.</summary>
    public void ReplaceLine(string name, string text)
    {
        currentText = text;
        ShowSpeaker(name);
        timeUntilDisplay = 0;
        lastUpdateCharacter = -1;
    }

    private void ShowSpeaker(string name)
    {
        if (!int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var i)) return;
        speaker = i;
        var names = isLangJa ? charNameJa : charNameEn;
        if (charName != null) charName.text = i < names.Length ? names[i] : "";
        if (charIconImg != null) charIconImg.sprite = i < charIcon.Length ? charIcon[i] : null;
    }

    public void clearTextFields()
    {
        speaker = -1;
        if (charName != null) charName.text = "";
        if (uiText != null)
        {
            uiText.text = "";
            uiText.visibleCharacters = -1;
        }
    }

    public void OnLanguageChanged()
    {
        isLangJa = CheckLang();
        if (speaker < 0 || charName == null) return;
        var names = isLangJa ? charNameJa : charNameEn;
        charName.text = speaker < names.Length ? names[speaker] : "";
    }

    protected override void Update()
    {
        var p = timeUntilDisplay <= 0 ? 1f : Math.Clamp((Engine.Time.Now - timeElapsed) / timeUntilDisplay, 0f, 1f);
        var n = (int)(p * currentText.Length);
        if (n == lastUpdateCharacter) return;
        // a soft tick as letters appear (when the player wants it), no faster than one a few frames
        if (n > 0 && n > lastUpdateCharacter && !char.IsWhiteSpace(currentText[n - 1]) && Engine.Time.Now - lastBlip >= BlipGap)
        {
            lastBlip = Engine.Time.Now;
            SoundCues.Play(SoundCue.Blip);
        }
        // the field holds the whole line and shows its first n characters: laid out once, it never reflows
        if (uiText != null)
        {
            uiText.text = currentText;
            uiText.visibleCharacters = n;
        }
        lastUpdateCharacter = n;
    }
}
