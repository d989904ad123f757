namespace Game.Core;

/// <summary>A managed part that every set-up pass after the first, and every reset pass, resets instead of setting up.</summary>
public interface IResetable
{
    void Reset();
}
