using Game.Core;

namespace Game.Story;

/// <summary>
/// The story manager, a part of the story's manager. So far it holds what the tutorial and the camera
/// reach: the story protocol started last and the static <see cref="Proceed"/> that moves it on.
/// </summary>
public class StoryManager : ManagerUser
{
    private static StoryManager? instance;

    /// <summary>The story protocol started last; none until one is started.</summary>
    public Protocol? runningProtocol;

    [ResetStatics]
    private static void Forget() => instance = null;

    public override void Setup() => instance = this;

    /// <summary>
    /// Proceeds the running story protocol by its name while it is still registered with the protocol
    /// runner (which warns when it is not waiting); otherwise nothing.
    /// </summary>
    public static void Proceed()
    {
        if (instance == null || instance.runningProtocol is not { } protocol || !ProtocolManager.IsMonitored(protocol)) return;
        ProtocolManager.Proceed(protocol);
    }
}
