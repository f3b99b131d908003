/*
 * Asks the questions that match the current story state and language, and scores the presses.
 * Opening through initialSetUp fills two parallel lists, question texts and right answers, then
 * builds the buttons of question m_orderID from a second file. Each press runs setMyAns, which
 * records the value and either rebuilds the buttons for the next question or, after the last one,
 * goes to checkAns. Closing empties the shared lists and undoes the dialog mode that opening set.
 */
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The choice dialog: one or more questions in a row, each answered by a button; at the end it
/// writes the story state itself, (2, 5) when every answer was right and (2, 4) otherwise.
/// A scene control opens it; it needs neither the manager nor the runner.
/// </summary>
public sealed class SelectDlgController : Component
{
    /// <summary>
    /// The language number from PuzzleUi.LangNo, compared as it stands with the language column of
    /// the header file.
    /// </summary>
    public int isLangJa;
    public string LoadFileName = "";
    /// <summary>
    /// Copied from the flags on opening; both files are filtered by this pair until closing sets it
    /// to 0.
    /// </summary>
    public int m_storyID, m_storySubID;
    /// <summary>
    /// Zero-based: the index into m_headerText, the question number sought in the choice file and
    /// the count of presses so far.
    /// </summary>
    public int m_orderID;
    public string LoadHeaderFileName = "";
    /// <summary>
    /// Parallel to m_headerText: entry i is the right value for question i.
    /// </summary>
    public List<int> m_ansVal = new();
    public List<string> m_headerText = new();
    public List<int> myAns = new();
    public List<SceneObject> btnLists = new();
    public SceneObject? parentCanvas;
    public Text? qText;
    /// <summary>Shown only when a question has no buttons, so that the player can still leave.</summary>
    public SceneObject? leaveBtn;

    private GamesceneController? Game => Engine.Scenes.Find("GamesceneController")?.Get<GamesceneController>();

    public void initialSetUp()
    {
        var game = Game;
        game?.enableDlgMode();
        game?.hideMoveBtns();
        var flags = FlagController.Instance;
        m_storyID = flags?.retStoryID() ?? 0;
        m_storySubID = flags?.retStorySubID() ?? 0;
        m_orderID = 0;
        isLangJa = PuzzleUi.LangNo(Engine);
        // The header reader only appends, so a dialog opened twice without these clears would hold
        // its questions doubled.
        myAns.Clear();
        RemoveButtons();
        m_ansVal.Clear();
        m_headerText.Clear();
        SetQuestion("");
        BuildSelectDlgHeaderTextData();
        Log("storyID : " + m_storyID);
        Log("storySubID : " + m_storySubID);
        Log("orderID : " + m_orderID);
        // With no question for this story state and language there is nothing to answer:
        // the dialog does not stay to hold the player in dialog mode.
        if (m_headerText.Count == 0)
        {
            Log("selectDlg no question");
            closeSelectDlg();
            return;
        }
        BuildSelectDlgArea();
        Owner.SetActive(true);
    }

    public void BuildSelectDlgHeaderTextData()
    {
        var file = string.IsNullOrEmpty(LoadHeaderFileName) ? null : Engine.Resources.LoadText(LoadHeaderFileName);
        if (file == null)
        {
            Log("not exist selectDlgHeaderText file");
            return;
        }
        foreach (var q in SelectDlgFile.ReadQuestions(file.Text, PuzzleUi.Skipped(this, LoadHeaderFileName)))
        {
            // The position among the matching lines becomes the question number, so the order of
            // lines in the header file matters. The state and language must be set before this
            // runs.
            if (q.StoryID != m_storyID || q.StorySubID != m_storySubID || q.LangNo != isLangJa) continue;
            m_headerText.Add(q.Text);
            m_ansVal.Add(q.Answer);
        }
        Engine.Resources.Release(file);
    }

    private void BuildSelectDlgArea()
    {
        var ok = BuildSelectDlgBtnData();
        Log(ok ? "selectDlgbtn load success" : "selectDlgbtn load error");
        leaveBtn?.SetActive(!ok);
    }

