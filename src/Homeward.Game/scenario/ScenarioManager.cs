using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The scenario runner on the talk area: picks the records of a request out of one of the three
/// scenario files, steps through them a tap at a time, hands text lines to the display and command
/// lines to the interpreter, and closes the talk area at the end. With auto-advance on, a finished
/// line moves on by itself after a pause that fits its length.
/// </summary>
public sealed class ScenarioManager : Component, ILanguageAware
{
    public ScenarioController? m_scenarioController;
    public ScenarioCmdController? m_scenarioCmdController;
    public string LoadFileName = "";
    public string LoadSubFileName = "";
    public int m_fileType;
    public List<string> m_scenarioDatas = new();
    public int m_currentLine;
    public int m_endLine = -1;
    public string[] m_currentLineDatas = Array.Empty<string>();
    public int m_storyID, m_storySubID;
    public int m_charID;
    public bool m_isEnded = true;
    public bool m_isScenarioStarted;
    public bool m_isOP;
    public string LoadSelectTextFileName = "";
    public bool isSelectDlgShow;
    public int gimmickSubNo;

    // the record last taken and the one whose text is on show, for a change of language
    private int takenIndex = -1, shownIndex = -1;
    // seconds the finished line has waited for auto-advance, and its pause
    private float autoWaited, autoPause;
    private string? autoPauseFor;
    private PlayerSettings? settings;

    private PlayerSettings Settings => settings ??= PlayerSettings.Of(Engine);

    private int N => 3 - m_fileType;
    private int T => 4 - m_fileType;

    private GamesceneController? Game => Engine.Scenes.Find("GamesceneController")?.Get<GamesceneController>();

    /// <summary>The last request (charID, fileType), for scripts and tests.</summary>
    public (int charID, int fileType)? LastRequest { get; private set; }

    public void initialSetUp(int charID, int fileType)
    {
        LastRequest = (charID, fileType);
        clearDatas();
        if (m_isOP)
        {
            m_storyID = 0;
            m_storySubID = 0;
        }
        else
        {
            var game = Game;
            game?.enableDlgMode();
            game?.hideMoveBtns();
            var flags = FlagController.Instance;
            m_storyID = flags?.retStoryID() ?? 0;
            m_storySubID = flags?.retStorySubID() ?? 0;
        }
        m_isEnded = false;
        m_charID = charID;
        m_scenarioController = Owner.Get<ScenarioController>();
        m_scenarioCmdController = Owner.Get<ScenarioCmdController>();
        m_scenarioCmdController?.enableSbg();
        m_scenarioController?.clearTextFields();
        m_fileType = fileType;
        var file = FileOf(fileType);
        var built = file != null && BuildScenarioData(file);
        if (built)
        {
            RequestNextLine();
            if (m_isEnded) return; // leading commands with nothing after them closed it already
            m_isScenarioStarted = true;
            Owner.SetActive(true);
        }
        else
        {
            // an ordinary tap with no lines for it comes here again and again: said once a scenario
            if (buildErrorsSaid.Add((fileType, m_storyID, m_storySubID, charID))) Log("scenario build error at BuildScenarioData");
            closeTalkArea();
        }
    }

    private readonly HashSet<(int, int, int, int)> buildErrorsSaid = new();

    private string? FileOf(int fileType) => fileType switch
    {
        ScenarioFile.Fixed => LoadSubFileName,
        ScenarioFile.SelectText => LoadSelectTextFileName,
        ScenarioFile.Story => LoadFileName,
        _ => null,
    };

    public bool BuildScenarioData(string fileName)
    {
        var asset = string.IsNullOrEmpty(fileName) ? null : Engine.Resources.LoadText(fileName);
        if (asset == null) return false;
        var speakers = m_scenarioController?.charNameJa.Length ?? int.MaxValue;
        var records = ScenarioFile.Read(asset.Text, m_fileType, speakers,
            (line, why) => Log($"scenario line skipped: {fileName}:{line}: {why}"));
        foreach (var r in records)
        {
            var keep = m_fileType switch
            {
                ScenarioFile.Story => checkScenarioData(r.Keys),
                ScenarioFile.SelectText => checkSelectTextData(r.Keys),
                _ => checkScenarioFixedData(r.Keys),
            };
            if (!keep) continue;
            Log("line : " + r.Raw);
            m_scenarioDatas.Add(r.Raw);
        }
        m_endLine = m_scenarioDatas.Count - 1;
        Engine.Resources.Release(asset);
        if (m_scenarioDatas.Count == 0)
        {
            Log("該当シナリオなし");
            return false;
        }
        return true;
    }

    private bool checkScenarioData(int[] k) => k[0] == m_storyID && k[1] == m_storySubID && k[2] == m_charID;
    private bool checkSelectTextData(int[] k) => k[0] == m_charID && k[1] == gimmickSubNo;
    private bool checkScenarioFixedData(int[] k) => k[0] == m_charID;

    private void Take(int i)
    {
        takenIndex = i;
        m_currentLineDatas = m_scenarioDatas[i].Split(',');
    }

    private string Field(int i) => Field(m_currentLineDatas, i);

    private static string Field(string[] fields, int i) => i < fields.Length ? fields[i] : "";

    private bool IsCommand => Field(N).StartsWith('@');

    private void RunLine() => m_scenarioCmdController?.SetCmdLine(Field(N), Field(T));

    private void ShowLine()
    {
        shownIndex = takenIndex;
        autoWaited = 0;
        m_scenarioController?.SetNextLine(Field(N), Field(T));
    }

