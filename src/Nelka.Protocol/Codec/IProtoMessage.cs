namespace Nelka.Protocol;

/// <summary>A message of one of the four families, as the generated codec sees it.</summary>
public interface IProtoMessage
{
    /// <summary>Fields whose tags the message does not declare, kept from decoding.</summary>
    UnknownFieldStore? UnknownFields { get; set; }

    /// <summary>The number of bytes <see cref="WriteTo"/> writes.</summary>
    int CalculateSize();

    void WriteTo(ref ProtoWriter writer);

    void MergeFrom(ref ProtoReader reader);
}

/// <summary>A message type that can make and parse instances of itself without reflection.</summary>
public interface IProtoMessage<TSelf> : IProtoMessage where TSelf : class, IProtoMessage<TSelf>
{
    static abstract TSelf Parse(ReadOnlySpan<byte> body);
}

/// <summary>Decodes one body into a fresh message.</summary>
public delegate IProtoMessage MessageParser(ReadOnlySpan<byte> body);
