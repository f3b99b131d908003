using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Homeward.Engine;

/// <summary>
/// Builds objects from a scene file or a template file. The format:
/// <code>
/// { "objects": [ OBJECT, ... ] }                       a scene
/// OBJECT                                                a template
/// OBJECT = { "name": "A", "active": true, "position": [x, y], "size": [w, h],
///            "template": "places/place5",               build from that template, then apply the fields here
///            "components": [ { "type": "SpriteRenderer", "sprite": "roomBG/place5/place5" } ],
///            "children": [ OBJECT, ... ] }
/// </code>
/// Component fields are set by name (public or not). References are "@/Root/Child" (from a scene root),
/// "@./Child" or "@../Sibling" (from the object that holds the component); a field of a component type gets
/// that object's component. A sprite or text field takes a resource path. Bound calls are
/// { "target": "@...", "method": "Name", "arg": value }. Every reference and bound call is resolved once the
/// whole file is built; a bad one is a load error naming the file and the object, and the field stays empty.
/// </summary>
internal sealed class SceneLoader
{
    private const BindingFlags FieldFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private readonly GameEngine engine;
    private readonly Scene scene;
    private readonly string file;
    private readonly string shortFile;
    private readonly List<LoadError> errors;
    private readonly List<Action> fixups;
    private readonly bool nested;
    private readonly HashSet<string> templateStack;

    public SceneLoader(GameEngine engine, Scene scene, string file, List<LoadError> errors, SceneLoader? outer = null)
    {
        // A template built inside a file resolves its references with that file, once all of it exists.
        fixups = outer?.fixups ?? new List<Action>();
        nested = outer != null;
        this.engine = engine;
        this.scene = scene;
        this.file = file;
        shortFile = Path.GetRelativePath(engine.Resources.Root, file).Replace('\\', '/');
        this.errors = errors;
        templateStack = outer?.templateStack ?? new HashSet<string>();
    }

    private void Error(string obj, string message)
    {
        var e = new LoadError(shortFile, obj, message);
        errors.Add(e);
        engine.Log.Debug($"scene load error: {e}");
    }

    // Scene and template files are read once a run: the game scene alone builds from some eighty of
    // them at every load. A file changed on disk since (an edit while the game runs) is read again.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, (DateTime Stamp, long Length, JsonElement Root)> parsed = new(StringComparer.Ordinal);

    private JsonElement? Parse()
    {
        try
        {
            var info = new FileInfo(file);
            if (parsed.TryGetValue(file, out var known) && known.Stamp == info.LastWriteTimeUtc && known.Length == info.Length) return known.Root;
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement.Clone();
            parsed[file] = (info.LastWriteTimeUtc, info.Length, root);
            return root;
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Error("(file)", e.Message);
            return null;
        }
    }

