/*
 * Runs the App's dll under dotnet, optionally through a wrapper program, and returns its exit code
 * and both output streams once it ends. The command line is ordered wrapper, wrapper arguments,
 * dotnet, dll, App arguments. The child inherits the tests' environment, changed only by the
 * entries of env.
 */
using System.Diagnostics;

namespace GravelComet.App.Tests;

/// <summary>Runs the built App (GravelComet.dll) as a child process with a chosen environment, with a time limit.</summary>
public static class AppProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr)
    {
        /// <summary>
        /// Trimming and dropping empty entries keeps a trailing newline or carriage return from
        /// counting as a line.
        /// </summary>
        public string[] ErrLines => StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>The App's own output folder (it is built with the tests, in the same configuration).</summary>
    public static string AppDll
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "GravelComet.dll");
            if (!File.Exists(path)) throw new FileNotFoundException("the App is not built next to the tests", path);
            return path;
        }
    }

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, string? wrapper = null, IEnumerable<string>? wrapperArgs = null, int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo(wrapper ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in wrapperArgs ?? Array.Empty<string>()) psi.ArgumentList.Add(a);
        if (wrapper != null) psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env ?? new Dictionary<string, string?>())
        {
            // Null means unset, which differs from an empty value; without the removal the child
            // would inherit the tests' own variable.
            if (v == null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the App");
        // Both reads start before the wait: a child that filled an unread pipe would block and run
        // into the time limit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // Under a wrapper the App is a descendant process, so killing only the started one
            // could leave it running.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the App did not finish within {timeoutSeconds} s: {string.Join(' ', psi.ArgumentList)}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }
}
