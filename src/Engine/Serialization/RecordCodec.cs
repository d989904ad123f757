using System.Reflection;
using System.Text.Json;

namespace Engine.Serialization;

/// <summary>A record as a JSON object of its saved fields, base class first, in declaration order.</summary>
internal sealed class RecordCodec : JsonCodec
{
    private readonly Type type;
    private readonly bool creatable;
    private readonly Lazy<Member[]> members;
    private readonly Lazy<Dictionary<string, Member>> byName;

    public RecordCodec(Type type)
    {
        this.type = type;
        creatable = type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
        members = new Lazy<Member[]>(FindMembers);
        byName = new Lazy<Dictionary<string, Member>>(() =>
        {
            var map = new Dictionary<string, Member>(StringComparer.Ordinal);
            foreach (var m in members.Value) map[m.Name] = m;
            return map;
        });
    }

    /// <summary>A new record from the parameterless constructor.</summary>
    public object Create()
    {
        if (!creatable)
            throw new NotSupportedException($"{type.Name} has no parameterless constructor, so it cannot be read from JSON.");
        return Activator.CreateInstance(type, nonPublic: true)!;
    }

    public override void Write(Utf8JsonWriter writer, object? value, JsonContext context)
    {
        if (value is not null)
        {
            WriteObject(writer, value, context);
            return;
        }
        // A missing record is written as its defaults; inside those defaults a record of the same type
        // stays null, or a record that holds its own type would never end.
        if (!creatable || context.IsExpanding(type))
        {
            writer.WriteNullValue();
            return;
        }
        context.BeginExpanding(type);
        WriteObject(writer, Create(), context);
        context.EndExpanding();
    }

    public override object? Read(JsonElement element, JsonContext context)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var record = Create();
                Fill(element, record, context);
                return record;
            case JsonValueKind.Null when !type.IsValueType:
                return null;
            default:
                throw context.Error($"expected an object for a {type.Name}");
        }
    }

    /// <summary>Overwrites the fields of <paramref name="target"/> that <paramref name="element"/> names.</summary>
    public void Fill(JsonElement element, object target, JsonContext context)
    {
        var map = byName.Value;
        foreach (var property in element.EnumerateObject())
        {
            if (!map.TryGetValue(property.Name, out var m)) continue;
            context.Enter(m.Name);
            m.Field.SetValue(target, m.Codec.Read(property.Value, context));
            context.Leave();
        }
    }

    private void WriteObject(Utf8JsonWriter writer, object value, JsonContext context)
    {
        writer.WriteStartObject();
        foreach (var m in members.Value)
        {
            context.Enter(m.Name);
            writer.WritePropertyName(m.Name);
            m.Codec.Write(writer, m.Field.GetValue(value), context);
            context.Leave();
        }
        writer.WriteEndObject();
    }

    private Member[] FindMembers()
    {
        var list = new List<Member>();
        foreach (var f in SavedFields.Of(type))
        {
            if (JsonCodecs.For(f.FieldType) is not { } codec) continue;
            // A field that hides one of its base class takes the base field's place.
            var member = new Member(f.Name, f, codec);
            var hidden = list.FindIndex(m => m.Name == f.Name);
            if (hidden >= 0) list[hidden] = member;
            else list.Add(member);
        }
        return [.. list];
    }

    private sealed record Member(string Name, FieldInfo Field, JsonCodec Codec);
}
