using GravelComet.Content.Tracks;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.TimeTrial;

/// <summary>
/// The time trial's generated assets — the level image, the piece list and the route points text —
/// as the track tool writes them under assets/ and as the game reads them back.
/// </summary>
public static class TimeTrialAssets
{
    public const string PieceListName = TimeTrialDesign.SceneName + "_Piezas";
    public const string RouteName = TimeTrialDesign.SceneName + "_Puntos";

    /// <summary>Relative path under assets/ and the bytes it should hold.</summary>
    public static IEnumerable<(string path, byte[] bytes)> Files()
    {
        yield return (Path.Combine("images", TimeTrialLevel.LevelImageFile), PngCodec.Encode(TimeTrialDesign.LevelImage()));
        yield return (Path.Combine("texts", PieceListName + ".txt"), System.Text.Encoding.UTF8.GetBytes(TimeTrialDesign.PieceList()));
        yield return (Path.Combine("texts", RouteName + ".txt"), System.Text.Encoding.UTF8.GetBytes(RouteText.Format(TimeTrialRoute.Points())));
    }

    /// <summary>Registers the shipped files as resources, read when the time trial first asks.</summary>
    public static void Register(ResourceTable resources, string assetsFolder)
    {
        string? Text(string name)
        {
            var path = Path.Combine(assetsFolder, "texts", name + ".txt");
            if (File.Exists(path)) return File.ReadAllText(path);
            EngineLog.Warning($"time trial: {path} is missing");
            return null;
        }
        resources.RegisterLazy<string>(PieceListName, () => Text(PieceListName));
        resources.RegisterLazy<string>(RouteName, () => Text(RouteName));
        resources.RegisterLazy<Texture2D>(TimeTrialLevel.LevelImageFile, () =>
        {
            var path = Path.Combine(assetsFolder, "images", TimeTrialLevel.LevelImageFile);
            if (!File.Exists(path))
            {
                EngineLog.Warning($"time trial: {path} is missing");
                return null;
            }
            var image = PngCodec.Decode(File.ReadAllBytes(path), TimeTrialLevel.LevelImageFile, out var error);
            if (image == null) EngineLog.Error($"time trial: {path} cannot be read: {error}");
            else image.repeat = true;
            return image;
        });
    }
}
