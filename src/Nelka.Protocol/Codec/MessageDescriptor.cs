namespace Nelka.Protocol;

/// <summary>One message class of a family: its id (0 for a record without one), type and parser.</summary>
public sealed class MessageDescriptor
{
    public MessageDescriptor(int id, Type type, MessageParser parser, Func<IProtoMessage> create)
    {
        Id = id;
        Type = type;
        Parser = parser;
        Create = create;
    }

    public int Id { get; }

    public Type Type { get; }

    public string Name => Type.Name;

    public MessageParser Parser { get; }

    public Func<IProtoMessage> Create { get; }

    public override string ToString() => Id == 0 ? Type.FullName ?? Name : $"{Type.FullName} ({Id})";
}
