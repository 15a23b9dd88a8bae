namespace Nelka.Protocol;

/// <summary>
/// The one exception a decoder throws for a malformed body: a truncated varint, a length past the
/// end of the body, a wrong wire type for a known field, a group, tag 0, or nesting too deep.
/// </summary>
public sealed class ProtocolDecodeException : Exception
{
    public ProtocolDecodeException(string message) : base(message)
    {
    }
}
