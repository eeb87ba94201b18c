using GravelComet.Engine;

namespace GravelComet.App;

public static class Program
{
    public static int Main(string[] args)
    {
        using var host = new HeadlessHost(new HostOptions { EchoLog = true });
        EngineLog.Info("Gravel Comet: the window arrives with the renderer");
        host.StepFrames(1);
        return 0;
    }
}
