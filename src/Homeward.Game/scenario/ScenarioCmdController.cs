using System.Globalization;
using System.Text.RegularExpressions;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// Carries out the command lines of a scenario: a picture behind the talk, the story state,
/// a move, a puzzle dialog, the end of the game, the letter-hint popup.
/// </summary>
public sealed partial class ScenarioCmdController : Component
{
    public SceneObject? bgArea;
    public Sprite? bgImg;
    public SceneObject? bg;
    public CletterHintController? cLetterHintController;

    [GeneratedRegex("[a-z].+")]
    private static partial Regex CommandWord();

    private string CommandAnalytics(string cmd)
    {
        var m = CommandWord().Match(cmd);
        return m.Success ? m.Value : "";
    }

    public void SetCmdLine(string cmd, string data)
    {
        switch (CommandAnalytics(cmd))
        {
            case "img": SetBgImg(data); break;
            case "flg": SaveFlg(data); break;
            case "mvp": reloadPlace(data); break;
            case "dlg": showSelectDlg(data); break;
            case "clr": gameClearCmd(); break;
            case "popname": showPop(data); break;
            default:
                // a command the game does not know does nothing: said once, not at every line that has it
                if (unknownSaid.Add(cmd)) Log($"scenario command unknown: {cmd}");
                break;
        }
    }

    private readonly HashSet<string> unknownSaid = new(StringComparer.Ordinal);

    private static bool TryInt(string s, out int v) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);

    public void SetBgImg(string fileName)
    {
        // A path that would leave the assets folder is refused by the loader, with its own log line.
        // The picture it replaces is given back, so that the free below can drop it.
        var previous = bgImg;
        bgImg = Engine.Resources.LoadSprite(fileName);
        Engine.Resources.Release(previous);
        var r = bg?.Get<SpriteRenderer>();
        if (r != null) r.sprite = bgImg;
        Engine.Resources.FreeUnused();
    }

    private void SaveFlg(string data)
    {
        var p = data.Split('-');
        if (p.Length < 2 || !TryInt(p[0], out var id) || !TryInt(p[1], out var sub))
        {
            Log($"flg: bad data \"{data}\"");
            return;
        }
        FlagController.Instance?.saveStoryFlg(id, sub);
    }

    public void reloadPlace(string placeNo)
    {
        if (!TryInt(placeNo, out var n)) { Log($"mvp: bad data \"{placeNo}\""); return; }
        Engine.Scenes.Find("GamesceneController")?.Get<GamesceneController>()?.MovePlace(n);
    }

    private void showSelectDlg(string dlgNo)
    {
        if (!TryInt(dlgNo, out var n)) { Log($"dlg: bad data \"{dlgNo}\""); return; }
        Owner.Get<SelectDlgManager>()?.initialSetUp(n);
    }

    private void gameClearCmd() =>
        Engine.Scenes.Find("GamesceneController")?.Get<GamesceneController>()?.gameClearED();

    public void showPop(string data)
    {
        if (!TryInt(data, out var n)) { Log($"popname: bad data \"{data}\""); return; }
        cLetterHintController?.initialSetUp(n);
    }

    public void enableSbg()
    {
        bgArea?.SetActive(true);
        bg?.SetActive(true);
    }

    public void disableSbg()
    {
        bg?.SetActive(false);
        var r = bg?.Get<SpriteRenderer>();
        if (r != null) r.sprite = null;
        Engine.Resources.Release(bgImg);
        bgImg = null;
        Engine.Resources.FreeUnused();
        bgArea?.SetActive(false);
    }

    // The opening and ending keep their last picture until the scene ends.
    protected override void OnDestroy()
    {
        Engine.Resources.Release(bgImg);
        bgImg = null;
    }

    public void closePop() => cLetterHintController?.closePopCanvas();
}
