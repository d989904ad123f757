using System.Numerics;
using Game.Toolbox;

namespace Game.Device;

public partial class VirtualOS
{
    private VirtualHardware? hardware;

    /// <summary>The hard memory of <see cref="Hardware"/>, taken when the hardware is set.</summary>
    protected VirtualHardMemory? memory;

    /// <summary>The hardware that runs this system; setting it also takes the hardware's memory.</summary>
    public VirtualHardware? Hardware
    {
        get => hardware;
        set
        {
            hardware = value;
            memory = value == null ? null : value!.Memory;
        }
    }

    // ---- pointer events: to the foreground app while it runs -------------------------------------

    public override void OnPointerEnter()
    {
        if (mainAppProcess == PROCESS.Run) main!.OnPointerEnter();
    }

    public override void OnPointerExit()
    {
        if (mainAppProcess == PROCESS.Run) main!.OnPointerExit();
    }

    public override void OnPointerDown()
    {
        if (mainAppProcess == PROCESS.Run) main!.OnPointerDown();
    }

    public override void OnPointerUp()
    {
        if (mainAppProcess == PROCESS.Run) main!.OnPointerUp();
    }

    public override void OnPointerClick()
    {
        if (mainAppProcess == PROCESS.Run) main!.OnPointerClick();
    }

    // ---- the hard memory, under "app.name" or the bare name ----------------------------------------

    /// <summary>The memory key of a name: the app's name, "." and the name, or the bare name without an app.</summary>
    public static string MemoryKey(string name, string? app) => string.IsNullOrEmpty(app) ? name : app + "." + name;

    public virtual void WriteMemory(string name, int value, string? app) => Memory.Write(MemoryKey(name, app), value);

    public virtual void WriteMemory(string name, float value, string? app) => Memory.Write(MemoryKey(name, app), value);

    public virtual void WriteMemory(string name, string value, string? app) => Memory.Write(MemoryKey(name, app), value);

    /// <summary>True and the value when the entry exists; else false, with the memory's warning.</summary>
    public virtual bool ReadMemory(string name, out int value, string? app) => Memory.Read(MemoryKey(name, app), out value);

    public virtual bool ReadMemory(string name, out float value, string? app) => Memory.Read(MemoryKey(name, app), out value);

    public virtual bool ReadMemory(string name, out string value, string? app) => Memory.Read(MemoryKey(name, app), out value);

    /// <summary>Removes the name from the three stores.</summary>
    public virtual void Release(string name, string? app) => Memory.Release(MemoryKey(name, app));

    /// <summary>A device event's save of the hard memory, made in play: its file write is left to the background.</summary>
    public virtual void ForceMemorySave() => Memory.SaveToDataStorageInBackground();

    public virtual void ForceMemoryLoad() => Memory.LoadFromDataStorage();

    private VirtualHardMemory Memory
    {
        get
        {
            if (memory == null) throw new InvalidOperationException("The operating system '" + Path + "' runs on no hardware with a hard memory.");
            return memory!;
        }
    }

    // ---- sound: the hardware's effect server and its free channels --------------------------------

    public virtual void OneShotSound(AudioClip? clip, float volume) => Device.OneShotSound(clip, volume);

    /// <summary>The first free channel, given the clip and the volume; none when no channel is free.</summary>
    public virtual AudioSource? SetSound(AudioClip? clip, float volume)
    {
        if (!Device.TryGetUnusedAudio(out var channels)) return null;
        var channel = channels[0];
        channel.Clip = clip;
        channel.Volume = volume;
        return channel;
    }

    /// <summary>Plays the clip on the first free channel; nothing when no channel is free.</summary>
    public virtual void PlaySound(AudioClip? clip, float volume, bool loop)
    {
        var channel = SetSound(clip, volume);
        if (channel == null) return;
        channel!.Loop = loop;
        channel.Play();
    }

    /// <summary>Stops every channel and empties it (no clip, time 0, no loop), so each is free again.</summary>
    public virtual void ReleaseAudio()
    {
        var device = Device;
        for (var i = 0; i < device.AudioNumber; i++)
        {
            var channel = device.GetAudio(i);
            if (channel == null) continue;
            channel!.Stop();
            channel.SetClip(null).SetTime(0f).SetLoop(false);
        }
    }

    // ---- the screen ---------------------------------------------------------------------------------

    public void GetDisplayInfo(out Vector3 center, out Vector2 size) => Device.GetDisplayInfo(out center, out size);

    public Vector3 DisplayCenter => Device.DisplayCenter;

    public float DisplayRight => Device.DisplayRight;

    public float DisplayLeft => Device.DisplayLeft;

    public float DisplayTop => Device.DisplayTop;

    public float DisplayBottom => Device.DisplayBottom;

    private VirtualHardware Device
    {
        get
        {
            if (hardware == null) throw new InvalidOperationException("The operating system '" + Path + "' runs on no hardware.");
            return hardware!;
        }
    }
}
