namespace Game.Device;

/// <summary>
/// Anything that runs on the game device: its operating system, the apps and the ending terminal. The
/// first <see cref="Ready"/> after <see cref="Setup"/> runs <see cref="FirstTime"/>; later starts do not.
/// </summary>
public abstract class VirtualSoftware : Behaviour
{
    /// <summary>The flag that holds <see cref="firstTime"/> until the first start has run.</summary>
    public const string FirstTimeLock = "FirstTimeLock";

    /// <summary>The flag set by the software's set-up.</summary>
    public const string AlreadySetup = "AlreadySetup";

    /// <summary>Named flags of the software.</summary>
    public readonly Dictionary<string, bool> flag = new(StringComparer.Ordinal)
    {
        [FirstTimeLock] = true,
        [AlreadySetup] = false,
    };

    /// <summary>The next start is the first one after the set-up.</summary>
    public bool firstTime;

    /// <summary>Arms the first start and marks the software as set up.</summary>
    public virtual void Setup()
    {
        firstTime = true;
        flag[AlreadySetup] = true;
    }

    /// <summary>Work done at the first start after the set-up only.</summary>
    public virtual void FirstTime() { }

    /// <summary>The software starts: runs <see cref="FirstTime"/> when this is the first start.</summary>
    public virtual void Ready()
    {
        if (!firstTime) return;
        FirstTime();
        flag[FirstTimeLock] = false;
    }

    /// <summary>The software's work for one frame.</summary>
    public abstract void Run();

    /// <summary>
    /// A new game on the same device, whose hard memory has just been erased: the software lets go of what it
    /// holds from the last game and stands as a first launch has it. Nothing to let go of by default.
    /// </summary>
    public virtual void NewGame() { }

    /// <summary>The software ends; once the first start has run, the next ones are no longer first.</summary>
    public virtual void Terminate()
    {
        if (!flag[FirstTimeLock]) firstTime = false;
    }

    public virtual void OnPointerEnter() { }

    public virtual void OnPointerExit() { }

    public virtual void OnPointerDown() { }

    public virtual void OnPointerUp() { }

    public virtual void OnPointerClick() { }
}
