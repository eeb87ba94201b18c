using System.Text.Json.Serialization;

namespace GravelComet.Leaderboard;

[JsonSerializable(typeof(ReplyEntry[]))]
[JsonSerializable(typeof(ReplyEntry))]
[JsonSerializable(typeof(ErrorReply))]
internal sealed partial class ReplyJson : JsonSerializerContext;
