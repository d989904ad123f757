using System.Globalization;
using System.Runtime.CompilerServices;

namespace Game.Tests;

/// <summary>
/// These tests run as a machine of no particular language: the game shows its English texts, whatever the
/// language of the machine that runs them. A test that wants another language sets the runtime's device language.
/// </summary>
internal static class MachineLanguage
{
    [ModuleInitializer]
    internal static void None()
    {
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }
}
