namespace Game.Device;

/// <summary>
/// The states of the device's two machines: the hardware's power machine (Sleep to Stop, and Other for
/// the ending terminal) and the operating system's foreground-app machine (Nothing, Construct, Launch,
/// Ready, Run, Terminate, Quit, Destruct and Exception).
/// </summary>
public enum PROCESS
{
    Nothing = 0,
    Sleep = 1,
    Awake = 2,
    Launch = 3,
    Ready = 4,
    Run = 5,
    Terminate = 6,
    Quit = 7,
    Stop = 8,
    Construct = 9,
    Destruct = 10,
    Exception = 11,
    Other = 12,
}
