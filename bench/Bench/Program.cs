
/*
 * Finds the benchmarks by reflection and runs the ones named on the command line. A new IBenchmark
 * class with a public parameterless constructor is picked up without being registered anywhere.
 */
namespace GravelComet.Bench;

/// <summary>
/// dotnet run -c Release --project bench/Bench -- [name ...]   (no name: list them; "all": run every one)
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Only as the sole argument does this turn the process into the relay server. It is tested
        // first because the name check below would reject it.
        if (args is [RelayEchoServer.Argument])
            return RelayEchoServer.Serve();
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Length == 0)
        {
            Console.WriteLine("benchmarks (run with a name, or \"all\"):");
            foreach (var b in all) Console.WriteLine($"  {b.Name,-24} {b.Description}");
            return 0;
        }
        // Benchmarks run in name order, not argument order, and a repeated name runs once.
        var chosen = args.Contains("all") ? all : all.Where(b => args.Contains(b.Name)).ToList();
        // Checked before anything runs, even beside "all", so one misspelt name ends the call with
        // exit code 2.
        var unknown = args.Where(a => a != "all" && all.All(b => b.Name != a)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"unknown benchmark: {string.Join(", ", unknown)}");
            return 2;
        }
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}: {b.Description}");
            b.Run(Console.Out);
        }
        return 0;
    }
}
