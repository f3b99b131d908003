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
    public ScenarioManager? m_scenarioManager;
    public SceneObject? background;
    public SceneObject?[] tapAreas = Array.Empty<SceneObject?>();
    public SceneObject?[] bgDiffs = Array.Empty<SceneObject?>();
    public SceneObject? leftMovePlaceNo, centerMovePlaceNo, rightMovePlaceNo;

    protected Sprite? roombg;
    /// <summary>The diff sprites loaded by "StartPlace" (one element for a place with a single diff sprite).</summary>
    protected Sprite?[] bgDiffsImg = Array.Empty<Sprite?>();
    /// <summary>The live story-state array, taken at "StartPlace" by the places that read the story.</summary>
    protected int[]? _storyIDs;

    private int? number;

    /// <summary>The place's number, from its object's name ("place12" is 12): the places that are only data share a class.</summary>
    public int Number => number ??= int.Parse(Name.AsSpan(5), provider: System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The story state at this moment: the live array once the place has started.</summary>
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

    /// <summary>How many diff sprites the place loads, "roomBG/placeN/placeNdiff" + i.</summary>
    protected virtual int DiffSprites => 0;

    /// <summary>A place with one diff sprite rather than an array of them.</summary>
    protected virtual bool SingleDiff => false;

    protected virtual SceneObject? LeftTarget => leftMovePlaceNo;
    protected virtual SceneObject? CenterTarget => centerMovePlaceNo;
    protected virtual SceneObject? RightTarget => rightMovePlaceNo;

    protected string Dir => $"roomBG/place{Number}/place{Number}";

    /// <summary>The background's resource path for the current story state; null loads nothing.</summary>
    protected virtual string? BackgroundPath => Dir;

    /// <summary>The background path for the story state now, for tests.</summary>
    internal string? BackgroundNow => BackgroundPath;

    public void InitialSetup() => placeObjects?.SetActive(false);

    public void StartPlace()
    {
        if (ReadsStory) _storyIDs = FlagController.Instance?.retStoryIDs();
        BeforeBackground();
        if (BackgroundPath is { } path) roombg = Engine.Resources.LoadSprite(path);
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

    public void EndPlace()
    {
        placeObjects?.SetActive(false);
        SetSprite(background, null);
        Engine.Resources.Release(roombg);
        // a released picture is never shown again, even by a place that keeps its field
        roombg = null;
        ReleaseDiffs();
        Engine.Resources.FreeUnused();
    }

    // a scene left while this place is on view never ends it: its pictures are given back here instead
    protected override void OnDestroy()
    {
        Engine.Resources.Release(roombg);
        roombg = null;
        ReleaseDiffs();
    }

    public void doGimmick(SceneObject _obj)
    {
        var match = -1;
        for (var i = 0; i < tapAreas.Length; i++)
            if (tapAreas[i] != null && tapAreas[i]!.Name == _obj.Name) match = i;
        if (match >= 0) Gimmick(match);
    }

    /// <summary>Anything a place does between taking the story state and loading its background.</summary>
    protected virtual void BeforeBackground() { }

    /// <summary>Loads the diff sprites (step 3 of "StartPlace").</summary>
    protected virtual void LoadDiffs()
    {
        if (SingleDiff) { bgDiffsImg = new[] { Engine.Resources.LoadSprite(Dir + "diff0") }; return; }
        if (bgDiffsImg.Length != DiffSprites) bgDiffsImg = new Sprite?[DiffSprites];
        for (var i = 0; i < DiffSprites; i++) bgDiffsImg[i] = Engine.Resources.LoadSprite(Dir + "diff" + i);
    }

    /// <summary>Gives diff sprites to diff slots (step 4).</summary>
    protected virtual void AssignDiffs() { }

    /// <summary>The defaults, then the story-state changes, of the active flags of slots and tap areas (step 7).</summary>
    protected virtual void SetActiveFlags() { }

    /// <summary>Clears the diff slots and releases the diff sprites (step 3 of "EndPlace").</summary>
    protected virtual void ReleaseDiffs()
    {
        if (SingleDiff) { Diff(0, null); }
        else foreach (var slot in bgDiffs) SetSprite(slot, null);
        foreach (var s in bgDiffsImg) Engine.Resources.Release(s);
        Array.Clear(bgDiffsImg);
    }

    /// <summary>The gimmick of each tap area, by tap-area number; null where the place lists none.</summary>
    protected virtual Action?[] Gimmicks => Array.Empty<Action?>();

    /// <summary>Runs the gimmick of tap area <paramref name="tap"/>; numbers the place does not list do nothing.</summary>
    protected virtual void Gimmick(int tap)
    {
        var g = Gimmicks;
        if (tap >= 0 && tap < g.Length) g[tap]?.Invoke();
    }

    // Helpers the places share.

    protected static void SetSprite(SceneObject? o, Sprite? s)
    {
        var r = o?.Get<SpriteRenderer>();
        if (r != null) r.sprite = s;
    }

    /// <summary>Diff slot <paramref name="slot"/> shows diff sprite <paramref name="sprite"/>, or nothing for null.</summary>
    protected void Diff(int slot, int? sprite)
    {
        if (slot < 0 || slot >= bgDiffs.Length) return;
        SetSprite(bgDiffs[slot], sprite is { } i && i >= 0 && i < bgDiffsImg.Length ? bgDiffsImg[i] : null);
    }

    protected void MoveTo(int place) =>
        Engine.Scenes.Find("GamesceneController")?.Get<GamesceneController>()?.MovePlace(place);

    protected void Scenario(int charID, int fileType) => m_scenarioManager?.initialSetUp(charID, fileType);

    private static void Active(SceneObject?[] list, int i, bool on)
    {
        if (i >= 0 && i < list.Length) list[i]?.SetActive(on);
    }

    protected void Tap(int i, bool on) => Active(tapAreas, i, on);
    protected void Slot(int i, bool on) => Active(bgDiffs, i, on);

    protected void Taps(bool on, params int[] taps)
    {
        foreach (var t in taps) Tap(t, on);
    }

    protected void Slots(bool on, params int[] slots)
    {
        foreach (var s in slots) Slot(s, on);
    }

    protected void AllTaps(bool on)
    {
        for (var i = 0; i < tapAreas.Length; i++) Tap(i, on);
    }

    protected void AllSlots(bool on)
    {
        for (var i = 0; i < bgDiffs.Length; i++) Slot(i, on);
    }

    protected int PlaceFlag(int n) => FlagController.Instance?.flagNo[n] ?? 0;
}
