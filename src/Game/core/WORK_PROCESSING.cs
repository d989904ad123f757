namespace Game.Core;

/// <summary>How a protocol goes on after a step's work.</summary>
public enum WORK_PROCESSING
{
    /// <summary>Advance; the next step runs in the next frame.</summary>
    Continuous = 0,

    /// <summary>Stay; pause until the protocol is proceeded.</summary>
    Wait = 1,

    /// <summary>Advance; the next step runs at once, in the same call.</summary>
    Instant = 2,
}