    /// <summary>Handles the line under the cursor: at most two commands in a row run before a text shows.</summary>
    private void RequestNextLine()
    {
        Log("requestnextline");
        if (m_currentLine < 0 || m_currentLine > m_endLine) return;
        Take(m_currentLine);
        if (m_currentLine == 0)
        {
            if (IsCommand) { RunLine(); if (!Step()) { closeTalkArea(); return; } }
            if (IsCommand) { RunLine(); m_currentLine++; if (!InRange()) { closeTalkArea(); return; } Take(m_currentLine); }
            ShowLine();
            m_currentLine++;
            return;
        }
        if (IsCommand)
        {
            RunLine();
            if (m_currentLine == m_endLine) { closeTalkArea(); return; }
            m_currentLine++;
            Take(m_currentLine);
            if (IsCommand)
            {
                RunLine();
                if (m_currentLine == m_endLine) { closeTalkArea(); return; }
                m_currentLine++;
                Take(m_currentLine);
                ShowLine();
                return;
            }
            if (m_fileType == ScenarioFile.SelectText) { ShowLine(); return; }
            if (m_currentLine == m_endLine) { closeTalkArea(); return; }
            Take(m_currentLine);
            ShowLine();
            m_currentLine++;
            return;
        }
        if (Field(N).Length > 0 && char.IsAsciiDigit(Field(N)[0])) ShowLine();
        m_currentLine++;
    }

    // Leading commands with no text after them are outside the format: the scenario ends
    // there (unless a command opened a dialog) instead of reading past the last record.
    private bool InRange() => m_currentLine >= 0 && m_currentLine <= m_endLine && m_scenarioDatas.Count > 0;

    private bool Step()
    {
        m_currentLine++;
        if (!InRange()) return false;
        Take(m_currentLine);
        return true;
    }

    protected override void Update()
    {
        if (isSelectDlgShow || !m_isScenarioStarted) return;
        var display = m_scenarioController;
        if (display == null) return;
        // the dialogue log or the settings over the talk: their taps are theirs, and the talk waits
        if (Overlay.Blocks(Engine)) return;
        var complete = Engine.Time.Now > display.timeElapsed + display.timeUntilDisplay;
        var goOn = Engine.Input.PressedThisFrame;
        if (!goOn && complete && Settings.AutoAdvance)
        {
            autoWaited += Engine.Time.Delta;
            if (!ReferenceEquals(autoPauseFor, display.currentText))
            {
                autoPauseFor = display.currentText;
                autoPause = PlayerSettings.AutoAdvancePause(autoPauseFor);
            }
            goOn = autoWaited >= autoPause;
        }
        if (!goOn) return;
        autoWaited = 0;
        if (complete)
        {
            if (m_currentLine < m_endLine + 1) RequestNextLine();
            else if (m_currentLine == m_endLine + 1) closeTalkArea();
        }
        else
        {
            display.timeUntilDisplay = 0;
        }
    }

    public void closeTalkArea()
    {
        if (isSelectDlgShow)
        {
            Log("still showing select dlg");
            return;
        }
        clearDatas();
        gimmickSubNo = 0;
        Owner.SetActive(false);
        if (!m_isOP)
        {
            var game = Game;
            game?.showMoveBtns();
            m_scenarioCmdController?.disableSbg();
            m_scenarioCmdController?.closePop();
            game?.disableDlgMode();
        }
        else
        {
            m_isOP = false;
        }
        Engine.Resources.FreeUnused();
    }

    /// <summary>
    /// The records of the talk on show are read again in the new language and the line on show is
    /// replaced, so that it and the next lines are in that language. Files whose lines do not match
    /// keep the talk in the language it began in.
    /// </summary>
    public void OnLanguageChanged()
    {
        if (!m_isScenarioStarted || m_scenarioDatas.Count == 0 || FileOf(m_fileType) is not { } file) return;
        var old = new List<string>(m_scenarioDatas);
        m_scenarioDatas.Clear();
        if (!BuildScenarioData(file) || m_scenarioDatas.Count != old.Count)
        {
            Log($"scenario: {file} has other lines in this language; the talk goes on as it began");
            m_scenarioDatas.Clear();
            m_scenarioDatas.AddRange(old);
            m_endLine = old.Count - 1;
            return;
        }
        if (takenIndex >= 0 && takenIndex < m_scenarioDatas.Count) Take(takenIndex);
        if (shownIndex >= 0 && shownIndex < m_scenarioDatas.Count)
        {
            var f = m_scenarioDatas[shownIndex].Split(',');
            m_scenarioController?.ReplaceLine(Field(f, N), Field(f, T));
        }
    }

    public bool isEnded() => m_isEnded;
    public void activateOP() => m_isOP = true;

    public void selectDlgOn()
    {
        Log("selectDlg ON");
        isSelectDlgShow = true;
    }

    public void selectDlgOff()
    {
        Log("selectDlg OFF");
        isSelectDlgShow = false;
    }

    public void setGimmickSubNo(int value) => gimmickSubNo = value;
    public int retGimmickSubNo() => gimmickSubNo;

    public void updateFlag(bool isClear)
    {
        var sub = m_storySubID + (isClear ? 2 : 1);
        SoundCues.Play(isClear ? SoundCue.Right : SoundCue.Wrong);
        FlagController.Instance?.saveStoryFlg(m_storyID, sub);
        Log("フラグ更新しました");
        Log("id: " + m_storyID);
        Log("sub: " + sub);
    }

    private void clearDatas()
    {
        m_scenarioDatas.Clear();
        m_scenarioDatas.TrimExcess();
        m_storyID = m_storySubID = m_charID = m_currentLine = 0;
        m_endLine = -1;
        takenIndex = shownIndex = -1;
        m_isEnded = true;
        m_isScenarioStarted = false;
    }
}
