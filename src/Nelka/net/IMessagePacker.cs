namespace Nelka.Net;

/// <summary>Turns a serialized message body into the bytes to transmit.</summary>
public interface IMessagePacker
{
    byte[] Pack(MemoryStream message, int type);
}
