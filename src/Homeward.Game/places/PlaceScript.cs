using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The shape every place shares. The game scene controller reaches a place only through the
/// messages "InitialSetup", "StartPlace", "EndPlace" and "doGimmick"; a place class gives only
/// what makes it itself: its background by story state, its diff sprites and their slots, the
/// active flags of its slots and tap areas, and its gimmicks.
/// </summary>
public abstract class PlaceScript : Component
{
    public int placeNo;
    public SceneObject? placeObjects;
    public SceneObject? background;
    public SceneObject?[] tapAreas = Array.Empty<SceneObject?>();
    public SceneObject?[] bgDiffs = Array.Empty<SceneObject?>();
    public SceneObject? leftMovePlaceNo, centerMovePlaceNo, rightMovePlaceNo;

    protected Sprite? roombg;
    /// <summary>The live story-state array, taken at "StartPlace" by the places that read the story.</summary>
    protected int[]? _storyIDs;

    private int? number;

    /// <summary>The place's number, from its class name ("place12" is 12).</summary>
    public int Number => number ??= int.Parse(GetType().Name.AsSpan(5), provider: System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The story state at this moment (the live array once the place has started).</summary>
    protected StoryState S
    {
        get
        {
            var ids = _storyIDs ?? FlagController.Instance?.retStoryIDs();
            return ids == null ? default : new StoryState(ids[0], ids[1]);
        }
    }

    /// <summary>Whether this place reads the story state (and so keeps the live array).</summary>
    protected virtual bool ReadsStory => false;

    protected virtual SceneObject? LeftTarget => leftMovePlaceNo;
    protected virtual SceneObject? CenterTarget => centerMovePlaceNo;
    protected virtual SceneObject? RightTarget => rightMovePlaceNo;

    protected string Dir => $"roomBG/place{Number}/place{Number}";

    /// <summary>The background's resource path for the current story state.</summary>
    protected virtual string BackgroundPath => Dir;

    public void InitialSetup() => placeObjects?.SetActive(false);

    public virtual void StartPlace()
    {
        if (ReadsStory) _storyIDs = FlagController.Instance?.retStoryIDs();
        roombg = Engine.Resources.LoadSprite(BackgroundPath);
        SetSprite(background, roombg);
        LoadDiffs();
        AssignDiffs();
        placeObjects?.SetActive(true);
        var move = Engine.Scenes.Find("MoveBtn")?.Get<MoveBtnController>();
        move?.SetLeftMovePlaceNo(LeftTarget);
        move?.SetCenterMovePlaceNo(CenterTarget);
        move?.SetRightMovePlaceNo(RightTarget);
        SetActiveFlags();
    }

    public virtual void EndPlace()
    {
        placeObjects?.SetActive(false);
        SetSprite(background, null);
        Engine.Resources.Release(roombg);
        roombg = null;
        ReleaseDiffs();
        Engine.Resources.FreeUnused();
    }

    public void doGimmick(SceneObject _obj)
    {
        var match = -1;
        for (var i = 0; i < tapAreas.Length; i++)
            if (tapAreas[i] != null && tapAreas[i]!.Name == _obj.Name) match = i;
        if (match >= 0) Gimmick(match);
    }

    /// <summary>Loads the place's diff sprites (step 3 of "StartPlace"); none by default.</summary>
    protected virtual void LoadDiffs() { }

    /// <summary>Gives diff sprites to diff slots (step 4).</summary>
    protected virtual void AssignDiffs() { }

    /// <summary>The defaults, then the story-state changes, of the active flags of slots and tap areas (step 7).</summary>
    protected virtual void SetActiveFlags() { }

    /// <summary>Clears the diff slots and releases the diff sprites (step 3 of "EndPlace").</summary>
    protected virtual void ReleaseDiffs() { }

    /// <summary>Runs the gimmick of tap area <paramref name="tap"/>; numbers the place does not list do nothing.</summary>
    protected virtual void Gimmick(int tap) { }

    // Helpers the places share.

    protected static void SetSprite(SceneObject? o, Sprite? s)
    {
        var r = o?.Get<SpriteRenderer>();
        if (r != null) r.sprite = s;
    }

    protected void MoveTo(int place) =>
        Engine.Scenes.Find("GamesceneController")?.Get<GamesceneController>()?.MovePlace(place);

    protected static void Active(SceneObject?[] list, int i, bool on)
    {
        if (i >= 0 && i < list.Length) list[i]?.SetActive(on);
    }

    protected void Tap(int i, bool on) => Active(tapAreas, i, on);
    protected void Slot(int i, bool on) => Active(bgDiffs, i, on);
}