    public List<SceneObject> LoadScene()
    {
        var made = new List<SceneObject>();
        if (Parse() is not { } root) return made;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objs) || objs.ValueKind != JsonValueKind.Array)
        {
            Error("(file)", "a scene needs an \"objects\" array");
            return made;
        }
        foreach (var o in objs.EnumerateArray())
            if (Build(o, null, "") is { } so) made.Add(so);
        RunFixups();
        return made;
    }

    public SceneObject? LoadTemplate(SceneObject? parent)
    {
        if (Parse() is not { } root) return null;
        var o = Build(root, parent, parent?.Path + "/" ?? "");
        RunFixups();
        return o;
    }

    private void RunFixups()
    {
        if (nested) return;
        foreach (var f in fixups) f();
        fixups.Clear();
    }

    private SceneObject? Build(JsonElement e, SceneObject? parent, string? where)
    {
        // paths are made only for an error: building must not pay for them
        string Where() => where ?? (parent == null ? "" : parent.Path + "/");
        if (e.ValueKind != JsonValueKind.Object) { Error(Where(), "an object must be a JSON object"); return null; }
        SceneObject o;
        if (e.TryGetProperty("template", out var tp) && tp.ValueKind == JsonValueKind.String)
        {
            var path = tp.GetString()!;
            var tfile = engine.Resources.Find(path, new[] { ".json" });
            if (tfile == null) { Error(Where() + Str(e, "name"), $"template not found: {path}"); return null; }
            if (!templateStack.Add(tfile)) { Error(Where() + Str(e, "name"), $"template includes itself: {path}"); return null; }
            var sub = new SceneLoader(engine, scene, tfile, errors, this);
            var built = sub.LoadTemplate(parent);
            templateStack.Remove(tfile);
            if (built == null) return null;
            o = built;
        }
        else
        {
            var name = Str(e, "name");
            if (string.IsNullOrEmpty(name)) { Error(Where() + "?", "an object needs a name"); return null; }
            o = new SceneObject(engine, name) { Scene = scene };
            if (parent != null) o.SetParent(parent); else { scene.Roots.Add(o); engine.Scenes.TreeChanged(); }
        }
        if (Str(e, "name") is { Length: > 0 } n) o.Name = n;
        if (e.TryGetProperty("active", out var act))
        {
            if (act.ValueKind is JsonValueKind.True or JsonValueKind.False) SetActiveQuiet(o, act.GetBoolean());
            else Error(o.Path, "\"active\" must be true or false");
        }
        if (e.TryGetProperty("position", out var pos)) { if (ReadVector(pos, out var v)) o.LocalPosition = v; else Error(o.Path, "bad position"); }
        if (e.TryGetProperty("size", out var size)) { if (ReadVector(size, out var v)) o.Size = v; else Error(o.Path, "bad size"); }
        if (e.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) Error(o.Path, "\"components\" must be an array");
            else foreach (var c in comps.EnumerateArray()) BuildComponent(c, o);
        }
        if (e.TryGetProperty("children", out var kids))
        {
            if (kids.ValueKind != JsonValueKind.Array) Error(o.Path, "\"children\" must be an array");
            else foreach (var k in kids.EnumerateArray()) Build(k, o, null);
        }
        foreach (var p in e.EnumerateObject())
            if (p.Name is not ("name" or "active" or "position" or "size" or "components" or "children" or "template" or "comment"))
                Error(o.Path, $"unknown key \"{p.Name}\"");
        return o;
    }

    // While building nothing is awake yet; activation only records the flag.
    private static void SetActiveQuiet(SceneObject o, bool on) => o.SetActiveFlag(on);

    private static string Str(JsonElement e, string key) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    private void BuildComponent(JsonElement c, SceneObject o)
    {
        if (c.ValueKind != JsonValueKind.Object) { Error(o.Path, "a component must be a JSON object"); return; }
        var typeName = Str(c, "type");
        var type = engine.Components.Find(typeName);
        if (type == null) { Error(o.Path, $"unknown component type \"{typeName}\""); return; }
        // A template may already carry the component: the scene's fields then override its values.
        var comp = o.Components.FirstOrDefault(x => x.GetType() == type) ?? (Component)Activator.CreateInstance(type)!;
        if (!o.Components.Contains(comp)) o.AddComponent(comp);
        foreach (var p in c.EnumerateObject())
        {
            if (p.Name == "type") continue;
            // a note for the reader is text; a number here was meant for a field and would be lost
            if (p.Name == "comment")
            {
                if (p.Value.ValueKind != JsonValueKind.String) Error(o.Path, $"{typeName}: \"comment\" is a note and must be text");
                continue;
            }
            var field = FindField(type, p.Name);
            if (field == null) { Error(o.Path, $"{typeName} has no field \"{p.Name}\""); continue; }
            var value = Convert(p.Value, field.FieldType, o, $"{typeName}.{p.Name}", v => field.SetValue(comp, v));
            if (value.ok && InRange(field, value.value, o, $"{typeName}.{p.Name}")) field.SetValue(comp, value.value);
        }
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<FieldInfo, InRangeAttribute?> Ranges = new();

    // a number that indexes something is refused here, where the file and the object are known, not where it is used
    private bool InRange(FieldInfo f, object? value, SceneObject owner, string what)
    {
        if (value is not (int or int[])) return true;
        var range = Ranges.GetOrAdd(f, x => x.GetCustomAttribute<InRangeAttribute>());
        if (range == null) return true;
        // a list of numbers (a place's move targets) is refused whole, naming the element that is out
        if (value is int[] list)
        {
            for (var i = 0; i < list.Length; i++)
                if (!Within(range, list[i], owner, $"{what}[{i}]")) return false;
            return true;
        }
        return Within(range, (int)value, owner, what);
    }

    private bool Within(InRangeAttribute range, int n, SceneObject owner, string what)
    {
        if (n >= range.Min && n <= range.Max) return true;
        Error(owner.Path, $"{what}: {n} is outside {range.Min}..{range.Max}");
        return false;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), FieldInfo?> Fields = new();

    // every load asks for the same few hundred fields: look each up once
    private static FieldInfo? FindField(Type t, string name) => Fields.GetOrAdd((t, name), k => LookUpField(k.Item1, k.Item2));

    private static FieldInfo? LookUpField(Type t, string name)
    {
        for (; t != null && t != typeof(Component); t = t.BaseType!)
        {
            var f = t.GetField(name, FieldFlags | BindingFlags.DeclaredOnly);
            if (f != null && !f.IsInitOnly && !f.IsLiteral) return f;
        }
        return null;
    }

    /// <summary>Converts a JSON value to a field's type. References resolve later through <paramref name="late"/>.</summary>
    private (bool ok, object? value) Convert(JsonElement v, Type t, SceneObject owner, string what, Action<object?> late)
    {
        try
        {
            if (v.ValueKind == JsonValueKind.Null)
            {
                // "nothing" is a value only of a reference to an object or an asset; a null text, list or record would reach code that counts on one
                if (t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t) || t == typeof(Sprite) || t == typeof(AudioClip) || t == typeof(TextAsset) || Nullable.GetUnderlyingType(t) != null)
                    return (true, null);
                Error(owner.Path, $"{what}: null is not a value for {t.Name}, its default is kept");
                return (false, null);
            }
            // a number or a switch that may also be "not set" (bool?) reads as the plain kind
            if (Nullable.GetUnderlyingType(t) is { } plain) t = plain;
            if (t == typeof(int)) return (true, v.GetInt32());
            if (t == typeof(float)) return (true, v.GetSingle());
            if (t == typeof(double)) return (true, v.GetDouble());
            if (t == typeof(bool)) return (true, v.GetBoolean());
            if (t == typeof(string)) return (true, v.GetString());
            if (t.IsEnum) return (true, Enum.Parse(t, v.GetString()!));
            if (t == typeof(Vector2))
            {
                if (ReadVector(v, out var vec)) return (true, vec);
                Error(owner.Path, $"{what}: expected [x, y]"); return (false, null);
            }
            if (t == typeof(Color))
            {
                if (v.ValueKind == JsonValueKind.String) return (true, Color.Parse(v.GetString()!));
                var a = v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
                return (true, new Color(a[0], a[1], a[2], a.Length > 3 ? a[3] : 1f));
            }
            if (t == typeof(Sprite))
            {
                var s = engine.Resources.LoadSprite(v.GetString()!);
                if (s == null) { Error(owner.Path, $"{what}: picture not found: {v.GetString()}"); return (false, null); }
                scene.HeldAssets.Add(s);
                return (true, s);
            }
            if (t == typeof(AudioClip))
            {
                var c = engine.Audio.LoadClip(v.GetString()!);
                if (c == null) { Error(owner.Path, $"{what}: sound not found: {v.GetString()}"); return (false, null); }
                return (true, c);
            }
            if (t == typeof(TextAsset))
            {
                var s = engine.Resources.LoadText(v.GetString()!);
                if (s == null) { Error(owner.Path, $"{what}: text not found: {v.GetString()}"); return (false, null); }
                scene.HeldAssets.Add(s);
                return (true, s);
            }
            if (t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t))
            {
                var path = v.GetString()!;
                fixups.Add(() =>
                {
                    var target = Resolve(path, owner);
                    if (target == null) { Error(owner.Path, $"{what}: no object at {path}"); return; }
                    if (t == typeof(SceneObject)) { late(target); return; }
                    var comp = target.Components.FirstOrDefault(t.IsInstanceOfType);
                    if (comp == null) { Error(owner.Path, $"{what}: {target.Path} has no {t.Name}"); return; }
                    late(comp);
                });
                return (false, null);
            }
            if (t == typeof(object)) return (true, Plain(v));
            if (t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)))
            {
                var et = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
                var items = v.EnumerateArray().ToArray();
                var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(et))!;
                foreach (var _ in items) list.Add(et.IsValueType ? Activator.CreateInstance(et) : null);
                // a bad element of texts, records or calls is left out, not kept as a null the game would meet;
                // a list of numbers with a bad one is refused whole, as a number out of range is
                var failed = new List<int>();
                var badNumber = false;
                object? result;
                if (t.IsArray)
                {
                    var arr = Array.CreateInstance(et, items.Length);
                    result = arr;
                    for (var i = 0; i < items.Length; i++)
                    {
                        var idx = i;
                        var r = Convert(items[i], et, owner, $"{what}[{i}]", x => arr.SetValue(x, idx));
                        if (r.ok) arr.SetValue(r.value, i);
                        else if (LeftOutWhenBad(et)) failed.Add(i);
                        else badNumber |= et.IsValueType;
                    }
                    if (failed.Count > 0)
                    {
                        var kept = Array.CreateInstance(et, items.Length - failed.Count);
                        for (int i = 0, j = 0; i < items.Length; i++)
                            if (!failed.Contains(i)) kept.SetValue(arr.GetValue(i), j++);
                        result = kept;
                    }
                }
                else
                {
                    result = list;
                    for (var i = 0; i < items.Length; i++)
                    {
                        var idx = i;
                        var r = Convert(items[i], et, owner, $"{what}[{i}]", x => list[idx] = x);
                        if (r.ok) list[i] = r.value;
                        else if (LeftOutWhenBad(et)) failed.Add(i);
                        else badNumber |= et.IsValueType;
                    }
                    for (var i = failed.Count - 1; i >= 0; i--) list.RemoveAt(failed[i]);
                }
                return badNumber ? (false, null) : (true, result);
            }
            if (t == typeof(BoundCall)) return (true, ReadCall(v, owner, what));
            if (t.IsClass && t.GetConstructor(Type.EmptyTypes) != null && v.ValueKind == JsonValueKind.Object)
            {
                var rec = Activator.CreateInstance(t)!;
                foreach (var p in v.EnumerateObject())
                {
                    if (p.Name == "comment" && p.Value.ValueKind == JsonValueKind.String) continue; // a note, as on a component
                    var f = t.GetField(p.Name, FieldFlags);
                    if (f == null) { Error(owner.Path, $"{what}: {t.Name} has no field \"{p.Name}\""); continue; }
                    var r = Convert(p.Value, f.FieldType, owner, $"{what}.{p.Name}", x => f.SetValue(rec, x));
                    if (r.ok && InRange(f, r.value, owner, $"{what}.{p.Name}")) f.SetValue(rec, r.value);
                }
                return (true, rec);
            }
            Error(owner.Path, $"{what}: cannot set a field of type {t.Name}");
            return (false, null);
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or ArgumentException or OverflowException or IndexOutOfRangeException)
        {
            Error(owner.Path, $"{what}: bad value {v.GetRawText()} for {t.Name}");
            return (false, null);
        }
    }

    // references resolve later and may stay empty; a number keeps its default
    private static bool LeftOutWhenBad(Type t) =>
        !t.IsValueType && t != typeof(SceneObject) && !typeof(Component).IsAssignableFrom(t) && t != typeof(Sprite) && t != typeof(AudioClip) && t != typeof(TextAsset);

    private BoundCall ReadCall(JsonElement v, SceneObject owner, string what)
    {
        var call = new BoundCall { method = Str(v, "method") };
        if (v.TryGetProperty("arg", out var arg)) call.arg = Plain(arg);
        var path = Str(v, "target");
        fixups.Add(() =>
        {
            var target = path.Length == 0 ? owner : Resolve(path, owner);
            if (target == null) { Error(owner.Path, $"{what}: no object at {path}"); return; }
            call.target = target;
            foreach (var c in target.Components)
            {
                var m = MethodCache.Pick(MethodCache.Find(c.GetType(), call.method), call.arg);
                if (m == null || !m.IsPublic) continue;
                var ps = m.GetParameters();
                if (ps.Length == 1 && call.arg == null) continue;
                call.Bind(c, m);
                return;
            }
            Error(owner.Path, $"{what}: {target.Path} has no public method {call.method}({(call.arg == null ? "" : call.arg.GetType().Name)})");
        });
        return call;
    }

    private static object? Plain(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Number => v.TryGetInt32(out var i) ? i : v.GetSingle(),
        JsonValueKind.String => v.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };

    private SceneObject? Resolve(string reference, SceneObject owner)
    {
        if (!reference.StartsWith('@')) return null;
        var r = reference[1..];
        if (r.StartsWith("./") || r == "." || r.StartsWith("../") || r == "..") return owner.Child(r);
        return engine.Scenes.FindByPath(r);
    }

    private static bool ReadVector(JsonElement v, out Vector2 vec)
    {
        vec = default;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) return false;
        var (x, y) = (v[0], v[1]);
        if (x.ValueKind != JsonValueKind.Number || y.ValueKind != JsonValueKind.Number) return false;
        vec = new Vector2(x.GetSingle(), y.GetSingle());
        return true;
    }
}
