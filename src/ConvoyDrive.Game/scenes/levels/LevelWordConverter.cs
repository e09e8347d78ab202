using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>
/// Reads an enumeration that level files write as the exact name of one of its values ("UTurn",
/// "boost"). Numbers, other spellings and other cases are refused: a level maker writes the word.
/// </summary>
internal abstract class LevelWordConverter<T>(string field) : JsonConverter<T>
    where T : struct, Enum
{
    private static readonly T[] Values = Enum.GetValues<T>();

    /// <summary>The words a file may write, as the refusal lists them: "Left, Right or UTurn".</summary>
    public static string Expected { get; } = string.Join(", ", Values.SkipLast(1)) + " or " + Values[^1];

    public static string Refusal(string field, string written) => $"field '{field}' is '{written}', expected {Expected}";

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            var shown = reader.TokenType switch
            {
                JsonTokenType.StartObject => "{...}",
                JsonTokenType.StartArray => "[...]",
                _ => Encoding.UTF8.GetString(reader.ValueSpan),
            };
            throw new LevelFieldException(Refusal(field, shown));
        }

        var written = reader.GetString() ?? "";
        foreach (var value in Values)
        {
            if (string.Equals(value.ToString(), written, StringComparison.Ordinal))
            {
                return value;
            }
        }

        throw new LevelFieldException(Refusal(field, written));
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToString());
}
