/*
 * Turns field values other than records into JSON and back: texts, numbers, enumerations, vectors,
 * sequences and assets. RecordCodec obtains a codec for a field through JsonCodecs.For, hands its
 * Write the boxed field value and stores what its Read returns in the field. NullableCodec,
 * ArrayCodec and ListCodec wrap another codec, and the two sequence codecs share their steps
 * through SequenceCodec. The codecs hold no state of a running read or write; that lives in
 * JsonContext, whose path is kept by paired Enter and Leave calls and ends up in the error texts.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine.Serialization;

internal sealed class StringCodec : JsonCodec
{
    public static readonly StringCodec Instance = new();

    public override void Write(Utf8JsonWriter writer, object? value, JsonContext context) => writer.WriteStringValue((string?)value ?? "");

    /// <summary>
    /// Write turns null into "" and a JSON null comes back as "", so a null text does not survive a
    /// round trip.
    /// </summary>
    public override object? Read(JsonElement element, JsonContext context) => element.ValueKind switch
    {
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Null => "",
        _ => throw context.Error("expected a string"),
    };
}

internal sealed class BoolCodec : JsonCodec
{
    public static readonly BoolCodec Instance = new();

    /// <summary>
    /// The cast unboxes, so a null would throw here; NullableCodec catches null before it reaches a
    /// value codec like this one.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, object? value, JsonContext context) => writer.WriteBooleanValue((bool)value!);

    public override object? Read(JsonElement element, JsonContext context) => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw context.Error("expected true or false"),
    };
}

/// <summary>Floats in their shortest round-trip form; NaN and the infinities as texts.</summary>
internal sealed class FloatCodec : JsonCodec
{
    public static readonly FloatCodec Instance = new();

    public override void Write(Utf8JsonWriter writer, object? value, JsonContext context) => WriteFloat(writer, (float)value!);

    public override object? Read(JsonElement element, JsonContext context) => ReadFloat(element, context);

    public static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        // JSON has no number for NaN or the infinities, and WriteNumberValue throws on them. The
        // invariant culture spells them "NaN", "Infinity" and "-Infinity", exactly the texts
        // NonFinite.Parse takes back.
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
    }

    public static float ReadFloat(JsonElement element, JsonContext context)
    {
        if (element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out var f)) return f;
        // A string passes only if it is one of the three special texts; "1.5" in quotes gives null
        // here and falls through to the error. Narrowing to float keeps NaN and the infinities as
        // they are.
        if (element.ValueKind == JsonValueKind.String && NonFinite.Parse(element.GetString()) is { } special) return (float)special;
        throw context.Error("expected a number");
    }
}

internal sealed class DoubleCodec : JsonCodec
{
    public static readonly DoubleCodec Instance = new();

    public override void Write(Utf8JsonWriter writer, object? value, JsonContext context)
    {
        var d = (double)value!;
        if (double.IsFinite(d)) writer.WriteNumberValue(d);
        else writer.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
    }

    public override object? Read(JsonElement element, JsonContext context)
    {
        if (element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out var d)) return d;
        if (element.ValueKind == JsonValueKind.String && NonFinite.Parse(element.GetString()) is { } special) return special;
        throw context.Error("expected a number");
    }
}

internal static class NonFinite
{
    /// <summary>
    /// The match is exact and case-sensitive, so "nan" is refused. Null means "not a special value"
    /// and leaves the error to the caller, which has the context for it.
    /// </summary>
    public static double? Parse(string? text) => text switch
    {
        "NaN" => double.NaN,
        "Infinity" => double.PositiveInfinity,
        "-Infinity" => double.NegativeInfinity,
        _ => null,
    };
}

internal sealed class DecimalCodec : JsonCodec
{
    public static readonly DecimalCodec Instance = new();

    public override void Write(Utf8JsonWriter writer, object? value, JsonContext context) => writer.WriteNumberValue((decimal)value!);

    /// <summary>
    /// Decimal has no NaN or infinity, so strings are refused. A number beyond its range, such as
    /// 1e30, gets the same error as a wrong kind of value.
    /// </summary>
    public override object? Read(JsonElement element, JsonContext context)
        => element.ValueKind == JsonValueKind.Number && element.TryGetDecimal(out var d) ? d : throw context.Error("expected a number");
}

/// <summary>Whole numbers of every size; a number out of the type's range is an error.</summary>
internal sealed class IntegerCodec(Type type) : JsonCodec
{
    private readonly TypeCode code = Type.GetTypeCode(type);

    /// <summary>
    /// The enum test applies to the whole list of codes: GetTypeCode reports an enum as its
    /// underlying integer type, so without the test enums would be taken for plain integers.
    /// </summary>
    public static bool Handles(Type t) => Type.GetTypeCode(t) is TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16
        or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64 && !t.IsEnum;

    public override void Write(Utf8JsonWriter writer, object? value, JsonContext context)
    {
        // A ulong above long.MaxValue would overflow in Convert.ToInt64, so it has its own branch;
        // the other handled types fit in a long.
        if (code == TypeCode.UInt64) writer.WriteNumberValue((ulong)value!);
        else writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
    }

    public override object? Read(JsonElement element, JsonContext context)
    {
        if (element.ValueKind != JsonValueKind.Number) throw context.Error("expected a whole number");
        // The TryGet calls return false for a fraction or an out-of-range number, which becomes
        // null and then the error below: 300 for a Byte gives "expected a whole number that fits a
        // Byte". The object target makes each arm box its own type; a common numeric type would
        // break ListCodec, since a List<byte> refuses a boxed int.
        object? value = code switch
        {
            TypeCode.SByte => element.TryGetSByte(out var v) ? v : null,
            TypeCode.Byte => element.TryGetByte(out var v) ? v : null,
            TypeCode.Int16 => element.TryGetInt16(out var v) ? v : null,
            TypeCode.UInt16 => element.TryGetUInt16(out var v) ? v : null,
            TypeCode.Int32 => element.TryGetInt32(out var v) ? v : null,
            TypeCode.UInt32 => element.TryGetUInt32(out var v) ? v : null,
            TypeCode.Int64 => element.TryGetInt64(out var v) ? v : null,
            _ => element.TryGetUInt64(out var v) ? v : null,
        };
        return value ?? throw context.Error($"expected a whole number that fits a {type.Name}");
    }
}

/// <summary>Enumerations as their numbers; a number that names no member is kept as that number.</summary>
internal sealed class EnumCodec(Type type) : JsonCodec
{
    private readonly IntegerCodec underlying = new(Enum.GetUnderlyingType(type));

    public override void Write(Utf8JsonWriter writer, object? value, JsonContext context)
        => underlying.Write(writer, Convert.ChangeType(value, Enum.GetUnderlyingType(type), CultureInfo.InvariantCulture), context);

    /// <summary>
    /// The number must fit the underlying type, or IntegerCodec throws; it does not return null,
    /// which is what the "!" relies on. Member names given as strings are refused too.
    /// </summary>
    public override object? Read(JsonElement element, JsonContext context) => Enum.ToObject(type, underlying.Read(element, context)!);
}

internal sealed class NullableCodec(JsonCodec inner) : JsonCodec
{
    /// <summary>
    /// A boxed nullable is either null or a plain boxed value, so the inner codec needs no
    /// knowledge of the nullable type.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, object? value, JsonContext context)
    {
        if (value is null) writer.WriteNullValue();
        else inner.Write(writer, value, context);
    }

    public override object? Read(JsonElement element, JsonContext context)
        => element.ValueKind == JsonValueKind.Null ? null : inner.Read(element, context);
}

/// <summary>Vector2/3/4 and quaternions as objects of x, y, z, w; missing members read as 0.</summary>
internal sealed class VectorCodec(Type type) : JsonCodec
{
    /// <summary>
    /// The order matches the component indices of Vector4, so one index serves both the name and
    /// the value.
    /// </summary>
    private static readonly string[] Names = ["x", "y", "z", "w"];

    private readonly int size = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;

    public override void Write(Utf8JsonWriter writer, object? value, JsonContext context)
    {
        // Every shape is widened to a Vector4 so that one loop can index it. The padding is not
        // written, as the loop stops at size: Vector2(1, 2) becomes (1, 2, 0, 0) and then
        // {"x":1,"y":2}.
        var v = value switch
        {
            Vector2 a => new Vector4(a, 0, 0),
            Vector3 a => new Vector4(a, 0),
            Quaternion q => new Vector4(q.X, q.Y, q.Z, q.W),
            _ => (Vector4)value!,
        };
        writer.WriteStartObject();
        for (var i = 0; i < size; i++)
        {
            writer.WritePropertyName(Names[i]);
            FloatCodec.WriteFloat(writer, v[i]);
        }
        writer.WriteEndObject();
    }

    public override object? Read(JsonElement element, JsonContext context)
    {
        if (element.ValueKind != JsonValueKind.Object) throw context.Error("expected an object of x, y" + (size > 2 ? ", z" : "") + (size > 3 ? ", w" : ""));
        // Starting from zero gives missing members their 0, so an empty object read as a
        // quaternion is (0, 0, 0, 0), not the identity.
        var v = Vector4.Zero;
        foreach (var property in element.EnumerateObject())
        {
            var i = Array.IndexOf(Names, property.Name);
            // Skips unknown names and components the type lacks: "z" has index 2, which a Vector2
            // of size 2 ignores. If a name occurs twice, the later value wins.
            if (i < 0 || i >= size) continue;
            context.Enter(property.Name);
            v[i] = FloatCodec.ReadFloat(property.Value, context);
            context.Leave();
        }
        if (type == typeof(Vector2)) return new Vector2(v.X, v.Y);
        if (type == typeof(Vector3)) return new Vector3(v.X, v.Y, v.Z);
        if (type == typeof(Quaternion)) return new Quaternion(v.X, v.Y, v.Z, v.W);
        return v;
    }
}

internal sealed class ArrayCodec(Type elementType, JsonCodec element) : JsonCodec
{
    public override void Write(Utf8JsonWriter writer, object? value, JsonContext context)
        => SequenceCodec.WriteItems(writer, (IList?)value, element, context);

    public override object? Read(JsonElement json, JsonContext context)
    {
        // Length checks the item limit, so it must come before the array is allocated.
        var length = SequenceCodec.Length(json, context);
        // This path bypasses the element codec and calls FloatCodec.ReadFloat directly, so a
        // change to how float items are read belongs there.
        if (elementType == typeof(float)) return ReadFloats(json, length, context);
        var array = Array.CreateInstance(elementType, length);
        // A JSON null also has length 0 but cannot be enumerated, so the return has to come before
        // the loop.
        if (length == 0) return array;
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            array.SetValue(SequenceCodec.ReadItem(item, i, element, context), i);
            i++;
        }
        return array;
    }

    /// <summary>Float arrays without boxing each item: climate records and charts hold long ones.</summary>
    private static float[] ReadFloats(JsonElement json, int length, JsonContext context)
    {
        var array = new float[length];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            context.Enter(i);
            // The slot index is evaluated before ReadFloat runs, so the item lands at the same
            // index that was just entered in the path.
            array[i++] = FloatCodec.ReadFloat(item, context);
            context.Leave();
        }
        return array;
    }
}

internal sealed class ListCodec(Type listType, JsonCodec element) : JsonCodec
{
    public override void Write(Utf8JsonWriter writer, object? value, JsonContext context)
        => SequenceCodec.WriteItems(writer, (IList?)value, element, context);

    public override object? Read(JsonElement json, JsonContext context)
    {
        var length = SequenceCodec.Length(json, context);
        // The list type needs a constructor taking an int. For List<T> that is the capacity, so
        // the list starts with no items and Add fills it without regrowing.
        var list = (IList)Activator.CreateInstance(listType, length)!;
        if (length == 0) return list;
        var i = 0;
        foreach (var item in json.EnumerateArray())
            list.Add(SequenceCodec.ReadItem(item, i++, element, context));
        return list;
    }
}

/// <summary>What arrays and lists share: null is written as [] and read from null as empty.</summary>
internal static class SequenceCodec
{
    public static void WriteItems(Utf8JsonWriter writer, IList? items, JsonCodec element, JsonContext context)
    {
        writer.WriteStartArray();
        if (items is not null)
        {
            // Writing enters one "[]" segment for the whole sequence, not one per item, so an
            // error inside reads like '$.items.[]'. The segment counts towards
            // JsonContext.MaxDepth.
            context.Enter("[]");
            for (var i = 0; i < items.Count; i++)
                element.Write(writer, items[i], context);
            context.Leave();
        }
        writer.WriteEndArray();
    }

    public static int Length(JsonElement json, JsonContext context)
    {
        var length = json.ValueKind switch
        {
            JsonValueKind.Array => json.GetArrayLength(),
            JsonValueKind.Null => 0,
            _ => throw context.Error("expected an array"),
        };
        // The limit holds for each sequence by itself, not for their sum: with a limit of 100, 100
        // items pass and 101 fail. The text ends in a comma because Error appends the place.
        if (length > context.MaxItems) throw context.Error($"a list of {length} items, more than the {context.MaxItems} it may hold,");
        return length;
    }

    public static object? ReadItem(JsonElement item, int index, JsonCodec element, JsonContext context)
    {
        context.Enter(index);
        var value = element.Read(item, context);
        // Without this the indices would pile up in the path, and a flat list would hit the depth
        // limit of 64. A throwing Read skips it, which does no harm because the exception ends the
        // whole read and its text already holds the path.
        context.Leave();
        return value;
    }
}

/// <summary>Assets as their resource path, through the context's asset links.</summary>
internal sealed class AssetCodec(Type assetType) : JsonCodec
{
    public override void Write(Utf8JsonWriter writer, object? value, JsonContext context)
    {
        // Null is written in three cases: the value is not an asset, the context has no links, or
        // the links know no path for it. The reference is then lost without an error.
        if (value is Asset asset && context.Links?.PathOf(asset) is { } path) writer.WriteStringValue(path);
        else writer.WriteNullValue();
    }

    /// <summary>
    /// Without links a path reads as null rather than failing; otherwise the result of Resolve is
    /// passed on unchecked.
    /// </summary>
    public override object? Read(JsonElement element, JsonContext context) => element.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.String => context.Links?.Resolve(element.GetString()!, assetType),
        _ => throw context.Error($"expected the resource path of a {assetType.Name}"),
    };
}
