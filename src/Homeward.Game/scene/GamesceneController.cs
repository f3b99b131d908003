using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// Runs the game scene: brings it up, turns taps into "doGimmick" for the place on view,
/// switches places and keeps the dialog-mode switch.
/// </summary>
public sealed class GamesceneController : Component
{
    public const string KEY_FLAG = "currentPlace";
    public const string KEY_BOOT = "firstBoot";

    public SceneObject?[] places = Array.Empty<SceneObject?>();
    public int currentPlace;
    public int isFirstBoot;
    public SceneObject? itemController;
    public SceneObject? moveBtnController;
    public TutDlgController? tutDlg;
    public CommentController? comController;
    public TalkDlgController? talkDlgController;
    public SceneObject? hintDlg;
    public SceneObject? selectedGameobj;
    public bool isDialogMode;

    /// <summary>Past its first frame's start: what it shows now stays on view.</summary>
    public bool Started { get; private set; }

    private MoveBtnController? MoveButtons => moveBtnController?.Get<MoveBtnController>();

    protected override void Awake()
    {
        DisplayController.AdjustCamera();
        itemController = Engine.Scenes.Find("ItemBoxes");
        moveBtnController = Engine.Scenes.Find("MoveBtn");
        foreach (var p in places) p?.SendMessage("InitialSetup");
        MoveButtons?.initMoveBtns();
        var flags = FlagController.Instance;
        flags?.loadFlag();
        flags?.loadStoryFlg();
        flags?.loadHintFlag();
        currentPlace = Engine.Prefs.GetInt(KEY_FLAG, 0);
        isFirstBoot = Engine.Prefs.GetInt(KEY_BOOT, 0);
        // a saved place that does not exist would show nothing and stay in the save: start where a new game does
        if (isFirstBoot != 0 && Place(currentPlace) == null)
        {
            Log($"saved place {currentPlace} does not exist, place 5 used");
            currentPlace = 5;
        }
        comController?.closeComArea();
        talkDlgController?.closeTalkArea();
        hintDlg?.SetActive(false);
        if (isFirstBoot != 0)
        {
            MovePlace(currentPlace);
        }
        else
        {
            Engine.Prefs.SetInt(KEY_BOOT, 1);
            Engine.Prefs.Save();
            currentPlace = 5;
            MovePlace(5);
        }
    }

    protected override void Start()
    {
        Started = true;
        if (isFirstBoot == 0) FlagController.Instance?.saveFlag(60, 2);
        SaveNotice.ShowPending(Engine);
    }

    protected override void Update()
    {
        if (isDialogMode)
        {
            CloseOpenPopups();
            return;
        }
        var input = Engine.Input;
        // A press on the interface (a button, a dialog, the talk area that this press closed) is not a tap on the place beneath.
        if (input.PressedThisFrame)
            selectedGameobj = Engine.Ui.PressTakenByUi ? null : ColliderUnderPointer();
        if (!input.ReleasedThisFrame) return;
        var hit = ColliderUnderPointer();
        CloseOpenPopups();
        if (hit != null && hit == selectedGameobj)
        {
            var before = currentPlace;
            Place(currentPlace)?.SendMessage("doGimmick", hit);
            // a tap that leads into another view goes through a door; any other is answered where it is
            SoundCues.Play(currentPlace != before ? SoundCue.Door : SoundCue.Tap);
        }
        selectedGameobj = null;
    }

    private SceneObject? ColliderUnderPointer() =>
        Engine.Physics.ColliderAt(Engine.Camera.ScreenToWorld(Engine.Input.Position))?.Owner;

    private void CloseOpenPopups()
    {
        if (comController != null && comController.isOpenCalled) comController.closeComArea();
        if (talkDlgController != null && talkDlgController.isOpenCalled) talkDlgController.closeTalkArea();
    }

    private SceneObject? Place(int n) => n >= 0 && n < places.Length ? places[n] : null;

    public void MovePlace(int _nextPlace)
    {
        // A move to a place that does not exist would leave nothing on view: stay where we are.
        if (Place(_nextPlace) == null)
        {
            Log($"MovePlace: no place {_nextPlace}");
            return;
        }
        comController?.closeComArea();
        talkDlgController?.closeTalkArea();
        MoveButtons?.initMoveBtns();
        Place(currentPlace)?.SendMessage("EndPlace");
        Place(_nextPlace)!.SendMessage("StartPlace");
        currentPlace = _nextPlace;
        Engine.Prefs.SetInt(KEY_FLAG, currentPlace);
        Engine.Prefs.Save();
    }

    public void LeftBtnTapped() => MoveBy(MoveButtons?.leftMovePlaceNo ?? -1);
    public void CenterBtnTapped() => MoveBy(MoveButtons?.centerMovePlaceNo ?? -1);
    public void RightBtnTapped() => MoveBy(MoveButtons?.rightMovePlaceNo ?? -1);

    private void MoveBy(int place)
    {
        var before = currentPlace;
        MovePlace(place);
        if (currentPlace != before) SoundCues.Play(SoundCue.Move);
    }

    public void enableDlgMode() => isDialogMode = true;
    public void disableDlgMode() => isDialogMode = false;
    public void hideMoveBtns() => MoveButtons?.hideBtns();
    public void showMoveBtns() => MoveButtons?.showBtns();

    public void gameClearED() => Engine.Scenes.Load("ed");
}
