using System.Text.Json;
using System.Text.Json.Serialization;

namespace ConvoyDrive.Game.Frontend;

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(MenuLinks))]
internal sealed partial class MenuLinksJsonContext : JsonSerializerContext
{
}
