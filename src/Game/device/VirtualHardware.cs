using Game.Audio;
using Game.Core;

namespace Game.Device;

/// <summary>
/// The game device: a power machine that boots, launches and readies its software, runs it every frame
/// and shuts it down again, one state per frame. A step that must wait sets <see cref="processLock"/>
/// and runs again in the next frame; a step that sends the machine elsewhere sets the state and the hold
/// together, so its own choice stands. The device offers its software a bank of numbered sound channels
/// ("0", "1", …), a sound-effect server, a hard memory and a screen (the box sensor on its object, whose
/// pointer events call the five pointer operations).
/// </summary>
public partial class VirtualHardware : ManagerUser
{
    /// <summary>The power state.</summary>
    protected PROCESS process = PROCESS.Sleep;

    /// <summary>Set by a step operation to run the same step again next frame.</summary>
    protected bool processLock;

    /// <summary>The software the device runs, on its own scene object.</summary>
    public VirtualSoftware? soft;

    /// <summary>The bank of numbered sound channels; looked up on the device's object at set-up when empty.</summary>
    public MultiAudio? basicAudio;

    /// <summary>The sound-effect server; looked up on the device's object at set-up when empty.</summary>
    public SoundEffectAudio? effectAudio;

    /// <summary>The hard memory; looked up on the device's object when empty.</summary>
    public VirtualHardMemory? memory;

    /// <summary>The current shutdown is abnormal (set by a concrete device); cleared when the Stop step completes.</summary>
    public bool abnomalTemination;

    /// <summary>The power state.</summary>
    public PROCESS Process => process;

    public VirtualHardMemory? Memory
    {
        get
        {
            if (memory == null) memory = GetComponent<VirtualHardMemory>();
            return memory;
        }
    }

    /// <summary>
    /// Takes what is missing from the device's own object, sets up the software while its object is active
    /// (an operating system first gets this device), then leaves the software's object inactive and sleeps.
    /// </summary>
    public override void Setup()
    {
        if (basicAudio == null) basicAudio = GetComponent<MultiAudio>();
        if (effectAudio == null) effectAudio = GetComponent<SoundEffectAudio>();
        if (memory == null) memory = GetComponent<VirtualHardMemory>();
        var software = Software;
        software.SceneObject.SetActive(true);
        UniqueSoftwareSetting();
        software.Setup();
        software.SceneObject.SetActive(false);
        process = PROCESS.Sleep;
    }

    /// <summary>
    /// A new game on this device, after the managers' stop: the hard memory is erased and the software stands as a
    /// first launch has it. The stop leaves the device about to end its software in its next step; when that step
    /// has not run yet, the software ends now, so that an app still open reports into the memory being forgotten
    /// and not into the new game's. The shutdown the stop began goes on from there.
    /// </summary>
    public virtual void NewGame()
    {
        EndSoftwareNow();
        if (Memory != null) Memory!.Erase();
        Software.NewGame();
    }

    /// <summary>An operating system is told which device runs it (and so takes the device's memory).</summary>
    public virtual void UniqueSoftwareSetting()
    {
        if (soft is VirtualOS os) os.Hardware = this;
    }

    /// <summary>One step of the power machine, every frame.</summary>
    protected override void OnFrame()
    {
        processLock = false;
        switch (process)
        {
            case PROCESS.Awake:
                Boot();
                Advance(PROCESS.Launch);
                break;
            case PROCESS.Launch:
                Launch();
                Advance(PROCESS.Ready);
                break;
            case PROCESS.Ready:
                Ready();
                Advance(PROCESS.Run);
                break;
            case PROCESS.Run:
                Run();
                break;
            case PROCESS.Terminate:
                Terminate();
                Advance(PROCESS.Quit);
                break;
            case PROCESS.Quit:
                Quit();
                Advance(PROCESS.Stop);
                break;
            case PROCESS.Stop:
                Stop();
                if (Advance(PROCESS.Sleep)) abnomalTemination = false;
                break;
        }
    }

