namespace Game.Core;

/// <summary>Starts a protocol configured on the scene, from an event list of the scene.</summary>
public class ProtocolUser : Behaviour
{
    [Serialized] internal Protocol? protocol;

    public void StartProtocol() => ProtocolManager.Start(protocol!);
}
