using Homeward.Engine;

namespace Homeward.Game;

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
