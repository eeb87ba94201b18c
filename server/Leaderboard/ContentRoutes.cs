using Microsoft.Extensions.FileProviders;

namespace GravelComet.Leaderboard;

/// <summary>
/// Serves the content folder as it stands (the promotion file "/brambleworks/Gravelcomet1.txt", its
/// picture, the more-games list and icons) and the game's store page:
/// GET /store/apps/details?id=ID answers the folder's store/ID.html. Paths never leave the folder.
/// </summary>
internal static class ContentRoutes
{
    public const string StorePagePath = "/store/apps/details";

    public static void Map(WebApplication app, string contentDir, ILogger log)
    {
        if (!Directory.Exists(contentDir))
        {
            LeaderboardLog.NoContentFolder(log, contentDir);
            return;
        }
        var files = new PhysicalFileProvider(Path.GetFullPath(contentDir));
        app.UseStaticFiles(new StaticFileOptions { FileProvider = files });
        app.MapGet(StorePagePath, (string? id) =>
        {
            // The id names a file: only identifier characters, so it cannot climb out of store/.
            if (!PlayRequestValidator.IsIdentifier(id?.Replace('.', '_'), allowUnderscore: true)) return Results.Text("no such application\n", "text/plain", statusCode: 404);
            var page = files.GetFileInfo($"store/{id}.html");
            return page.Exists && page.PhysicalPath != null
                ? Results.File(page.PhysicalPath, "text/html; charset=utf-8")
                : Results.Text("no such application\n", "text/plain", statusCode: 404);
        });
    }
}
