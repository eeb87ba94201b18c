/*
 * Builds expected frames for the protocol tests: Build puts the code first, appends the fields in
 * the order given and closes with the checksum. The helpers below it turn numbers, texts and
 * floats into field bytes.
 */
using System.Text;

namespace GravelComet.Protocol.Tests;

/// <summary>Sample frames of every kind the wire carries, built byte by byte apart from the code under test.</summary>
internal static class Frames
{
    public static byte[] Build(MessageCode code, params byte[][] fields)
    {
        var bytes = new List<byte> { (byte)code };
        foreach (var f in fields)
            bytes.AddRange(f);
        var sum = 0;
        foreach (var b in bytes)
            sum += b;
        // The outer modulo turns 256 into 0 when the sum is already a multiple of 256.
        bytes.Add((byte)((256 - sum % 256) % 256));
        return [.. bytes];
    }

    /// <summary>
    /// The unchecked cast keeps the low byte, so −1 becomes 0xFF.
    /// </summary>
    public static byte[] B(params int[] values) => [.. values.Select(v => unchecked((byte)v))];
    public static byte[] Text(string s) => [.. Encoding.UTF8.GetBytes(s), 0];
    public static byte[] Floats(int count, float seed) => [.. Enumerable.Range(0, count).SelectMany(i => BitConverter.GetBytes(seed + i))];

    public static byte[] Ready(int number) => Build(MessageCode.ready, B(number));
    /// <summary>
    /// The 14 floats count up from the number, so Input(2) carries 2 to 15 and is 1 + 2 + 56 + 1 =
    /// 60 bytes long.
    /// </summary>
    public static byte[] Input(int number) => Build(MessageCode.input, B(number, 5), Floats(14, number));
    public static byte[] Finish(int number, string name) => Build(MessageCode.finish, B(number), Text(name));

    /// <summary>One of each message that travels, texts empty, short and long.</summary>
    public static byte[][] Mixed() =>
    [
        Ready(3), Input(2), Finish(1, "Ann"), Build(MessageCode.chat, Text("")), Build(MessageCode.start),
        Build(MessageCode.playerInfo, B(4, 2, 3, 1), Text("Bo")),
        Build(MessageCode.move, B(5), Floats(7, 0), BitConverter.GetBytes(42)),
        Build(MessageCode.sync, BitConverter.GetBytes(-90000)),
        Build(MessageCode.connected, B(6, 2)),
        Build(MessageCode.disconnected, B(1)),
        Build(MessageCode.nitro, B(2)),
        Build(MessageCode.finalizeGame),
        Finish(2, new string('x', 300)),
    ];
}
