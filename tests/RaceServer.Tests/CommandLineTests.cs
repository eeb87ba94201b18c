/*
 * Holds the command line parser to its contract: arguments go in, and either the settings or a
 * message comes out, with the other one null. One test reads back each value it passed, one covers
 * an empty command line, and a table pairs refused input with its exact message.
 */
using System.Net;
using GravelComet.Protocol;

namespace GravelComet.Racing.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_reaches_the_settings()
    {
        var options = ServerCommandLine.Parse(
            ["--port", "4100", "--host", "0.0.0.0", "--max-clients", "12", "--seed", "-3", "--log-level", "Warning", "--greeting", "ab01"], out var error);
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(4100, options.Port);
        Assert.Equal(IPAddress.Any, options.Host);
        Assert.Equal(12, options.MaxClients);
        Assert.Equal(-3, options.Seed);
        Assert.Equal(ServerLogLevel.Warning, options.LogLevel);
        Assert.Equal(new Greeting(0xAB, 0x01), options.Greeting);
    }

    [Fact]
    public void No_options_give_the_defaults()
    {
        var options = ServerCommandLine.Parse([], out _);
        // RaceServerOptions is a record, so this compares by value; the checks below pin the
        // defaults themselves, since a changed default would move both sides here.
        Assert.Equal(new RaceServerOptions(), options);
        Assert.Equal(4000, options!.Port);
        Assert.Equal(IPAddress.Loopback, options.Host);
        Assert.Equal(Greeting.Default, options.Greeting);
    }

    /// <summary>
    /// The message leads each row so that params can gather the remaining strings as the command
    /// line, even a lone --port.
    /// </summary>
    [Theory]
    [InlineData("bad value for --port: 70000", "--port", "70000")]
    [InlineData("bad value for --port: x", "--port", "x")]
    [InlineData("--port needs a value", "--port")]
    [InlineData("bad value for --host: nowhere", "--host", "nowhere")]
    [InlineData("bad value for --max-clients: 0", "--max-clients", "0")]
    [InlineData("bad value for --log-level: 7", "--log-level", "7")]
    [InlineData("bad value for --greeting: 47", "--greeting", "47")]
    [InlineData("bad value for --greeting: 0743", "--greeting", "0743")]
    [InlineData("bad value for --greeting: 0100", "--greeting", "0100")]
    [InlineData("unknown option --cluster", "--cluster", "x")]
    [InlineData("unknown option stray", "stray")]
    public void Malformed_options_say_why(string expected, params string[] args)
    {
        Assert.Null(ServerCommandLine.Parse(args, out var error));
        Assert.Equal(expected, error);
    }
}
