using System.Runtime.CompilerServices;

namespace Game.Tests;

/// <summary>
/// Wires the game once for the whole test assembly, as the launcher's boot does (on the assembly's temporary data
/// folders, which are set first): from then on every test host's reset clears the game's statics and the composition
/// root installs its hooks again.
/// </summary>
internal static class GameWiring
{
#pragma warning disable CA2255 // The test assembly is wired before its first test, like the game before its first frame.
    [ModuleInitializer]
    internal static void Install()
    {
        TestSupport.IsolatedDataFolders.Initialize();
        GameCompositionRoot.Install();
    }
#pragma warning restore CA2255
}
