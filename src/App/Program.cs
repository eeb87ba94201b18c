/*
 * Runs one mode per launch and returns its exit code: the tests on the parsed options go from
 * special cases to the plain window, and the first match ends the run.
 */
using GravelComet.Engine.Raylib;

namespace GravelComet.App;

/// <summary>The game's entry point: reads the command line, refuses what cannot run, and starts a window or a headless loop.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            var options = LaunchOptionsParser.Parse(args);
            if (options.Help)
            {
                Console.WriteLine(LaunchOptionsParser.Usage);
                return 0;
            }
            if (options.ReplayWorker) return ReplayRun.Worker(options, Console.In, Console.Out);
            // A headless replay has Headless set too, so this test must precede the two below, or
            // the tape would be ignored.
            if (options.Replay != null && options.Headless) return ReplayRun.Headless(options);
            if (options.Headless && options.Autoplay) return Autoplay.Run(options);
            if (options.Headless) return GameLauncher.RunHeadless(options);
            var problem = DisplayProbe.Problem(Environment.GetEnvironmentVariable("DISPLAY"));
            if (problem != null)
            {
                Console.Error.WriteLine($"GravelComet: {problem}");
                return 2;
            }
            return options.Replay != null ? ReplayRun.Window(options) : GameLauncher.RunWindow(options);
        }
        catch (UsageException e)
        {
            // A single replay's refused tape also lands here, because ReplayRun.Read throws
            // UsageException for a missing, unreadable or mismatched file.
            Console.Error.WriteLine($"GravelComet: {e.Message} (see --help)");
            return 2;
        }
    }
}
