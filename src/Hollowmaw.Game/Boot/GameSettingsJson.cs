using System.Text.Json;
using System.Text.Json.Serialization;

namespace Hollowmaw.Game;

/// <summary>
/// How settings.json is read: names in any case, comments and trailing commas allowed. Generated at build time,
/// so a trimmed release reads the file as the development build does.
/// </summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class GameSettingsJson : JsonSerializerContext;
