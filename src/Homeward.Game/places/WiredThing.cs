using Homeward.Engine;

namespace Homeward.Game;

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
