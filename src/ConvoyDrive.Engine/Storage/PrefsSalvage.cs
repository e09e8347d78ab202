using System.Text.Json;

namespace ConvoyDrive.Engine.Storage;

/// <summary>
/// Reads a settings file value by value, so one bad value costs only itself: every key that reads back
/// with its section's type is kept, the others are named in <see cref="Dropped"/>. Only a file that is
/// not a JSON object at all yields no document.
/// </summary>
internal sealed class PrefsSalvage
{
    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    private PrefsSalvage(PrefsDocument? document, List<string> dropped, string problem)
    {
        Document = document;
        Dropped = dropped;
        Problem = problem;
    }

    /// <summary>The values that survived, or null when the file holds no settings at all.</summary>
    public PrefsDocument? Document { get; }

    /// <summary>Each dropped value as "key (why)".</summary>
    public List<string> Dropped { get; }

    /// <summary>Why there is no document, when there is none.</summary>
    public string Problem { get; }

    public static PrefsSalvage Read(ReadOnlySpan<byte> bytes)
    {
        // A byte-order mark is how some editors save UTF-8; it is not damage.
        if (bytes.StartsWith(Utf8Bom))
        {
            bytes = bytes[Utf8Bom.Length..];
        }

        JsonDocument json;
        try
        {
            json = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            return new PrefsSalvage(null, [], e.Message);
        }

        using (json)
        {
            if (json.RootElement.ValueKind != JsonValueKind.Object)
            {
                return new PrefsSalvage(null, [], $"it holds a JSON {json.RootElement.ValueKind}, not an object");
            }

            var doc = new PrefsDocument();
            var dropped = new List<string>();
            foreach (var section in json.RootElement.EnumerateObject())
            {
                switch (section.Name)
                {
                    case nameof(PrefsDocument.Version):
                        if (section.Value.TryGetInt32(out var version))
                        {
                            doc.Version = version;
                        }

                        break;
                    case nameof(PrefsDocument.Ints):
                        Section(section, dropped, "a whole number", TryInt, doc.Ints);
                        break;
                    case nameof(PrefsDocument.Floats):
                        Section(section, dropped, "a number", TryFloat, doc.Floats);
                        break;
                    case nameof(PrefsDocument.Strings):
                        Section(section, dropped, "text", TryString, doc.Strings);
                        break;
                    default:
                        dropped.Add($"{section.Name} (not a part of the settings file)");
                        break;
                }
            }

            return new PrefsSalvage(doc, dropped, "");
        }
    }

    private delegate bool TryValue<T>(JsonElement value, out T result);

    private static void Section<T>(JsonProperty section, List<string> dropped, string wanted, TryValue<T> read, Dictionary<string, T> into)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            dropped.Add($"{section.Name} (not a list of keys)");
            return;
        }

        foreach (var entry in section.Value.EnumerateObject())
        {
            if (read(entry.Value, out var value))
            {
                into[entry.Name] = value;
            }
            else
            {
                var raw = entry.Value.GetRawText();
                dropped.Add($"{entry.Name} ({(raw.Length > 40 ? raw[..40] + "..." : raw)} is not {wanted})");
            }
        }
    }

    private static bool TryInt(JsonElement v, out int i)
    {
        i = 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out i);
    }

    private static bool TryFloat(JsonElement v, out float f)
    {
        f = 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out f) && float.IsFinite(f);
    }

    private static bool TryString(JsonElement v, out string s)
    {
        s = v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
        return v.ValueKind == JsonValueKind.String;
    }
}
