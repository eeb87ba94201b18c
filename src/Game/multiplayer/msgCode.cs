namespace GravelComet.Multiplayer;

/// <summary>The one-byte code that opens every frame of the race protocol. Value 9 has no code.</summary>
public enum msgCode : byte
{
    null_ = 0,
    ping = 1,
    close = 2,
    waiting = 3,
    connected = 4,
    player1 = 5,
    player2 = 6,
    ready = 7,
    nitro = 8,
    name = 10,
    input = 11,
    finish = 12,
    chat = 13,
    move = 14,
    sync = 15,
    playerInfo = 16,
    disconnected = 17,
    start = 18,
    finalizeGame = 19,
}
