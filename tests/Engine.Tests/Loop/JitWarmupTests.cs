using Engine.RaylibBackend;

namespace Engine.Tests.Loop;

/// <summary>
/// The window's compile-ahead of the draw path: it compiles the methods of an assembly with generic, abstract and
/// native members without failing, and runs nothing of the code it compiles (no type initialiser), so starting it
/// in the background cannot change what the game does or in which order.
/// </summary>
public sealed class JitWarmupTests
{
    private static class Initialised
    {
        public static bool Ran;
    }

    private sealed class WithTypeInitialiser
    {
        private static readonly int Seed = Mark();

        private static int Mark()
        {
            Initialised.Ran = true;
            return 1;
        }

        public int Read() => Seed;
    }

    [Fact]
    public void Compiles_the_assemblies_methods_without_running_their_type_initialisers()
    {
        var compiled = JitWarmup.Prepare([typeof(JitWarmupTests).Assembly, typeof(JitWarmup).Assembly, typeof(EngineHost).Assembly]);

        Assert.True(compiled > 1000, $"only {compiled} methods compiled");
        Assert.False(Initialised.Ran);
    }
}
