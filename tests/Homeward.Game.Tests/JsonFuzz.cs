using System.Text.Json.Nodes;
using CsCheck;

namespace Homeward.Game.Tests;

/// <summary>A JSON file of the game with random values put in its place: every field the loader reads meets the wrong kinds and the extreme numbers.</summary>
public static class JsonFuzz
{
    private static readonly Gen<JsonNode?> Value = Gen.OneOf(
        Gen.Bool.Select(_ => (JsonNode?)null),
        Gen.Int.Select(i => (JsonNode?)JsonValue.Create(i)),
        Gen.OneOf(-1, 0, 199, 200, 1000, int.MaxValue, int.MinValue).Select(i => (JsonNode?)JsonValue.Create(i)),
        Gen.OneOf(1e40, -0.5, 3.5).Select(d => (JsonNode?)JsonValue.Create(d)),
        Gen.Bool.Select(b => (JsonNode?)JsonValue.Create(b)),
        Gen.OneOf("", "@/nowhere", "@./", "../x", "/etc/passwd", "GamesceneController", "#zzz").Select(s => (JsonNode?)JsonValue.Create(s)),
        Gen.String[0, 20].Select(s => (JsonNode?)JsonValue.Create(s)),
        Gen.Bool.Select(_ => (JsonNode?)new JsonArray()),
        Gen.Bool.Select(_ => (JsonNode?)new JsonObject()),
        Gen.Int.Array[0, 3].Select(a => (JsonNode?)new JsonArray(a.Select(i => (JsonNode?)JsonValue.Create(i)).ToArray())));

    /// <summary>The file with one to six of its values (anywhere in the tree) replaced.</summary>
    public static Gen<string> Mutated(string json) =>
        Gen.Select(Gen.Double[0, 1], Value).Array[1, 6].Select(edits =>
        {
            var root = JsonNode.Parse(json)!;
            foreach (var (at, value) in edits)
            {
                var nodes = new List<JsonNode>();
                void Walk(JsonNode? n)
                {
                    if (n == null) return;
                    if (n != root) nodes.Add(n);
                    if (n is JsonObject o) foreach (var kv in o) Walk(kv.Value);
                    else if (n is JsonArray a) foreach (var x in a) Walk(x);
                }
                Walk(root);
                if (nodes.Count == 0) break;
                var target = nodes[Math.Min(nodes.Count - 1, (int)(at * nodes.Count))];
                var copy = value?.DeepClone();
                switch (target.Parent)
                {
                    case JsonObject o: o[target.GetPropertyName()] = copy; break;
                    case JsonArray a: a[target.GetElementIndex()] = copy; break;
                }
            }
            return root.ToJsonString();
        });

    /// <summary>Values replaced most of the time; now and then the text itself damaged.</summary>
    public static Gen<string> Any(string json) => Gen.Frequency((4, Mutated(json)), (1, Fuzz.Mutated(json)));
}
