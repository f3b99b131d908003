using System.Globalization;
using System.Text;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The game's progress: 200 place flags, the story state (storyID, storySubID) and six hint flags.
/// Loaded when the game scene starts; every change is written through to the preference store at once.
/// </summary>
public sealed class FlagController : Component
{
    public const string KEY_FLAG = "placeFlag";
    public const string STORY_FLAG = "storyFlag";
    public const string HINT_FLAG = "hintFlag";

    /// <summary>The highest place flag number.</summary>
    public const int LastFlag = 199;

    public readonly int[] flagNo = new int[LastFlag + 1];
    private readonly int[] storyID = new int[2];
    private readonly int[] hintID = new int[6];
    private int hintNo = -1;
    // one game runs on one thread; tests run several games side by side, each on its own thread
    [ThreadStatic] private static FlagController? mInstance;

    /// <summary>The one flag controller of the loaded scenes; "Flag err" and null when there is none.</summary>
    public static FlagController? Instance
    {
        get
        {
            var engine = GameEngine.Current;
            var cached = mInstance;
            if (cached != null && !cached.IsDestroyed && cached.Engine == engine) return cached;
            mInstance = cached = engine?.Scenes.FindOfType<FlagController>();
            if (cached == null) engine?.Log.Debug("Flag err");
            return cached;
        }
    }

    private IPreferenceStore Prefs => Engine.Prefs;

    public void loadFlag() => ReadArray(KEY_FLAG, flagNo);

    public void saveFlag(int _placeNo, int _flagNo)
    {
        flagNo[_placeNo] = _flagNo;
        WriteArray(KEY_FLAG, flagNo);
    }

    public void saveStoryFlg(int _storyID, int _storySubID)
    {
        storyID[0] = _storyID;
        storyID[1] = _storySubID;
        Prefs.SetString(STORY_FLAG, _storyID.ToString(CultureInfo.InvariantCulture) + "," + _storySubID.ToString(CultureInfo.InvariantCulture));
        Prefs.Save();
    }

    public void loadStoryFlg()
    {
        var pieces = Pieces(Prefs.GetString(STORY_FLAG, "0,0"));
        for (var i = 0; i < 2 && i < pieces.Length; i++)
            if (TryInt(pieces[i], out var v)) storyID[i] = v;
    }

    public int retStoryID() => storyID[0];
    public int retStorySubID() => storyID[1];

    /// <summary>The live story-state array itself: whoever keeps it sees every later change.</summary>
    public int[] retStoryIDs() => storyID;

    public void saveHintFlg(int _hintNo, int _val)
    {
        hintID[_hintNo] = _val;
        WriteArray(HINT_FLAG, hintID);
    }

    public void loadHintFlag() => ReadArray(HINT_FLAG, hintID);

    /// <summary>Picks the hint of the current chapter into hintNo; true while that hint is still locked.</summary>
    public bool retHintWatchStatus()
    {
        var n = HintFor(storyID[0], storyID[1]);
        if (n < 0) return false;
        hintNo = n;
        return hintID[n] == 0;
    }

    public int retHintNo() => hintNo;
    public void clearHintNo() => hintNo = -1;

    /// <summary>The hint number of a story state, or −1 where the chapter has none.</summary>
    internal static int HintFor(int id, int sub) => (id, sub) switch
    {
        (1, <= 1) => 0,
        (2, <= 4) => 1,
        (3, <= 5) => 2,
        (4, <= 3) => 3,
        (5, <= 2) => 4,
        (5, 5 or 6) => 5,
        _ => -1,
    };

    internal int HintFlag(int n) => hintID[n];

    private void WriteArray(string key, int[] values)
    {
        var sb = new StringBuilder(values.Length * 3);
        foreach (var v in values) sb.Append(v.ToString(CultureInfo.InvariantCulture)).Append(',');
        Prefs.SetString(key, sb.ToString());
        Prefs.Save();
    }

    // A piece that is not a decimal integer (the game never writes one) leaves its element at the default.
    private void ReadArray(string key, int[] into)
    {
        var pieces = Pieces(Prefs.GetString(key, ""));
        for (var i = 0; i < into.Length && i < pieces.Length; i++)
            if (TryInt(pieces[i], out var v)) into[i] = v;
    }

    private static string[] Pieces(string text) => text.Split(',', StringSplitOptions.RemoveEmptyEntries);

    private static bool TryInt(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
}
