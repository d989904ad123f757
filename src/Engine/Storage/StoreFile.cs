/*
 * Turns a dictionary of stored values into indented JSON and back. Write emits the entries sorted
 * by key; Read checks the version and the entries array, then has ReadEntry decode each element,
 * with TryReadFloat covering both forms of a float. Read adds to the caller's dictionary as it
 * goes, so when a later entry is damaged, the earlier ones are already in it.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The store file: readable JSON, one entry per key in key order, each entry naming its kind.
/// <code>{"version":1,"entries":[{"key":"a","int":1},{"key":"b","float":0.5},{"key":"c","text":"…"}]}</code>
/// Floats are written in their shortest round-trip form; NaN and the infinities as the texts "NaN",
/// "Infinity" and "-Infinity".
/// </summary>
internal static class StoreFile
{
    /// <summary>
    /// Write stores this number and Read accepts no other, so raising it makes Read reject files
    /// written before.
    /// </summary>
    private const int Version = 1;

    public static void Write(Stream stream, Dictionary<string, StoredValue> values)
    {
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        // Ordinal order compares character codes, so it is the same under every culture: "B" sorts
        // before "a".
        Array.Sort(keys, StringComparer.Ordinal);

        // Disposal at the end of the method flushes the buffered JSON to the stream, which stays
        // open for the caller.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions
        {
            Indented = true,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
        w.WriteStartObject();
        w.WriteNumber("version", Version);
        w.WriteStartArray("entries");
        foreach (var key in keys)
        {
            var v = values[key];
            w.WriteStartObject();
            w.WriteString("key", key);
            switch (v.Kind)
            {
                case StoredKind.Int:
                    w.WriteNumber("int", v.Int);
                    break;
                // WriteNumber throws on NaN and the infinities, so only finite floats go this way;
                // the unguarded case below must stay second.
                case StoredKind.Float when float.IsFinite(v.Float):
                    w.WriteNumber("float", v.Float);
                    break;
                case StoredKind.Float:
                    // The invariant culture yields exactly the three texts TryReadFloat accepts;
                    // another culture could write a symbol.
                    w.WriteString("float", v.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    w.WriteString("text", v.Text);
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>Reads a store file into <paramref name="values"/>; throws <see cref="InvalidDataException"/> when it is damaged.</summary>
    public static void Read(byte[] bytes, Dictionary<string, StoredValue> values)
    {
        if (bytes.Length == 0) throw new InvalidDataException("the file is empty");
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the file is not a JSON object");
            // The kind is tested first because TryGetInt32 throws on a non-number; 1.5 makes it
            // return false.
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out var n) || n != Version)
                throw new InvalidDataException("the file has no known version");
            if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException("the file has no entries");
            foreach (var entry in entries.EnumerateArray())
            {
                var (key, value) = ReadEntry(entry);
                // A repeated key overwrites, so the last entry wins.
                values[key] = value;
            }
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("the file is not valid JSON: " + e.Message, e);
        }
        catch (InvalidOperationException e)
        {
            // GetString throws this for text that can't be decoded, such as a lone surrogate
            // escape.
            throw new InvalidDataException("the file has a value of the wrong form: " + e.Message, e);
        }
    }

    private static (string Key, StoredValue Value) ReadEntry(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("key", out var key) || key.ValueKind != JsonValueKind.String)
            throw new InvalidDataException("an entry has no key");
        var name = key.GetString()!;
        // An int out of range, such as 3000000000, falls through to the other names, and ends in
        // the exception if none is readable.
        if (entry.TryGetProperty("int", out var i) && i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out var iv))
            return (name, new StoredValue(iv));
        if (entry.TryGetProperty("float", out var f) && TryReadFloat(f, out var fv))
            return (name, new StoredValue(fv));
        if (entry.TryGetProperty("text", out var t) && t.ValueKind == JsonValueKind.String)
            return (name, new StoredValue(t.GetString()!));
        throw new InvalidDataException($"the entry '{name}' has no readable value");
    }

    /// <summary>
    /// Text other than the three names is refused, so "0.5" in quotes gives false although it would
    /// parse.
    /// </summary>
    private static bool TryReadFloat(JsonElement e, out float value)
    {
        value = 0;
        return e.ValueKind switch
        {
            JsonValueKind.Number => e.TryGetSingle(out value),
            JsonValueKind.String => e.GetString() is "NaN" or "Infinity" or "-Infinity"
                && float.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value),
            _ => false,
        };
    }
}
