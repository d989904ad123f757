namespace Game.Device;

/// <summary>
/// The device's lamps, by name. A switch of every lamp (or of one) is asked for again each frame until it
/// answers true: the first call starts the lamps' fades, later calls answer whether they have finished.
/// One switch runs at a time, shared by the four switching operations; a switch the other way (a shutdown
/// while the lamps still come on) starts its own in place of the one under way, rather than taking that
/// one's progress for its own.
/// </summary>
public sealed partial class GameBackLight : Behaviour
{
    /// <summary>The lamps.</summary>
    public LampController[] lamp = [];

    /// <summary>Lamp name to its index in <see cref="lamp"/>, built at set-up.</summary>
    public readonly Dictionary<string, int> lamp_ID = new(StringComparer.Ordinal);

    /// <summary>A switch is in progress.</summary>
    public bool turning;

    /// <summary>The switch in progress turns lamps on (else off).</summary>
    private bool turningOn;

    /// <summary>Indexes the lamps by name (two of one name are a scene error) and puts every lamp out.</summary>
    public void Setup()
    {
        lamp_ID.Clear();
        for (var i = 0; i < lamp.Length; i++)
        {
            if (!lamp_ID.TryAdd(lamp[i].name, i))
                throw new InvalidOperationException("Two lamps of the device are named '" + lamp[i].name + "'.");
            lamp[i].Setup();
        }
    }

    protected override void OnFrame()
    {
        for (var i = 0; i < lamp.Length; i++) lamp[i].Run();
    }

    /// <summary>The lamp of that name; a name no lamp has is an error.</summary>
    public LampController Lamp(string name)
    {
        if (lamp_ID.TryGetValue(name, out var index)) return lamp[index];
        throw new InvalidOperationException("The device has no lamp named '" + name + "'.");
    }

    /// <summary>Starts every lamp's switch-on; true, ending the switch, once all are fully on.</summary>
    public bool TurnOnAll()
    {
        if (!turning || !turningOn)
        {
            turning = turningOn = true;
            for (var i = 0; i < lamp.Length; i++) lamp[i].TurnON();
            return false;
        }
        for (var i = 0; i < lamp.Length; i++)
            if (!lamp[i].Active) return false;
        turning = false;
        return true;
    }

    /// <summary>Starts every lamp's switch-off; true, ending the switch, once none is on.</summary>
    public bool TurnOffAll()
    {
        if (!turning || turningOn)
        {
            turning = true;
            turningOn = false;
            for (var i = 0; i < lamp.Length; i++) lamp[i].TurnOFF();
            return false;
        }
        for (var i = 0; i < lamp.Length; i++)
            if (lamp[i].Active) return false;
        turning = false;
        return true;
    }

    /// <summary>The one-lamp form of <see cref="TurnOnAll"/>.</summary>
    public bool TurnOn(string name)
    {
        var one = Lamp(name);
        if (!turning || !turningOn)
        {
            turning = turningOn = true;
            one.TurnON();
            return false;
        }
        if (!one.Active) return false;
        turning = false;
        return true;
    }

    /// <summary>The one-lamp form of <see cref="TurnOffAll"/>.</summary>
    public bool TurnOff(string name)
    {
        var one = Lamp(name);
        if (!turning || turningOn)
        {
            turning = true;
            turningOn = false;
            one.TurnOFF();
            return false;
        }
        if (one.Active) return false;
        turning = false;
        return true;
    }
}
