using System.Net;
using System.Net.Sockets;
using GravelComet.Engine;
using GravelComet.Multiplayer;

namespace GravelComet.App.Tests.Multiplayer;

/// <summary>An online race that finds nothing on its address starts the race server in the game's own process.</summary>
public class RaceServerLinkTests
{
    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Nothing_answering_starts_a_server_here_only_when_the_address_was_not_given(bool defaultAddress)
    {
        using var host = new HeadlessHost();
        using var link = RaceServerLink.Offer(host);
        var port = FreePort();
        var client = new SceneObject("TCPClient").AddComponent<TCPClient>();
        client.port = port;
        client.startServerWhenAbsent = defaultAddress;
        host.RunUntilReal(() => client.State != TCPClient.ConnectionState.connecting, 20, "the connection attempt ends");
        Assert.Equal(defaultAddress ? TCPClient.ConnectionState.open : TCPClient.ConnectionState.failed, client.State);
        // Nothing answering before the server here listens is the expected case: no warning for it.
        var warnings = host.Log.Entries.Count(e => e.Level == LogLevel.Warning);
        Assert.Equal(defaultAddress ? 0 : 1, warnings);
        if (defaultAddress)
        {
            // A second game on this machine finds the same server on that port.
            using var second = new TcpClient();
            second.Connect(IPAddress.Loopback, port);
            Assert.True(host.Log.Contains("race server listening on 127.0.0.1:" + port));
        }
        SceneObject.Destroy(client.Object);
        host.Step();
    }
}
