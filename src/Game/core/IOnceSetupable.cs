namespace Game.Core;

/// <summary>A managed part that is set up on the first set-up pass only, and only while <see cref="OnlyOnceSetup"/> is true.</summary>
public interface IOnceSetupable
{
    bool OnlyOnceSetup { get; set; }
}
