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
        // LANGUAGE too: the window asks the system's list of preferred languages, which SDL reads from it on Linux.
        foreach (var variable in (string[])[.. DeviceLanguage.LocaleVariables, "LANGUAGE"]) Environment.SetEnvironmentVariable(variable, null);
    }
}
