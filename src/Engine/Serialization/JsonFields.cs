using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Serialization;

/// <summary>
/// JSON of a record's public fields (and fields marked <see cref="SerializedAttribute"/>): one object,
/// base class fields first, then declaration order. Properties, static and read-only fields, and fields
/// of types with no JSON form (dictionaries, scene objects, delegates, event lists) are left out.
/// </summary>
/// <remarks>
/// Forms: integers and floats as numbers (floats in their shortest round-trip form, NaN and the
/// infinities as the texts "NaN", "Infinity", "-Infinity"), enumerations as their numbers, flags as
/// true/false, texts as strings (null as ""), arrays and lists as arrays (null as []), nested records as
/// objects (null as the record's defaults), vectors as {x,y(,z(,w))}, quaternions as {x,y,z,w}, colours
/// as {r,g,b,a}, assets as their resource path. Reading starts from the parameterless constructor,
/// overwrites the members present, ignores unknown ones, and raises <see cref="JsonException"/> on
/// malformed text or a value of the wrong form.
/// </remarks>
public static class JsonFields
{
    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = JsonContext.MaxDepth + 8 };

    public static string ToJson(object value, bool indented = false, IAssetLinks? links = null)
    {
        ArgumentNullException.ThrowIfNull(value);
        var codec = JsonCodecs.RecordFor(value.GetType());
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Indented = indented,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            MaxDepth = JsonContext.MaxDepth + 8,
        }))
        {
            codec.Write(writer, value, new JsonContext(links));
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    public static T FromJson<T>(string json, IAssetLinks? links = null, int maxItems = int.MaxValue) => (T)FromJson(json, typeof(T), links, maxItems);

    /// <param name="maxItems">The most items any array or list of the text may hold; a longer one raises <see cref="JsonException"/> before its items are read.</param>
    public static object FromJson(string json, Type type, IAssetLinks? links = null, int maxItems = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(json);
        var codec = JsonCodecs.RecordFor(type);
        var target = codec.Create();
        Fill(json, codec, target, links, maxItems);
        return target;
    }

    /// <summary>Overwrites the fields of <paramref name="target"/> that the JSON names; the others keep their values.</summary>
    public static void Overwrite(string json, object target, IAssetLinks? links = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        if (target.GetType().IsValueType)
            throw new ArgumentException("A struct cannot be overwritten in place; use FromJson.", nameof(target));
        Fill(json, JsonCodecs.RecordFor(target.GetType()), target, links);
    }

    private static void Fill(string json, RecordCodec codec, object target, IAssetLinks? links, int maxItems = int.MaxValue)
    {
        using var doc = JsonDocument.Parse(json, ReadOptions);
        var context = new JsonContext(links, maxItems);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw context.Error("expected a JSON object");
        try
        {
            codec.Fill(doc.RootElement, target, context);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException)
        {
            // A text the document accepted but a value cannot be read from (a lone surrogate, a number out of range).
            throw new JsonException("a value of the wrong form: " + e.Message, e);
        }
    }
}
