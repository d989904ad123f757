namespace Game.Tests;

/// <summary>
/// Tests that judge sound played in real time (a window's sound device) run on their own, after the
/// parallel tests: sharing the processor with them makes the device run dry for reasons of the test run.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTime
{
    public const string Name = "Real time";
}
