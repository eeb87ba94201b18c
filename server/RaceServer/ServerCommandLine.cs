/*
 * Turns name and value pairs into a RaceServerOptions record, starting from the record's defaults
 * and replacing one property per pair. Parse checks each value, with Int and Address for numbers
 * and addresses, and stops at the first pair it cannot accept. The caller gets either a complete
 * record or null with a message. A repeated option is accepted, and the last value wins.
 */
using System.Globalization;
using System.Net;
using GravelComet.Protocol;

namespace GravelComet.Racing;

/// <summary>Reads the console program's options into <see cref="RaceServerOptions"/>.</summary>
public static class ServerCommandLine
{
    public const string Usage =
        "usage: RaceServer [--port N] [--host ADDRESS] [--max-clients N] [--seed N] [--log-level debug|info|warning|error] [--greeting XXXX]";

    /// <summary>The options the arguments ask for, or null with <paramref name="error"/> saying why.</summary>
    public static RaceServerOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new RaceServerOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Tested before the name is looked up, so a lone last argument gets "needs a value" if
            // it starts with "--", known or not.
            if (i + 1 >= args.Count)
            {
                error = name.StartsWith("--", StringComparison.Ordinal) ? $"{name} needs a value" : $"unknown option {name}";
                return null;
            }
            // Moves i past the value so the loop lands on the next name. The value is taken as it
            // stands: "--port --seed" reports "--seed" as a bad port.
            var value = args[++i];
            // Null means a bad value or an unknown name; the block below tells them apart. The "{
            // }" patterns reject only null, so port 0 passes. Enum.TryParse also accepts numbers,
            // hence the extra int test that refuses "--log-level 2".
            RaceServerOptions? next = name switch
            {
                "--port" => Int(value, 0, 65535) is { } port ? options with { Port = port } : null,
                "--host" => Address(value) is { } host ? options with { Host = host } : null,
                "--max-clients" => Int(value, 1, 1_000_000) is { } max ? options with { MaxClients = max } : null,
                "--seed" => Int(value, int.MinValue, int.MaxValue) is { } seed ? options with { Seed = seed } : null,
                "--log-level" => Enum.TryParse<ServerLogLevel>(value, true, out var level) && Enum.IsDefined(level) && !int.TryParse(value, out _)
                    ? options with { LogLevel = level } : null,
                "--greeting" => Greeting.TryParse(value, out var greeting) && !Enum.IsDefined((MessageCode)greeting.First)
                    ? options with { Greeting = greeting } : null,
                _ => null,
            };
            if (next == null)
            {
                // Keep this list equal to the switch arms, or a bad value for a new option is
                // reported as an unknown option.
                error = name is "--port" or "--host" or "--max-clients" or "--seed" or "--log-level" or "--greeting"
                    ? $"bad value for {name}: {value}"
                    : $"unknown option {name}";
                return null;
            }
            options = next;
        }
        return options;
    }

    /// <summary>
    /// Accepts digits with an optional sign, but no spaces or separators. Overflow fails the parse
    /// and gives null, just like a value out of range.
    /// </summary>
    private static int? Int(string text, int min, int max) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max ? v : null;

    /// <summary>
    /// Host names other than "localhost" are not looked up; they give null unless they parse as an
    /// IP address.
    /// </summary>
    private static IPAddress? Address(string text) => text switch
    {
        "localhost" => IPAddress.Loopback,
        "*" => IPAddress.Any,
        _ => IPAddress.TryParse(text, out var ip) ? ip : null,
    };
}
