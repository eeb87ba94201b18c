using System.Text.Json.Serialization;

namespace GravelComet.Leaderboard;

[JsonSerializable(typeof(ReplyEntry[]))]
[JsonSerializable(typeof(ReplyEntry))]
[JsonSerializable(typeof(ErrorReply))]
[JsonSerializable(typeof(PlayProfile))]
[JsonSerializable(typeof(BoardScore))]
[JsonSerializable(typeof(BoardScore[]))]
internal sealed partial class ReplyJson : JsonSerializerContext;
