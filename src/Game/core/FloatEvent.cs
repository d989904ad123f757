namespace Game.Core;

/// <summary>An event list configured on scene objects that carries one float.</summary>
[Serializable]
public class FloatEvent : EventList<float>;
