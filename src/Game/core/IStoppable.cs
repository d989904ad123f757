namespace Game.Core;

/// <summary>A managed part that the stop fan-out of the managers stops.</summary>
public interface IStoppable
{
    void Stop();
}
