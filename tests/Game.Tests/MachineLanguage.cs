namespace Game.Tests;

/// <summary>
/// These tests run as a machine of no particular language: the game shows its English texts, whatever the
/// language of the machine that runs them (and so do the games these tests start). A test that wants another
/// language sets the runtime's device language, or a started game's locale variables.
/// </summary>
internal static class MachineLanguage
{
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void None()
    {
        foreach (var variable in (string[])["LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE"]) Environment.SetEnvironmentVariable(variable, null);
    }
}
