namespace Game.Audio;

/// <summary>How a sound-effect server registers itself.</summary>
public enum ACCESSIBILITY
{
    /// <summary>In the registry that the name-only search covers.</summary>
    Static = 0,

    /// <summary>In the registry reached by server name only.</summary>
    Public = 1,

    /// <summary>In no registry: reachable only through a reference.</summary>
    Private = 2,
}
