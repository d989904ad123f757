namespace Game.Services;

/// <summary>A keyboard key and what it does when it goes down, while it is held and when it goes up.</summary>
public struct KeyOperator
{
    public Key key;
    public EventList down;
    public EventList hold;
    public EventList up;

    public KeyOperator(Key key)
    {
        this.key = key;
        down = new EventList();
        hold = new EventList();
        up = new EventList();
    }
}

/// <summary>Debug keys: raises each operator's events from the keyboard every frame. It does nothing in a release build.</summary>
public class ControllerForDebug : Behaviour
{
    /// <summary>True in a debug build, where the keys work.</summary>
#if DEBUG
    public static readonly bool IsDebugBuild = true;
#else
    public static readonly bool IsDebugBuild = false;
#endif

    public KeyOperator[] keyOperation = [];

    protected override void OnFrame()
    {
        if (!IsDebugBuild) return;
        foreach (var op in keyOperation)
        {
            if (Input.GetKeyDown(op.key))
            {
                op.down?.Invoke();
                op.hold?.Invoke();
            }
            else if (Input.GetKey(op.key))
            {
                op.hold?.Invoke();
            }
            else if (Input.GetKeyUp(op.key))
            {
                op.up?.Invoke();
            }
        }
    }
}
