using System.Globalization;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>The talk area's text display: the speaker's name and icon, and the line typed out at 0.05 s a character.</summary>
public sealed class ScenarioController : Component
{
    public bool isLangJa;
    public Text? charName;
    public Text? uiText;
    public Image? charIconImg;
    public string[] charNameJa = Array.Empty<string>();
    public string[] charNameEn = Array.Empty<string>();
    public Sprite?[] charIcon = Array.Empty<Sprite?>();
    public float intervalForCharacterDisplay = 0.05f;
    public string currentText = "";
    public float timeUntilDisplay;
    public float timeElapsed = 1;
    public int lastUpdateCharacter = -1;

    protected override void Awake() => isLangJa = CheckLang();

    private bool CheckLang() => Engine.Device.SystemLanguage == "Japanese";

    public bool IsCompleteDisplayText => Engine.Time.Now > timeElapsed + timeUntilDisplay;

    public void ForceCompleteDisplayText() => timeUntilDisplay = 0;

    public void SetNextLine(string name, string text)
    {
        currentText = text;
        if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var i))
        {
            var names = isLangJa ? charNameJa : charNameEn;
            if (charName != null) charName.text = i < names.Length ? names[i] : "";
            if (charIconImg != null) charIconImg.sprite = i < charIcon.Length ? charIcon[i] : null;
        }
        timeUntilDisplay = intervalForCharacterDisplay * text.Length;
        timeElapsed = Engine.Time.Now;
        lastUpdateCharacter = -1;
    }

    public void clearTextFields()
    {
        if (charName != null) charName.text = "";
        if (uiText != null)
        {
            uiText.text = "";
            uiText.visibleCharacters = -1;
        }
    }

    protected override void Update()
    {
        var p = timeUntilDisplay <= 0 ? 1f : Math.Clamp((Engine.Time.Now - timeElapsed) / timeUntilDisplay, 0f, 1f);
        var n = (int)(p * currentText.Length);
        if (n == lastUpdateCharacter) return;
        // the field holds the whole line and shows its first n characters: laid out once, it never reflows
        if (uiText != null)
        {
            uiText.text = currentText;
            uiText.visibleCharacters = n;
        }
        lastUpdateCharacter = n;
    }
}