    private bool Advance(PROCESS next)
    {
        if (processLock) return false;
        process = next;
        return true;
    }

    // ---- the step operations -----------------------------------------------------------------------

    protected virtual void Boot() { }

    protected virtual void Launch() { }

    /// <summary>Activates the software's object and starts the software.</summary>
    protected virtual void Ready()
    {
        var software = Software;
        software.SceneObject.SetActive(true);
        software.Ready();
    }

    protected virtual void Run() => Software.Run();

    /// <summary>Ends the software and deactivates its object.</summary>
    protected virtual void Terminate() => EndSoftware();

    private void EndSoftware()
    {
        var software = Software;
        software.Terminate();
        software.SceneObject.SetActive(false);
    }

    protected virtual void Quit() { }

    protected virtual void Stop() { }

    // ---- the game closes ---------------------------------------------------------------------------

    /// <summary>
    /// The game's close begins with a pause, sent to every object before any quit: a software still up ends
    /// there, as a power-off ends it, so an open app reports its run into the hard memory before the save
    /// manager's quit saves the game or, during the first play, wipes the store. A pause alone ends nothing:
    /// the game goes on after it, and its app pays at its own end.
    /// </summary>
    protected override void OnPause(bool paused)
    {
        if (paused && Runtime.Current?.IsQuitting == true) EndOnClose();
    }

    /// <summary>A close that comes while the game is paused sends no pause: the software ends here then.</summary>
    protected override void OnQuit() => EndOnClose();

    /// <summary>Ends a software still up, and saves the hard memory with what its end reported.</summary>
    private void EndOnClose()
    {
        if (EndSoftwareNow() && Memory != null) Memory!.SaveToDataStorage();
    }

    /// <summary>
    /// Ends a software that is running, or whose end is due in the next step, at once; true when it did. The
    /// device then stands as a shutdown has it after that end, so the software is not ended twice. A concrete
    /// device's own end (its sounds, its last mission's terminal) is left out: the game is closing, or its world
    /// starting anew.
    /// </summary>
    private bool EndSoftwareNow()
    {
        if (process is not (PROCESS.Run or PROCESS.Terminate)) return false;
        EndSoftware();
        process = PROCESS.Quit;
        return true;
    }

    // ---- power ------------------------------------------------------------------------------------

    /// <summary>
    /// The power button: wakes a sleeping device; on a running one, an operating system decides
    /// (<see cref="VirtualOS.OnPowerButton"/>), other software is shut down; in any other state nothing.
    /// </summary>
    public virtual void Power()
    {
        switch (process)
        {
            case PROCESS.Sleep:
                process = PROCESS.Awake;
                break;
            case PROCESS.Run:
                if (soft is VirtualOS os) os.OnPowerButton();
                else process = PROCESS.Terminate;
                break;
        }
    }

    /// <summary>Wakes the device, whatever its state.</summary>
    public virtual void PowerOn() => process = PROCESS.Awake;

    /// <summary>Shuts the device down, whatever its state.</summary>
    public virtual void PowerOff() => process = PROCESS.Terminate;

    // ---- touches on the screen: to the software while it runs ---------------------------------------

    public virtual void OnPointerEnter()
    {
        if (process == PROCESS.Run) Software.OnPointerEnter();
    }

    public virtual void OnPointerExit()
    {
        if (process == PROCESS.Run) Software.OnPointerExit();
    }

    public virtual void OnPointerDown()
    {
        if (process == PROCESS.Run) Software.OnPointerDown();
    }

    public virtual void OnPointerUp()
    {
        if (process == PROCESS.Run) Software.OnPointerUp();
    }

    public virtual void OnPointerClick()
    {
        if (process == PROCESS.Run) Software.OnPointerClick();
    }

    private VirtualSoftware Software
    {
        get
        {
            if (soft == null) throw new InvalidOperationException("The device '" + Path + "' has no software to run.");
            return soft!;
        }
    }
}
