using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// Sits on a place's object beside its script and hears the same "doGimmick": a tap on a wired
/// thing of the place is handed to it. Taps reach it only as they reach the place: never in dialog
/// mode, only for the place on view, and after an open remark or talk has been closed.
/// </summary>
public sealed class PlaceWiring : Component
{
    public void doGimmick(SceneObject _obj) => _obj.Get<WiredThing>()?.Tapped();
}

/// <summary>A test on the saved state: a story-state range and a place flag range; unset parts always hold.</summary>
public sealed class StoryCondition
{
    /// <summary>Lowest story state, [storyID, storySubID], in story order.</summary>
    public int[]? from;
    /// <summary>Highest story state, [storyID, storySubID], in story order.</summary>
    public int[]? to;
    [InRange(-1, FlagController.LastFlag)] public int flag = -1;
    public int flagMin = int.MinValue;
    public int flagMax = int.MaxValue;
    /// <summary>The place that must be on view; −1 for any.</summary>
    public int place = -1;
    /// <summary>A second test that must hold as well (a second flag, say).</summary>
    public StoryCondition? also;
    // tested once a frame: keep the controller rather than look it up each time
    private GamesceneController? game;

    public bool Holds()
    {
        var f = FlagController.Instance;
        if (f == null) return false;
        if (place >= 0)
        {
            if (game == null || game.IsDestroyed) game = GameEngine.Current?.Scenes.Find("GamesceneController")?.Get<GamesceneController>();
            if (game?.currentPlace != place) return false;
        }
        var s = new StoryState(f.retStoryID(), f.retStorySubID());
        if (from is [var a, var b] && s < new StoryState(a, b)) return false;
        if (to is [var c, var d] && s > new StoryState(c, d)) return false;
        if (flag >= 0 && flag < f.flagNo.Length && (f.flagNo[flag] < flagMin || f.flagNo[flag] > flagMax)) return false;
        return also?.Holds() ?? true;
    }
}

/// <summary>
/// Shows its target (or its own children) only while the condition holds: a found item is not found
/// twice, an opened lock stays open. Checked when the place comes on view and once a frame.
/// </summary>
public sealed class ShowIf : Component
{
    public SceneObject? target;
    public StoryCondition when = new();

    protected override void OnEnable() => Apply();
    protected override void Update() => Apply();

    private void Apply()
    {
        var on = when.Holds();
        if (target != null) { if (target.ActiveSelf != on) target.SetActive(on); return; }
        foreach (var c in Owner.Children)
            if (c.ActiveSelf != on) c.SetActive(on);
    }
}

/// <summary>
/// Marks a place flag once its condition holds (checked when it becomes active and once a frame):
/// the wiring's memory of what the player has seen, such as the frogs' fountain. With a remark it
/// also says something, once: the remark plays as the flag is marked (the first words of a new game).
/// </summary>
public sealed class MarkWhen : Component
{
    public StoryCondition when = new();
    [InRange(-1, FlagController.LastFlag)] public int setFlag = -1;
    public int setFlagValue = 1;
    /// <summary>A remark of the fixed scenario file, played when the flag is marked.</summary>
    public int remark = -1;

    // A remark waits for the first frame, when the talk area is ready and the place is drawn.
    protected override void OnEnable() { if (remark < 0) Apply(); }
    protected override void Update() => Apply();

    private void Apply()
    {
        var f = FlagController.Instance;
        if (f == null || setFlag < 0 || setFlag >= f.flagNo.Length || f.flagNo[setFlag] == setFlagValue) return;
        if (!when.Holds()) return;
        if (remark >= 0)
        {
            // never over a dialog, a puzzle or another remark: it waits until the screen is free
            var game = Engine.Scenes.Find("GamesceneController")?.Get<GamesceneController>();
            var talk = Engine.Scenes.FindByPath("UI/TalkArea")?.Get<ScenarioManager>();
            if (game == null || game.isDialogMode || game.comController is { isOpenCalled: true } || talk == null) return;
            f.saveFlag(setFlag, setFlagValue);
            talk.initialSetUp(remark, ScenarioFile.Fixed);
            return;
        }
        f.saveFlag(setFlag, setFlagValue);
    }
}

/// <summary>
/// Keeps a place flag for one story state: once the story state moves on (or back, after a wrong
/// answer), the flag is 0 again. The round window counts its looks so, to say more on a second look
/// and start with a nudge again in the next state. The state a count belongs to is kept in
/// <see cref="stateFlag"/> from the frame the count begins, so that a restart in the same state still
/// remembers it; while the flag is 0 nothing is kept, and nothing is written.
/// </summary>
public sealed class PerStoryState : Component
{
    public int flag = -1;
    /// <summary>Holds storyID × 1000 + storySubID + 1 of the state the count belongs to; 0 while there is no count.</summary>
    public int stateFlag = -1;

    protected override void OnEnable() => Apply();
    protected override void Update() => Apply();

    private void Apply()
    {
        var f = FlagController.Instance;
        if (f == null || flag < 0 || flag >= f.flagNo.Length || stateFlag < 0 || stateFlag >= f.flagNo.Length) return;
        var state = f.retStoryID() * 1000 + f.retStorySubID() + 1;
        var kept = f.flagNo[stateFlag];
        if (f.flagNo[flag] == 0)
        {
            if (kept != 0) f.saveFlag(stateFlag, 0);
            return;
        }
        if (kept == 0) f.saveFlag(stateFlag, state);
        else if (kept != state)
        {
            f.saveFlag(flag, 0);
            f.saveFlag(stateFlag, 0);
        }
    }
}

