using System.Text.Json;
using Homeward.Engine;
using Homeward.Game;

namespace Homeward.Desktop;

/// <summary>
/// Makes ready ahead the pictures a player may see next (neighbours.json: the scene's folders, and the
/// places a place leads to, from the map of moves and the move buttons on view), so that a tap shows its
/// view in the frame it was made in. The places one step further, and what the scene may show at any
/// time (talks, cut pictures, items), are only fetched packed into memory: one of those wanted is
/// unpacked in a few milliseconds, not read or drawn.
/// </summary>
internal sealed class PicturesAhead
{
    private readonly string assets;
    private readonly Dictionary<int, int[]> neighbours = new();
    private readonly Dictionary<string, (string[] Ahead, string[] Pack)> scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string[]> folders = new(StringComparer.Ordinal);
    private readonly List<string> wanted = new();
    private readonly List<string> packs = new();
    private readonly List<int> places = new();
    private readonly List<int> further = new();
    private int next, nextPack;
    private string? scene;
    private GamesceneController? game;
    private int place = int.MinValue;

    public PicturesAhead(string assets, Action<string> log)
    {
        this.assets = Path.GetFullPath(assets);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(assets, "neighbours.json")));
            foreach (var p in doc.RootElement.GetProperty("places").EnumerateObject())
                neighbours[int.Parse(p.Name, System.Globalization.CultureInfo.InvariantCulture)] = p.Value.EnumerateArray().Select(e => e.GetInt32()).ToArray();
            foreach (var s in doc.RootElement.GetProperty("scenes").EnumerateObject())
                scenes[s.Name] = (Strings(s.Value, "ahead"), Strings(s.Value, "pack"));
        }
        catch (Exception e) when (e is IOException or JsonException or FormatException or KeyNotFoundException or InvalidOperationException or UnauthorizedAccessException)
        {
            log($"neighbours.json unreadable, no pictures ahead: {e.Message}");
        }
    }

    private static string[] Strings(JsonElement e, string name) =>
        e.TryGetProperty(name, out var list) ? list.EnumerateArray().Select(x => x.GetString() ?? "").ToArray() : Array.Empty<string>();

    /// <summary>The game scene's controller while the game scene is on view.</summary>
    public GamesceneController? Game => game;

    /// <summary>Once a frame: on a new scene or place the lists start again; pictures are asked for while the workers have room.</summary>
    public void Update(GameEngine engine, TextureCache textures, float pixelsPerUnit)
    {
        if (!ReferenceEquals(engine.Scenes.ActiveName, scene) || (game is { Started: true } && game.currentPlace != place))
        {
            textures.DropAhead();
            Plan(engine);
        }
        while (next < wanted.Count && textures.AheadRoom) textures.Ahead(wanted[next++], pixelsPerUnit);
        for (var k = 0; k < 8 && next == wanted.Count && nextPack < packs.Count; k++) textures.Pack(packs[nextPack++], pixelsPerUnit);
    }

    /// <summary>
    /// Lists what to make ready for the scene and place on view: the backgrounds of the places a tap may
    /// lead to first (the move buttons' first), then what changes in them. A start makes the first
    /// screen's plan before the window is open.
    /// </summary>
    public void Plan(GameEngine engine)
    {
        if (!ReferenceEquals(engine.Scenes.ActiveName, scene))
        {
            scene = engine.Scenes.ActiveName;
            game = engine.Scenes.Find("GamesceneController")?.Get<GamesceneController>();
        }
        place = game is { Started: true } ? game.currentPlace : int.MinValue;
        wanted.Clear();
        packs.Clear();
        next = nextPack = 0;
        places.Clear();
        further.Clear();
        scenes.TryGetValue(scene ?? "", out var sceneFolders);
        if (game is { Started: true })
        {
            var move = engine.Scenes.Find("MoveBtn")?.Get<MoveBtnController>();
            if (move != null)
                foreach (var n in new[] { move.centerMovePlaceNo, move.leftMovePlaceNo, move.rightMovePlaceNo })
                    if (n >= 0 && !places.Contains(n)) places.Add(n);
            if (neighbours.TryGetValue(place, out var list))
                foreach (var n in list) if (!places.Contains(n)) places.Add(n);
            foreach (var n in places) AddFiles(wanted, Place(n), overlays: false);
            AddFiles(wanted, Place(place), overlays: true);
            foreach (var n in places) AddFiles(wanted, Place(n), overlays: true);
            // one step further
            foreach (var n in places)
                if (neighbours.TryGetValue(n, out var beyond))
                    foreach (var m in beyond)
                        if (m != place && !places.Contains(m) && !further.Contains(m)) further.Add(m);
            foreach (var n in further) packs.AddRange(Folder(Place(n)));
        }
        foreach (var f in sceneFolders.Ahead ?? Array.Empty<string>()) wanted.AddRange(Folder(f));
        foreach (var f in sceneFolders.Pack ?? Array.Empty<string>()) packs.AddRange(Folder(f));
    }

    private static string Place(int n) => "roomBG/place" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void AddFiles(List<string> into, string folder, bool overlays)
    {
        foreach (var f in Folder(folder))
            if (Path.GetFileName(f).Contains("diff", StringComparison.Ordinal) == overlays) into.Add(f);
    }

    // every picture under a folder of the assets, by resource path ("roomBG/place5")
    private string[] Folder(string folder)
    {
        if (folders.TryGetValue(folder, out var files)) return files;
        var dir = Path.Combine(assets, folder);
        files = Directory.Exists(dir) && ResourceStore.IsSafe(folder)
            ? Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
                .Where(f => f.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                .Order(StringComparer.Ordinal).ToArray()
            : Array.Empty<string>();
        folders[folder] = files;
        return files;
    }
}
