using Homeward.Engine;

namespace Homeward.Game;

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
