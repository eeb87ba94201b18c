using System.Collections.Concurrent;

namespace GravelComet.Racing.Tests;

/// <summary>
/// A race server on a loopback port the system chooses, with its log captured. Disposing it
/// stops the server and fails the test on an error line, or on a warning the test did not
/// declare with <see cref="Expect"/>.
/// </summary>
internal sealed class TestServer : IAsyncDisposable
{
    private readonly ConcurrentQueue<(ServerLogLevel Level, string Line)> _log = new();
    private readonly List<string> _expected = [];

    public TestServer(Func<RaceServerOptions, RaceServerOptions>? configure = null)
    {
        var options = new RaceServerOptions { Port = 0, Seed = 1, Log = (level, line) => _log.Enqueue((level, line)) };
        Server = RaceServer.Start(configure?.Invoke(options) ?? options);
    }

    public RaceServer Server { get; }

    public int Port => Server.Port;

    public IEnumerable<string> Lines => _log.Select(l => l.Line);

    /// <summary>Declares that warnings containing <paramref name="text"/> belong to this test.</summary>
    public TestServer Expect(string text)
    {
        _expected.Add(text);
        return this;
    }

    public TestClient Connect(bool greet = true) => new(Port, greet);

    /// <summary>Connects, greets and waits for the client's own <c>connected</c>, so joins happen in call order.</summary>
    public TestClient Join()
    {
        var client = Connect();
        var own = client.Next();
        Assert.Equal((byte)Protocol.MessageCode.connected, own[0]);
        client.Number = own[1];
        client.Level = own[2];
        return client;
    }

    /// <summary>Waits (bounded) for a log line containing <paramref name="text"/>.</summary>
    public string WaitForLine(string text, int timeoutMs = 5000)
    {
        var until = Environment.TickCount64 + timeoutMs;
        while (Environment.TickCount64 < until)
        {
            if (Lines.FirstOrDefault(l => l.Contains(text, StringComparison.Ordinal)) is { } line)
                return line;
            Thread.Sleep(10);
        }
        throw new TimeoutException($"no log line with \"{text}\" within {timeoutMs} ms; log:\n{string.Join("\n", Lines)}");
    }

    public async ValueTask DisposeAsync()
    {
        await Server.StopAsync();
        var unexpected = _log
            .Where(l => l.Level == ServerLogLevel.Error || (l.Level == ServerLogLevel.Warning && !_expected.Any(e => l.Line.Contains(e, StringComparison.Ordinal))))
            .Select(l => $"{l.Level}: {l.Line}")
            .ToList();
        Assert.True(unexpected.Count == 0, "unexpected log lines:\n" + string.Join("\n", unexpected));
    }
}
