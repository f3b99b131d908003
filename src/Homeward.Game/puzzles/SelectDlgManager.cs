using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// Runs the numbered puzzles that the "dlg" command opens: picks the dialog and the answer row,
/// gathers the inputs step by step (the select text file plays between steps), compares the
/// complete input with the answer table, asks for confirmation and advances the story through
/// the runner.
/// </summary>
public sealed class SelectDlgManager : Component
{
    public ScenarioManager? scenarioManager;
    public SelectDlg1Controller? selectDlg1Controller;
    public SelectDlg2Controller? selectDlg2Controller;
    public SelectDlg3Controller? selectDlg3Controller;
    public SceneObject? canvasConfirm;
    public int isLangJa;
    public int gimmickNo;
    public int gimmickSubNo;
    public int ansCnt;
    public List<int> m_inputDatas = new();
    public int[][] gimmickAns =
    {
        new[] { 2, 3 },
        new[] { 2, 3 },
        new[] { 0, 0 },
        new[] { 12, 3, 6 },
        new[] { 12, 3, 6, 4, 5, 7 },
        new[] { 2, 1, 3, 1, 1, 2, 3, 2 },
        new[] { 2, 3, 1, 4 },
    };
    public int gNo = -1;
    public bool isClearGimmick;

    protected override void Awake() => Resolve();

    // The scene may leave the neighbours unset: they are the runner beside us and the one dialog
    // of each kind in the scene.
    private void Resolve()
    {
        scenarioManager ??= Owner.Get<ScenarioManager>() ?? PuzzleUi.FindAny<ScenarioManager>(Engine);
        selectDlg1Controller ??= PuzzleUi.FindAny<SelectDlg1Controller>(Engine);
        selectDlg2Controller ??= PuzzleUi.FindAny<SelectDlg2Controller>(Engine);
        selectDlg3Controller ??= PuzzleUi.FindAny<SelectDlg3Controller>(Engine);
        canvasConfirm ??= PuzzleUi.FindAny<SelectDlgConfirm>(Engine)?.Owner;
    }

    private bool HasRow(int row) => row >= 0 && row < gimmickAns.Length;

    public void initialSetUp(int dlgNo)
    {
        Resolve();
        Log("マネージャー init");
        gimmickNo = dlgNo;
        gimmickSubNo = scenarioManager?.retGimmickSubNo() ?? 0;
        if (gimmickSubNo == 0)
        {
            isClearGimmick = false;
            ansCnt = 0;
            m_inputDatas.Clear();
        }
        var ja = PuzzleUi.IsJa(Engine);
        isLangJa = ja ? 0 : 1;
        gNo = !ja && dlgNo == 3 ? 4 : dlgNo;
        // A number without an answer row has no dialog: taking the taps would leave the player
        // with nothing to press, so the scenario keeps them.
        if (!HasRow(gNo))
        {
            Log($"no select dialog {dlgNo}");
            return;
        }
        scenarioManager?.selectDlgOn();
        if (m_inputDatas.Count == gimmickAns[gNo].Length)
        {
            ShowConfirm();
        }
        else
        {
            Log("gno" + gNo);
            showSelectDlg();
        }
    }

    private void ShowConfirm()
    {
        var c = canvasConfirm?.Get<SelectDlgConfirm>();
        c?.SetTexts(PuzzleUi.IsJa(Engine));
        canvasConfirm?.SetActive(true);
    }

    private void showSelectDlg()
    {
        switch (gNo)
        {
            case >= 0 and <= 2: selectDlg1Controller?.initialSetUp(gimmickNo, gimmickSubNo); break;
            case >= 3 and <= 5: selectDlg2Controller?.initialSetUp(gimmickNo, gimmickSubNo); break;
            case 6: selectDlg3Controller?.initialSetUp(gimmickNo, gimmickSubNo); break;
        }
    }

    private void closeSelectDlg()
    {
        Log("マネージャークローズgNo : " + gNo);
        switch (gNo)
        {
            case >= 0 and <= 2: selectDlg1Controller?.closeSelectDlg(); break;
            case >= 3 and <= 5: selectDlg2Controller?.closeSelectDlg(); break;
            case 6: selectDlg3Controller?.closeSelectDlg(); break;
        }
    }

    public void setInputAns(int[] _val)
    {
        Log("_val.length : " + _val.Length);
        m_inputDatas.AddRange(_val);
        Log("m_inputDatas.count : " + m_inputDatas.Count);
        checkAns();
    }

    public void setInputAnsSingle(int val)
    {
        m_inputDatas.Add(val);
        checkAns();
    }

    private void checkAns()
    {
        gimmickSubNo++;
        scenarioManager?.setGimmickSubNo(gimmickSubNo);
        var row = HasRow(gNo) ? gimmickAns[gNo] : Array.Empty<int>();
        if (m_inputDatas.Count == row.Length)
        {
            for (var i = 0; i < row.Length; i++)
                if (m_inputDatas[i] == row[i]) ansCnt++;
            isClearGimmick = ansCnt == row.Length;
            Log(isClearGimmick ? "正解" : "不正解");
        }
        else
        {
            closeSelectDlg();
        }
        scenarioManager?.selectDlgOff();
        scenarioManager?.initialSetUp(gimmickNo, ScenarioFile.SelectText);
    }

    public void confirmOK()
    {
        Log("yes");
        scenarioManager?.updateFlag(isClearGimmick);
        CloseAll();
    }

    public void confirmNO()
    {
        Log("no");
        CloseAll();
    }

    /// <summary>
    /// Gives up the puzzle without an answer, as "no" does. The dialogs offer it only when they
    /// have nothing to press (a data file or a step missing), so that the player is never trapped.
    /// </summary>
    public void leaveSelectDlg()
    {
        Log("select dialog left");
        CloseAll();
    }

    private void CloseAll()
    {
        closeSelectDlg();
        canvasConfirm?.SetActive(false);
        scenarioManager?.selectDlgOff();
        scenarioManager?.closeTalkArea();
    }
}
