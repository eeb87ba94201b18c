using GravelComet.Racing;

namespace GravelComet.App.Tests.Multiplayer;

/// <summary>A whole online race of three headless game processes against the race server on a loopback port the OS picks.</summary>
public class OnlineRaceEndToEndTests
{
    [Fact]
    public void Three_bots_join_race_and_agree_on_the_standings()
    {
        using var server = RaceServer.Start(new RaceServerOptions { Port = 0, Seed = 13 });
        var dirs = Enumerable.Range(0, 3).Select(_ => Directory.CreateTempSubdirectory("gc-online-").FullName).ToArray();
        try
        {
            ThreeBotRace.AssertAgree(ThreeBotRace.Run([server.Port, server.Port, server.Port], dirs));
        }
        finally
        {
            foreach (var dir in dirs) Directory.Delete(dir, recursive: true);
        }
    }
}
