using System.Collections;
using System.Text.Json;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Online;

/// <summary>
/// Fills the scene's more-games list from the list on the service (JSON:
/// {"games": [{"name", "description", "icon", "url"}]}, addresses absolute or paths on that service),
/// then loads the icons one after another; each game counts as loaded once its icon request is
/// over. An unreachable or unreadable list loads nothing.
/// </summary>
public class MoreGamesFeed : Component
{
    /// <summary>Games read from a list at most: the panel shows a handful, and a long list must not mean as many icon downloads.</summary>
    public const int MaxGames = 16;

    /// <summary>The list's address; empty takes the setting (<see cref="ServiceAddresses.MoreGamesList"/>).</summary>
    public string listUrl = "";
    public MoreGames_Data? data;

    protected override void OnStart()
    {
        data ??= GetComponent<MoreGames_Data>();
        if (data != null) StartRoutine(Load(data));
    }

    private IEnumerator Load(MoreGames_Data into)
    {
        if (listUrl.Length == 0) listUrl = ServiceAddresses.MoreGamesList;
        var request = WebRequest.Get(listUrl);
        yield return request.Send();
        if (request.isNetworkError || request.isHttpError)
        {
            EngineLog.Info($"more games: no list ({request.error})");
            yield break;
        }
        var games = Parse(request.text, listUrl);
        if (games == null) yield break;
        foreach (var (name, description, icon, url) in games)
        {
            into.GameNames.Add(name);
            into.Game_Descriptions.Add(description);
            into.URLs_Icon.Add(icon);
            into.URLs_Game.Add(url);
        }
        for (var i = 0; i < games.Count; i++)
        {
            var picture = WebRequest.Get(into.URLs_Icon[i]);
            yield return picture.Send();
            var texture = picture.isNetworkError || picture.isHttpError ? null : PngCodec.Decode(picture.data, into.GameNames[i], out _);
            if (texture == null) EngineLog.Info($"more games: icon {into.URLs_Icon[i]} not shown ({picture.error ?? "not a picture"})");
            into.Icon_Images.Add(texture == null ? null : new Sprite(texture, into.GameNames[i]));
            into.TotalIconsLoaded++;
            if (into.MGM is { IsOpen: true } panel) panel.Show_Games_Data();
        }
    }

    /// <summary>The games of a list, addresses made absolute against <paramref name="from"/>; null (logged) when it cannot be read.</summary>
    public static List<(string name, string description, string icon, string url)>? Parse(string json, string from)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("games", out var games) || games.ValueKind != JsonValueKind.Array)
            {
                EngineLog.Warning("more games: the list has no \"games\" array");
                return null;
            }
            var list = new List<(string, string, string, string)>();
            foreach (var g in games.EnumerateArray())
            {
                if (list.Count == MaxGames)
                {
                    EngineLog.Warning($"more games: the list has more than {MaxGames} games; the rest are left out");
                    break;
                }
                string? Field(string key) => g.ValueKind == JsonValueKind.Object && g.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
                var (name, url) = (Field("name"), Field("url") is { } u ? ServiceAddresses.Resolve(from, u) : null);
                if (name == null || url == null)
                {
                    EngineLog.Warning("more games: an entry without a name or address is left out");
                    continue;
                }
                var icon = Field("icon") is { } i ? ServiceAddresses.Resolve(from, i) ?? "" : "";
                list.Add((name, Field("description") ?? "", icon, url));
            }
            return list;
        }
        catch (JsonException e)
        {
            EngineLog.Warning($"more games: the list cannot be read: {e.Message}");
            return null;
        }
    }
}
