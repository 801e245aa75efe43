using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vellotap.Game.Support;

/// <summary>The game's JSON files, read by code generated at build time (no reflection, so trimmed builds read them too).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(SoundCatalogFile))]
[JsonSerializable(typeof(StringCatalogFile))]
internal sealed partial class GameJsonContext : JsonSerializerContext;
