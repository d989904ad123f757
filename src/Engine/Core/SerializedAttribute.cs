namespace Engine.Core;

/// <summary>
/// Marks a non-public field as part of a component's or record's saved state: it is copied when a
/// template is cloned and written by the JSON of public fields, like a public field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute;

/// <summary>Keeps a public field out of cloning and JSON.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSerializedAttribute : Attribute;

/// <summary>
/// Marks a static, parameterless method that clears process-wide game state. The host calls every such
/// method before it loads a scene, so one scene (or test) never sees another's registries.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ResetStaticsAttribute : Attribute;
