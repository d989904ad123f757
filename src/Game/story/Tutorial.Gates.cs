namespace Game.Story;

/// <remarks>
/// The gates the rest of the game consults. Before a player action the game asks whether the action is
/// allowed now; after an action it reports it, which advances the tutorial when the action is the current
/// step (the next steps run inside that call). While no tutorial runs every gate lets everything through:
/// <see cref="InProcess(string, bool)"/> and <see cref="CannotAccess"/> answer yes, the others no.
/// </remarks>
public sealed partial class Tutorial
{
    /// <summary>True while a tutorial runs.</summary>
    public static bool IsTutorial => Running != null;

    /// <summary>True while no tutorial runs: the actions the tutorial holds back are free.</summary>
    public static bool CannotAccess => Running == null;

    /// <summary>
    /// Without a running tutorial: true. With one: when <paramref name="name"/> is the current step and
    /// <paramref name="condition"/> holds, advances and answers true; otherwise false. A name the schedule
    /// lacks is logged as an error and refused.
    /// </summary>
    public static bool InProcess(string name, bool condition)
    {
        var tutorial = Running;
        if (tutorial == null) return true;
        return tutorial.TryFind(name, out var process) && tutorial.Advance(process, condition);
    }

    /// <summary>As <see cref="InProcess(string, bool)"/>, but false while no tutorial runs.</summary>
    public static bool CheckCondition(string name, bool condition)
    {
        var tutorial = Running;
        return tutorial != null && tutorial.TryFind(name, out var process) && tutorial.Advance(process, condition);
    }

    /// <summary>True when a tutorial runs and <paramref name="name"/> is its current step; nothing advances.</summary>
    public static bool NowProcessIs(string name)
    {
        var tutorial = Running;
        return tutorial != null && tutorial.TryFind(name, out var process) && process == tutorial.progress;
    }

    /// <summary>
    /// True while a tutorial runs that has not yet reached the step <paramref name="name"/>: what that step
    /// teaches is held back until it comes. A name the schedule lacks is logged as an error and holds nothing back.
    /// </summary>
    public static bool NotYet(string name)
    {
        var tutorial = Running;
        return tutorial != null && tutorial.TryFind(name, out var process) && tutorial.progress < process;
    }

    /// <summary>The index form of <see cref="InProcess(string, bool)"/>; −1 is no step.</summary>
    public static bool InProcess(int process, bool condition)
    {
        var tutorial = Running;
        if (tutorial == null) return true;
        return process != -1 && tutorial.Advance(process, condition);
    }

    /// <summary>The index form of <see cref="CheckCondition(string, bool)"/>.</summary>
    public static bool CheckCondition(int process, bool condition)
    {
        var tutorial = Running;
        return tutorial != null && tutorial.Advance(process, condition);
    }

    /// <summary>The index form of <see cref="NowProcessIs(string)"/>.</summary>
    public static bool NowProcessIs(int process)
    {
        var tutorial = Running;
        return tutorial != null && process == tutorial.progress;
    }

    /// <summary>The tutorial object, when one exists and runs.</summary>
    private static Tutorial? Running => instance != null && instance.isTutorial ? instance : null;

    private bool TryFind(string name, out int process)
    {
        if (name_process.TryGetValue(name, out process)) return true;
        Log.Error("Not Found processName = " + name);
        return false;
    }

    private bool Advance(int process, bool condition)
    {
        if (process != progress || !condition) return false;
        Proceed();
        return true;
    }
}
