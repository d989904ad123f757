using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;

namespace Engine.Serialization;

/// <summary>Reads and writes the JSON form of one type.</summary>
internal abstract class JsonCodec
{
    public abstract void Write(System.Text.Json.Utf8JsonWriter writer, object? value, JsonContext context);

    public abstract object? Read(System.Text.Json.JsonElement element, JsonContext context);
}

/// <summary>The codec of each type, made once and cached.</summary>
internal static class JsonCodecs
{
    private static readonly ConcurrentDictionary<Type, JsonCodec?> Members = new();
    private static readonly ConcurrentDictionary<Type, RecordCodec> Records = new();

    /// <summary>The codec of a whole record (the top level of a JSON text).</summary>
    public static RecordCodec RecordFor(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!IsRecordShape(type))
            throw new ArgumentException($"A {type.Name} is not a record of fields and has no JSON object form.", nameof(type));
        return Records.GetOrAdd(type, static t => new RecordCodec(t));
    }

    /// <summary>The codec of a member of this type, or none when the type has no JSON form (the member is left out).</summary>
    public static JsonCodec? For(Type type) => Members.GetOrAdd(type, Make);

    private static JsonCodec? Make(Type t)
    {
        if (t == typeof(string)) return StringCodec.Instance;
        if (t == typeof(bool)) return BoolCodec.Instance;
        if (t == typeof(float)) return FloatCodec.Instance;
        if (t == typeof(double)) return DoubleCodec.Instance;
        if (t == typeof(decimal)) return DecimalCodec.Instance;
        if (t.IsEnum) return new EnumCodec(t);
        if (IntegerCodec.Handles(t)) return new IntegerCodec(t);
        if (Nullable.GetUnderlyingType(t) is { } inner) return For(inner) is { } c ? new NullableCodec(c) : null;
        if (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion)) return new VectorCodec(t);
        if (t.IsArray)
        {
            var element = t.GetElementType()!;
            return t.GetArrayRank() == 1 && For(element) is { } ec ? new ArrayCodec(element, ec) : null;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return For(t.GetGenericArguments()[0]) is { } lc ? new ListCodec(t, lc) : null;
        if (typeof(Asset).IsAssignableFrom(t)) return new AssetCodec(t);
        return IsRecordShape(t) ? RecordFor(t) : null;
    }

    /// <summary>A class or struct of the game's own whose fields are its data.</summary>
    private static bool IsRecordShape(Type t)
    {
        if (t.IsPrimitive || t.IsPointer || t.IsByRefLike || t.IsInterface || t.IsAbstract || t.IsArray || t.IsEnum) return false;
        if (t.ContainsGenericParameters || t == typeof(string) || t == typeof(object)) return false;
        if (t.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal))) return false;
        if (typeof(EngineObject).IsAssignableFrom(t) || typeof(Delegate).IsAssignableFrom(t) || typeof(IRemappable).IsAssignableFrom(t)) return false;
        return !typeof(IEnumerable).IsAssignableFrom(t);
    }
}
