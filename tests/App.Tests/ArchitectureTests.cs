/*
 * Loads the engine and game assemblies by name and checks that neither manifest names a Raylib
 * assembly.
 */
using System.Reflection;

namespace GravelComet.App.Tests;

public class ArchitectureTests
{
    [Theory]
    [InlineData("GravelComet.Engine")]
    [InlineData("GravelComet.Game")]
    public void Engine_and_game_reference_no_raylib(string assemblyName)
    {
        var asm = Assembly.Load(assemblyName);
        var refs = asm.GetReferencedAssemblies().Select(a => a.Name ?? "").ToList();
        // Shows the list was really read, since the next check would also pass on an empty one.
        Assert.Contains(refs, r => r.StartsWith("System", StringComparison.Ordinal));
        Assert.DoesNotContain(refs, r => r.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }
}