/// <summary>
/// A tappable thing of a place (an object with a box collider under the place's objects). A tap
/// gives an item, opens a remark or a talk, marks a place flag (from 101 up: the wiring's own
/// memory), and runs bound calls. A lock wants an item: with that item selected it is used and the
/// tap succeeds; otherwise a remark such as "Need a key to open." (comment 8) shows, or, when another
/// item is selected, a remark that this item is no use here. Longer remarks, in both languages, are
/// lines of the fixed scenario file (from 700 up) played in the talk area. A pick-up into a full box
/// says so and leaves the thing where it is. The wiring never sets the story state itself: only
/// scenarios, puzzles and one place do (a thing may play the story's own line for the state, which can).
/// </summary>
public sealed class WiredThing : Component
{
    [InRange(-1, EscapeItem.Count - 1)] public int getItem = -1;
    /// <summary>A comment popup number ("comment" itself is a note in scene files).</summary>
    [InRange(-1, CommentController.LastRemark)] public int commentNo = -1;
    [InRange(-1, TalkDlgController.LastTalk)] public int talk = -1;
    /// <summary>A remark of the fixed scenario file (its number) played in the talk area.</summary>
    public int remark = -1;
    /// <summary>A story line (its number, for the story state now) played on success, as a place's tap would.</summary>
    public int storyLine = -1;
    [InRange(-1, FlagController.LastFlag)] public int setFlag = -1;
    public int setFlagValue = 1;
    /// <summary>Mark the flag after the talk or remark has opened, so that it still says the line of the old value.</summary>
    public bool flagAfter;
    public List<BoundCall> onTap = new();
    [InRange(-1, EscapeItem.Count - 1)] public int wantsItem = -1;
    /// <summary>The wanted item is a tool: it does its work and stays in the box.</summary>
    public bool keepsItem;
    [InRange(-1, CommentController.LastRemark)] public int refuseComment = 8;
    [InRange(-1, TalkDlgController.LastTalk)] public int refuseTalk = -1;
    public int refuseRemark = -1;
    public List<BoundCall> onRefuse = new();
    /// <summary>Played instead of the refusal when some other item is selected; −1 keeps the thing's own refusal.</summary>
    public int wrongItemRemark = 721;
    /// <summary>Played when the item to be taken finds the box full.</summary>
    public int fullBoxRemark = 720;
    /// <summary>A tap area this thing lies over (a lid that gates it): the thing takes its place and size.</summary>
    public SceneObject? cover;

    protected override void OnEnable() => Cover();
    protected override void Update() => Cover();

    private void Cover()
    {
        if (cover == null) return;
        Owner.LocalPosition = cover.WorldPosition - (Owner.Parent?.WorldPosition ?? System.Numerics.Vector2.Zero);
        var mine = Owner.Get<BoxCollider2D>();
        var theirs = cover.Get<BoxCollider2D>();
        if (mine != null && theirs != null) { mine.size = theirs.WorldSize; mine.offset = theirs.offset; }
    }

    private ItemController? Items => Engine.Scenes.Find("ItemBoxes")?.Get<ItemController>();
    private GamesceneController? Game => Engine.Scenes.Find("GamesceneController")?.Get<GamesceneController>();
    private ScenarioManager? TalkArea => Engine.Scenes.FindByPath("UI/TalkArea")?.Get<ScenarioManager>();

    public void Tapped()
    {
        if (wantsItem >= 0)
        {
            var items = Items;
            if (items == null || items.selectedItemNo != wantsItem)
            {
                Refuse(items?.selectedItemNo ?? -1);
                return;
            }
            if (!keepsItem) items.itemUse(wantsItem);
        }
        Succeed();
    }

    private void Refuse(int selected)
    {
        // an item tried where it does nothing is told so, not sent looking for a key
        if (selected >= 0 && wrongItemRemark >= 0) TalkArea?.initialSetUp(wrongItemRemark, ScenarioFile.Fixed);
        else
        {
            if (refuseComment >= 0) Game?.comController?.openComArea(refuseComment);
            if (refuseTalk >= 0) Game?.talkDlgController?.openTalkArea(refuseTalk);
            if (refuseRemark >= 0) TalkArea?.initialSetUp(refuseRemark, ScenarioFile.Fixed);
        }
        Run(onRefuse);
    }

    private void Succeed()
    {
        // a full box takes nothing: the thing stays where it is, to be taken later, and the player is told why
        if (getItem >= 0 && Items?.itemGet(getItem) != true)
        {
            if (fullBoxRemark >= 0) TalkArea?.initialSetUp(fullBoxRemark, ScenarioFile.Fixed);
            return;
        }
        if (setFlag >= 0 && !flagAfter) FlagController.Instance?.saveFlag(setFlag, setFlagValue);
        if (commentNo >= 0) Game?.comController?.openComArea(commentNo);
        if (talk >= 0) Game?.talkDlgController?.openTalkArea(talk);
        if (remark >= 0) TalkArea?.initialSetUp(remark, ScenarioFile.Fixed);
        if (storyLine >= 0) TalkArea?.initialSetUp(storyLine, ScenarioFile.Story);
        if (setFlag >= 0 && flagAfter) FlagController.Instance?.saveFlag(setFlag, setFlagValue);
        Run(onTap);
    }

    private static void Run(List<BoundCall> calls)
    {
        foreach (var c in calls.ToArray()) c.Invoke();
    }
}
