// The game code names the message code msgCode; the tests use the same name.
global using msgCode = GravelComet.Protocol.MessageCode;