    public bool BuildSelectDlgBtnData()
    {
        // Set before the file is loaded, so the question shows even when no buttons can be built.
        SetQuestion(m_orderID < m_headerText.Count ? m_headerText[m_orderID] : "");
        var file = string.IsNullOrEmpty(LoadFileName) ? null : Engine.Resources.LoadText(LoadFileName);
        if (file == null)
        {
            Log("not exist selectDlg file");
            return false;
        }
        foreach (var c in SelectDlgFile.ReadChoices(file.Text, PuzzleUi.Skipped(this, LoadFileName)))
            if (c.StoryID == m_storyID && c.StorySubID == m_storySubID && c.OrderID == m_orderID)
                generateSelectBtns(c.Template, "", c.Label, c.Value);
        Engine.Resources.Release(file);
        GridLayout.ArrangeIn(parentCanvas);
        // Counts the whole list, so the old buttons must be gone before the call; both
        // initialSetUp and setMyAns see to that.
        return btnLists.Count > 0;
    }

    private void generateSelectBtns(string templatePath, string pictureName, string text, int value)
    {
        var btn = Engine.Scenes.Instantiate(templatePath, parentCanvas);
        if (btn == null) return;
        var label = btn.GetInChildren<Text>(includeInactive: true);
        if (label != null) label.text = text;
        var button = btn.GetInChildren<Button>(includeInactive: true);
        if (button != null) button.Clicked += () => setMyAns(value);
        btnLists.Add(btn);
    }

    private void setMyAns(int value)
    {
        SoundCues.Play(SoundCue.PuzzleButton);
        // Raised before the comparison: with two questions the first press gives 1 and builds
        // question 1, the second gives 2 and ends the dialog.
        m_orderID++;
        myAns.Add(value);
        if (m_orderID == m_headerText.Count)
        {
            checkAns();
            return;
        }
        removeSelectDlgArea();
        BuildSelectDlgArea();
    }

    private void checkAns()
    {
        Log("finalCheck");
        Log("myAns : " + myAns.Count);
        Log("m_ansVal : " + m_ansVal.Count);
        var right = 0;
        for (var i = 0; i < myAns.Count && i < m_ansVal.Count; i++)
            if (myAns[i] == m_ansVal[i]) right++;
        // One miss is enough to fail: answers 2, 1 against presses 2, 3 give right = 1 of 2, so
        // (2, 4) is saved. The list is not empty here, as initialSetUp closes a dialog without
        // questions.
        if (right == m_ansVal.Count)
        {
            Log("correct!");
            SoundCues.Play(SoundCue.Right);
            FlagController.Instance?.saveStoryFlg(2, 5);
        }
        else
        {
            Log("not correct...");
            SoundCues.Play(SoundCue.Wrong);
            FlagController.Instance?.saveStoryFlg(2, 4);
        }
        // Must come after the scoring, because closing empties both lists.
        closeSelectDlg();
    }

    private void SetQuestion(string text)
    {
        if (qText != null) qText.text = text;
    }

    private void RemoveButtons()
    {
        foreach (var b in btnLists) Engine.Scenes.Destroy(b);
        btnLists.Clear();
    }

    private void removeSelectDlgArea()
    {
        SetQuestion("");
        RemoveButtons();
        Engine.Resources.FreeUnused();
    }

    /// <summary>
    /// Serves the finished dialog and the one without questions. It saves no story state itself, so
    /// closing before the last answer records no result.
    /// </summary>
    public void closeSelectDlg()
    {
        Owner.SetActive(false);
        removeSelectDlgArea();
        leaveBtn?.SetActive(false);
        myAns.Clear();
        m_ansVal.Clear();
        m_headerText.Clear();
        m_storyID = m_storySubID = m_orderID = 0;
        var game = Game;
        game?.showMoveBtns();
        game?.disableDlgMode();
    }
}
