namespace GravelComet.Multiplayer;

public partial class TCPClient
{
    /// <summary>Where the one connection attempt stands; the connection screen shows it.</summary>
    public enum ConnectionState { connecting, open, failed, closed, destroyed }
}
