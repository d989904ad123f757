using Game.Device;
using Game.Games;

namespace Game.Tests.Games;

/// <summary>
/// A mini-game on its bench device, powered on and running the app on its title. Taps go through the
/// device's screen, as the player's do.
/// </summary>
internal abstract class GameAppRig<TRig, TApp, TOS> : IDisposable
    where TRig : GameAppRig<TRig, TApp, TOS>
    where TApp : MiniGameSoft
    where TOS : VirtualOS
{
    private readonly TempFolder folder = new();

    protected GameAppRig(Action<Scene> build, string game)
    {
        Host = new HeadlessHost(new RuntimeOptions { PersistentDataPath = folder.Path, AssetsPath = RepoPaths.Assets, Seed = 11 });
        Host.Load(build);
        App = Host.Scene.FindAll<TApp>().Single();
        OS = Host.Scene.FindAll<TOS>().Single();
        Hardware = Host.Scene.FindAll<VirtualHardware>().Single();
        for (var i = 0; i < 30 && !Running; i++) Host.Step();
        Assert.True(Running, "The bench device did not start the " + game + ".");
    }

    public HeadlessHost Host { get; }

    public TApp App { get; }

    public TOS OS { get; }

    public VirtualHardware Hardware { get; }

    public bool Running => OS.GetProcess() == PROCESS.Run && App.SceneObject.ActiveSelf;

    /// <summary>The game's avatar, as the hazards see it.</summary>
    protected abstract DragonInterface Avatar { get; }

    /// <summary>A tap on the device's screen, then one frame.</summary>
    public void Tap()
    {
        Hardware.OnPointerDown();
        Host.Step();
    }

    public void Seconds(float seconds) => Host.Step((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Past the wait before the end screens take taps.</summary>
    public void PastTheWait() => Seconds(1.6f);

    /// <summary>From the title into play.</summary>
    public TRig Playing()
    {
        Tap();
        Assert.Equal(MiniGameSoft.STATE.Game, App.state);
        return (TRig)this;
    }

    /// <summary>A hit that takes every heart, and the frame that sees it.</summary>
    public void LoseAllHearts()
    {
        Avatar.HitDamage(6, true, true);
        Host.Step();
    }

    /// <summary>The shown score after each of the next <paramref name="frames"/> frames.</summary>
    public List<int> ShownScores(int frames)
    {
        var shown = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            shown.Add(App.displayScore);
        }
        return shown;
    }

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }
}
