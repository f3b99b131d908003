using System.Text.Json;
using Homeward.Engine;
using Homeward.Game;

namespace Homeward.Desktop;

/// <summary>
/// Makes ready ahead the pictures of the places a player can go to next (neighbours.json, from the map of
/// moves, and the move buttons on view), so that a tap shows its place in the frame it was made in: first
/// the place's own other pictures (what its taps change), then each neighbour's folder.
/// </summary>
internal sealed class PicturesAhead
{
    private readonly string assets;
    private readonly TextureCache textures;
    private readonly Dictionary<int, int[]> neighbours = new();
    private readonly Dictionary<int, string[]> folders = new();
    private readonly List<string> wanted = new();
    private string? scene;
    private GamesceneController? game;

    /// <summary>The game scene's controller while the game scene is on view.</summary>
    public GamesceneController? Game => game;
    private int place = int.MinValue;
    private int next;

    public PicturesAhead(string assets, TextureCache textures, Action<string> log)
    {
        this.assets = Path.GetFullPath(assets);
        this.textures = textures;
        var file = Path.Combine(assets, "neighbours.json");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var p in doc.RootElement.GetProperty("places").EnumerateObject())
                neighbours[int.Parse(p.Name, System.Globalization.CultureInfo.InvariantCulture)] = p.Value.EnumerateArray().Select(e => e.GetInt32()).ToArray();
        }
        catch (Exception e) when (e is IOException or JsonException or FormatException or KeyNotFoundException or InvalidOperationException or UnauthorizedAccessException)
        {
            log($"neighbours.json unreadable, no pictures ahead: {e.Message}");
        }
    }

    /// <summary>Once a frame: on a new place the list starts again; a few pictures are asked for a frame.</summary>
    public void Update(GameEngine engine, float pixelsPerUnit)
    {
        var name = engine.Scenes.ActiveName;
        if (!ReferenceEquals(name, scene))
        {
            scene = name;
            game = engine.Scenes.Find("GamesceneController")?.Get<GamesceneController>();
            place = int.MinValue;
        }
        if (game == null || !game.Started) return;
        if (game.currentPlace != place)
        {
            place = game.currentPlace;
            textures.DropAhead();
            Plan(engine);
        }
        for (var k = 0; k < 4 && next < wanted.Count; k++) textures.Ahead(wanted[next++], pixelsPerUnit);
    }

    private void Plan(GameEngine engine)
    {
        wanted.Clear();
        next = 0;
        wanted.AddRange(Folder(place));
        var move = engine.Scenes.Find("MoveBtn")?.Get<MoveBtnController>();
        if (move != null)
            foreach (var n in new[] { move.centerMovePlaceNo, move.leftMovePlaceNo, move.rightMovePlaceNo })
                if (n >= 0) wanted.AddRange(Folder(n));
        if (neighbours.TryGetValue(place, out var list))
            foreach (var n in list) wanted.AddRange(Folder(n));
    }

    private string[] Folder(int n)
    {
        if (folders.TryGetValue(n, out var files)) return files;
        var dir = Path.Combine(assets, "roomBG", $"place{n}");
        files = Directory.Exists(dir)
            // the backgrounds before the overlays
            ? Directory.GetFiles(dir).Where(f => f.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                .OrderBy(f => Path.GetFileName(f).Contains("diff", StringComparison.Ordinal)).ThenBy(f => f, StringComparer.Ordinal).ToArray()
            : Array.Empty<string>();
        folders[n] = files;
        return files;
    }
}
