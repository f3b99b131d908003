using System.Xml;

namespace Homeward.Engine;

/// <summary>
/// Loads assets by resource path (slash-separated, no extension) from the assets folder, with
/// reference counts: <see cref="Release"/> gives one back, <see cref="FreeUnused"/> drops what nobody holds.
/// Text assets with language variants ("x.ja.txt", "x.en.txt") resolve to the UI language's file.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] PictureExts = { ".svg", ".png" };
    private static readonly string[] TextExts = { ".txt", ".csv" };
    private readonly DebugLog log;
    private readonly Func<UiLanguage> language;
    private readonly Dictionary<string, Sprite> sprites = new();
    private readonly Dictionary<string, TextAsset> texts = new();

    internal ResourceStore(string root, DebugLog log, Func<UiLanguage> language)
    {
        Root = System.IO.Path.GetFullPath(root);
        realRoot = RealPath(Root);
        this.log = log;
        this.language = language;
    }

    public string Root { get; }
    // the folder as the disk has it, links resolved: what a found file must lie in
    private readonly string realRoot;

    /// <summary>See <see cref="EngineOptions.StubMissingPictures"/>.</summary>
    public bool StubMissingPictures { get; init; }

    /// <summary>Raised when a sprite is dropped by <see cref="FreeUnused"/>; the window frees its texture.</summary>
    public event Action<Sprite>? SpriteFreed;

    /// <summary>Raised when a picture is first loaded; the window starts making its texture at once.</summary>
    public event Action<Sprite>? SpriteLoaded;

    public int LoadedSprites => sprites.Count;
    public int HeldSprites => sprites.Values.Count(s => s.Refs > 0);
    public int LoadedTexts => texts.Count;
    public IEnumerable<string> HeldSpritePaths => sprites.Values.Where(s => s.Refs > 0).Select(s => s.Path);

    public Sprite? LoadSprite(string path)
    {
        if (sprites.TryGetValue(path, out var s)) { s.Refs++; return s; }
        var file = Find(path, PictureExts);
        if (file == null)
        {
            log.Debug($"resource not found: {path}");
            if (!StubMissingPictures || !IsSafe(path)) return null;
            s = new Sprite(path, "", 0, 0) { Refs = 1 };
            sprites[path] = s;
            return s;
        }
        try
        {
            var (w, h) = file.EndsWith(".svg") ? SvgSize(file) : PngSize(file);
            s = new Sprite(path, file, w, h) { Refs = 1 };
            sprites[path] = s;
            SpriteLoaded?.Invoke(s);
            return s;
        }
        catch (Exception e) when (e is IOException or XmlException or FormatException or UnauthorizedAccessException)
        {
            log.Debug($"resource unreadable: {path}: {e.Message}");
            return null;
        }
    }

    public TextAsset? LoadText(string path) => LoadText(path, language());

    /// <summary>A text asset in a given language, whatever the interface's: for what holds both languages at once.</summary>
    public TextAsset? LoadText(string path, UiLanguage lang)
    {
        var key = path + "|" + lang;
        if (texts.TryGetValue(key, out var t)) { t.Refs++; return t; }
        var suffix = lang == UiLanguage.Japanese ? ".ja" : ".en";
        var file = Find(path + suffix, TextExts) ?? Find(path, TextExts);
        if (file == null) { log.Debug($"resource not found: {path}"); return null; }
        try
        {
            t = new TextAsset(path, File.ReadAllText(file)) { Refs = 1 };
            texts[key] = t;
            return t;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Debug($"resource unreadable: {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Forgets every text read, held or not, so that the next load reads its file again (the author
    /// console's reload); a holder keeps the text it has. Returns how many were forgotten.
    /// </summary>
    public int ForgetTexts()
    {
        var n = texts.Count;
        texts.Clear();
        found.Clear();
        return n;
    }

    public bool Exists(string path) => Find(path, PictureExts) != null || Find(path, TextExts) != null || Find(path, new[] { ".json" }) != null;

    public void Release(object? asset)
    {
        switch (asset)
        {
            case Sprite s when s.Refs > 0: s.Refs--; break;
            case TextAsset t when t.Refs > 0: t.Refs--; break;
        }
    }

    /// <summary>Drops every asset nobody holds; returns how many were dropped.</summary>
    public int FreeUnused()
    {
        var dropped = 0;
        foreach (var s in sprites.Values.Where(s => s.Refs <= 0).ToList())
        {
            sprites.Remove(s.Path);
            SpriteFreed?.Invoke(s);
            dropped++;
        }
        foreach (var kv in texts.Where(kv => kv.Value.Refs <= 0).ToList())
        {
            texts.Remove(kv.Key);
            dropped++;
        }
        return dropped;
    }

    /// <summary>
    /// The file of a resource path with one of the extensions, or null. Refuses any path that could
    /// leave the assets folder (absolute, "..", backslashes, drive letters).
    /// </summary>
    // Every scene load asks for the same files again: where each path was found is kept for the run
    // (forgotten with the texts, when an author reloads them).
    private readonly Dictionary<string, string?> found = new(StringComparer.Ordinal);

    public string? Find(string path, IEnumerable<string> exts)
    {
        if (!IsSafe(path)) { log.Debug($"resource path refused: {path}"); return null; }
        var key = path + "|" + string.Join("|", exts);
        if (found.TryGetValue(key, out var known)) return known;
        string? hit = null;
        foreach (var ext in exts)
        {
            var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, path + ext));
            if (!full.StartsWith(Root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal)) break;
            if (!File.Exists(full)) continue;
            // a link inside the folder may point anywhere: only what really lies inside is read
            if (!RealPath(full).StartsWith(realRoot + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                log.Debug($"resource path refused: {path}{ext} leads out of the assets folder");
                break;
            }
            hit = full;
            break;
        }
        found[key] = hit;
        return hit;
    }

    /// <summary>A path with every link along it resolved (a link to a link too).</summary>
    internal static string RealPath(string full)
    {
        var root = System.IO.Path.GetPathRoot(full) ?? "";
        var real = root;
        foreach (var seg in full[root.Length..].Split(System.IO.Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = System.IO.Path.Combine(real, seg);
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            try
            {
                if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is { } target)
                    next = RealPath(System.IO.Path.GetFullPath(target.FullName));
            }
            catch (IOException) { }
            real = next;
        }
        return real.Length == 0 ? full : real;
    }

    public static bool IsSafe(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Length > 260) return false;
        if (path.StartsWith('/') || path.Contains('\\') || path.Contains(':') || path.Contains('\0')) return false;
        foreach (var seg in path.Split('/'))
            if (seg.Length == 0 || seg == "." || seg == "..") return false;
        return true;
    }

    // A picture's size is read from its file once a run: every scene load asks for the same ones again.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, (DateTime Stamp, float W, float H)> svgSizes = new(StringComparer.Ordinal);

    private static (float, float) SvgSize(string file)
    {
        var stamp = File.GetLastWriteTimeUtc(file);
        if (svgSizes.TryGetValue(file, out var known) && known.Stamp == stamp) return (known.W, known.H);
        var (w, h) = ReadSvgSize(file);
        svgSizes[file] = (stamp, w, h);
        return (w, h);
    }

    private static (float, float) ReadSvgSize(string file)
    {
        using var r = XmlReader.Create(file, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
        while (r.Read())
        {
            if (r.NodeType != XmlNodeType.Element) continue;
            if (r.LocalName != "svg") throw new FormatException("not an svg");
            var vb = r.GetAttribute("viewBox");
            if (vb != null)
            {
                var p = vb.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
                if (p.Length == 4) return (Num(p[2]), Num(p[3]));
            }
            return (Num(r.GetAttribute("width")), Num(r.GetAttribute("height")));
        }
        throw new FormatException("empty svg");
    }

    private static float Num(string? s)
    {
        if (s == null) throw new FormatException("svg without size");
        s = s.Trim().Replace("px", "");
        return float.Parse(s, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static (float, float) PngSize(string file)
    {
        var b = new byte[24];
        using (var f = File.OpenRead(file))
            if (f.Read(b, 0, 24) < 24) throw new FormatException("short png");
        if (b[1] != 'P' || b[2] != 'N' || b[3] != 'G') throw new FormatException("not a png");
        int w = (b[16] << 24) | (b[17] << 16) | (b[18] << 8) | b[19];
        int h = (b[20] << 24) | (b[21] << 16) | (b[22] << 8) | b[23];
        return (w, h);
    }
}
