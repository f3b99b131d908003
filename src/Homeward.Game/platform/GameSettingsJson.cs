using System.Text.Json;
using System.Text.Json.Serialization;

namespace Homeward.Game;

/// <summary>
/// The reader of settings.json, made at build time: the reflection-based reader cost the start about
/// a tenth of a second the first time it ran.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip)]
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class GameSettingsJson : JsonSerializerContext;
