using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The letter-hint popup that the "popname" command opens: the name of a thing spelled in the
/// game's letter pictures, over a character picture and a popup background. It closes with the talk area.
/// </summary>
public sealed class CletterHintController : Component
{
    public const string LetterTemplate = "Prefabs/Image-letter";
    public const string LetterPath = "dialogImg/selectDlg/clockkeyLetters/k";

    public Image? loumiaPic;
    public Image? popBG;
    public Dictionary<int, int> placeChar = new()
    {
        [171] = 3, [172] = 2,
        [181] = 2, [182] = 3, [183] = 4, [184] = 1, [185] = 0,
        [191] = 1, [192] = 0,
        [581] = 4, [591] = 1,
    };
    public int[][] charNameLettersJP =
    {
        new[] { 14, 13, 12 },
        new[] { 11, 10, 4 },
        new[] { 3, 2, 1 },
        new[] { 5, 4 },
        new[] { 9, 8, 7, 6 },
    };
    public int[][] charNameLettersEN =
    {
        new[] { 9, 6, 13, 4 },
        new[] { 5, 4, 5, 1, 6 },
        new[] { 3, 10, 14, 11 },
        new[] { 3, 8, 1, 6 },
        new[] { 15, 8, 9, 12, 10, 6 },
    };
    public SceneObject? parentCanvas;
    public List<SceneObject> letterObjs = new();

    // every picture this popup loaded, given back at the close
    private readonly List<Sprite?> held = new();

    public void initialSetUp(int _placeNo)
    {
        // A number with no name has nothing to spell: the popup stays closed.
        if (!placeChar.TryGetValue(_placeNo, out var nameNo) || nameNo < 0 || nameNo >= charNameLettersJP.Length || nameNo >= charNameLettersEN.Length)
        {
            Log($"letter hint: no name for {_placeNo}");
            return;
        }
        SetPicture(loumiaPic, "dialogImg/selectDlg/selectDlgLoumia");
        SetPicture(popBG, "dialogImg/selectDlg/popBG");
        var letters = PuzzleUi.IsJa(Engine) ? charNameLettersJP[nameNo] : charNameLettersEN[nameNo];
        Log("char cnt : " + letters.Length);
        // each opening spells its name on a row of its own
        var layout = parentCanvas?.Get<GridLayout>();
        if (letterObjs.Count > 0) layout?.rowBreaks.Add(letterObjs.Count);
        foreach (var n in letters) generateWordsBox(n);
        layout?.Arrange();
        Owner.SetActive(true);
    }

    private void SetPicture(Image? image, string path)
    {
        var s = Engine.Resources.LoadSprite(path);
        held.Add(s);
        PuzzleUi.Show(image, s);
    }

    private void generateWordsBox(int letterNo)
    {
        var o = Engine.Scenes.Instantiate(LetterTemplate, parentCanvas);
        if (o == null) return;
        var s = Engine.Resources.LoadSprite(LetterPath + letterNo);
        held.Add(s);
        PuzzleUi.Show(o.Get<Image>(), s);
        letterObjs.Add(o);
    }

    public void closePopCanvas()
    {
        Log("ポップクローズ");
        Owner.SetActive(false);
        PuzzleUi.Show(loumiaPic, null);
        PuzzleUi.Show(popBG, null);
        foreach (var o in letterObjs) Engine.Scenes.Destroy(o);
        letterObjs.Clear();
        parentCanvas?.Get<GridLayout>()?.rowBreaks.Clear();
        PuzzleUi.Release(Engine, held);
    }

    // the scene may go while the popup is open (the game menu's title button): its pictures go too
    protected override void OnDestroy() => PuzzleUi.Release(Engine, held);
}
