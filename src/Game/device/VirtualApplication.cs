using System.Numerics;

namespace Game.Device;

/// <summary>
/// One app of the game device. Its operating system installs it (and so becomes its <see cref="OS"/>),
/// starts it in the foreground, and may keep it running in the background, where it does its work in
/// <see cref="OnBackGround"/>. The app reaches the device's memory, sound and screen through its OS: its
/// own memory names are scoped by its app name, its global ones are not.
/// </summary>
public abstract class VirtualApplication : VirtualSoftware, IVirtualAudioPlayable
{
    /// <summary>The app's name; empty means its scene object's name (filled in at set-up or at the first read).</summary>
    public string appName = "";

    /// <summary>The picture the home screen shows for the app.</summary>
    public Sprite? appIcon;

    private VirtualOS? os;

    /// <summary>The operating system that installed the app.</summary>
    public virtual VirtualOS? OS
    {
        get => os;
        set => os = value;
    }

    public string AppName
    {
        get
        {
            if (appName.Length == 0) appName = SceneObject.Name;
            return appName;
        }
    }

    public Sprite? AppIcon => appIcon;

    /// <summary>The base set-up, then the app's name from its object when none is set.</summary>
    public override void Setup()
    {
        base.Setup();
        _ = AppName;
    }

    // ---- the background ---------------------------------------------------------------------------

    /// <summary>The app joins the background list (the caller calls this where wanted).</summary>
    public virtual void StartBackGroundProcess() { }

    /// <summary>The app's work in every frame while it runs in the background and the device runs.</summary>
    public virtual void OnBackGround() { }

    /// <summary>The app leaves the background list.</summary>
    public virtual void StopBackGroundProcess() { }

    /// <summary>Takes the place of <see cref="VirtualSoftware.Ready"/> when the app is started from the background.</summary>
    public virtual void ReturnFromBackGround() => Ready();

    // ---- memory: the app's own names (scoped by its app name) and global names --------------------

    public virtual void WriteMemory(string name, int value) => InstalledOS.WriteMemory(name, value, AppName);

    public virtual void WriteMemory(string name, float value) => InstalledOS.WriteMemory(name, value, AppName);

    public virtual void WriteMemory(string name, string value) => InstalledOS.WriteMemory(name, value, AppName);

    /// <summary>True and the value when the app's entry exists.</summary>
    public virtual bool ReadMemory(string name, out int value) => InstalledOS.ReadMemory(name, out value, AppName);

    public virtual bool ReadMemory(string name, out float value) => InstalledOS.ReadMemory(name, out value, AppName);

    public virtual bool ReadMemory(string name, out string value) => InstalledOS.ReadMemory(name, out value, AppName);

    public virtual void ReleaseMemory(string name) => InstalledOS.Release(name, AppName);

    public virtual void WriteGlobalMemory(string name, int value) => InstalledOS.WriteMemory(name, value, null);

    public virtual void WriteGlobalMemory(string name, float value) => InstalledOS.WriteMemory(name, value, null);

    public virtual void WriteGlobalMemory(string name, string value) => InstalledOS.WriteMemory(name, value, null);

    public virtual bool ReadGlobalMemory(string name, out int value) => InstalledOS.ReadMemory(name, out value, null);

    public virtual bool ReadGlobalMemory(string name, out float value) => InstalledOS.ReadMemory(name, out value, null);

    public virtual bool ReadGlobalMemory(string name, out string value) => InstalledOS.ReadMemory(name, out value, null);

    public virtual void ReleaseGlobalMemory(string name) => InstalledOS.Release(name, null);

    // ---- sound: through the OS ---------------------------------------------------------------------

    public virtual void OneShotSound(AudioClip? clip, float volume) => InstalledOS.OneShotSound(clip, volume);

    public virtual AudioSource? SetSound(AudioClip? clip, float volume) => InstalledOS.SetSound(clip, volume);

    public virtual void PlaySound(AudioClip? clip, float volume, bool loop) => InstalledOS.PlaySound(clip, volume, loop);

    public virtual void ReleaseAudio() => InstalledOS.ReleaseAudio();

    // ---- the screen: the OS's hardware -------------------------------------------------------------

    /// <summary>The centre and size of the device's screen, in world units.</summary>
    public void GetDisplayInfo(out Vector3 center, out Vector2 size) => InstalledOS.GetDisplayInfo(out center, out size);

    public Vector3 DisplayCenter => InstalledOS.DisplayCenter;

    public float DisplayRight => InstalledOS.DisplayRight;

    public float DisplayLeft => InstalledOS.DisplayLeft;

    public float DisplayTop => InstalledOS.DisplayTop;

    public float DisplayBottom => InstalledOS.DisplayBottom;

    private VirtualOS InstalledOS
    {
        get
        {
            var installer = OS;
            if (installer == null) throw new InvalidOperationException("The app '" + AppName + "' is not installed on an operating system.");
            return installer!;
        }
    }

    /// <summary>The gaming system the app runs on, for the apps made for it; on any other system the scene is at fault.</summary>
    protected GamingOS GamingSystem
    {
        get
        {
            if (OS is GamingOS gaming) return gaming;
            throw new InvalidOperationException("The app '" + AppName + "' runs on no gaming system.");
        }
    }
}
