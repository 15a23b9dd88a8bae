using Nelka.Protocol;

namespace Nelka.Net;

/// <summary>Turns a message into the bytes to transmit for its id, through a packer.</summary>
public abstract class IMessageSerializer
{
    protected IMessageSerializer(IMessagePacker packer)
    {
        this.packer = packer;
    }

    protected readonly IMessagePacker packer;

    public abstract byte[]? Serialize<T>(int type, T? message) where T : class, IProtoMessage;
}
