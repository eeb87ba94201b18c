/*
 * Builds the JSON body and status of a refusal in one place, so callers such as JsonBody and
 * PlayServicesRoutes answer alike.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace GravelComet.Leaderboard;

/// <summary>Every refusal's body: {"error": why}.</summary>
public sealed record ErrorReply([property: JsonPropertyName("error")] string Error)
{
    public static IResult Result(int status, string error) =>
        Results.Text(JsonSerializer.Serialize(new ErrorReply(error), ReplyJson.Default.ErrorReply), "application/json", statusCode: status);
}
