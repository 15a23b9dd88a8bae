namespace Nelka.Net;

/// <summary>HTTP requests carry no frame: the body alone is transmitted and the id is dropped.</summary>
public sealed class HttpMessagePacker : IMessagePacker
{
    public byte[] Pack(MemoryStream message, int type) => message.ToArray();
}
