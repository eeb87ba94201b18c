using System.Globalization;

namespace GravelComet.Content.Autoplay;

/// <summary>The outcome of an autoplayed race, printed as the one RESULT line.</summary>
public sealed record AutoplayResult(int Scene, bool Finished, int Position, int Karts, float Time, int Coins, int KartsFinished)
{
    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"RESULT scene={Scene} finished={(Finished ? "true" : "false")} position={Position}/{Karts} time={Time:0.00} coins={Coins}");
}
