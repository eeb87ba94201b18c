// The game code knows the message code by its short name; the table itself is shared with the race server.
global using msgCode = GravelComet.Protocol.MessageCode;
