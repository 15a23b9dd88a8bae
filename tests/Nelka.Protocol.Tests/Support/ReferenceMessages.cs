/*
 * Finds the Google.Protobuf class that mirrors one of our messages and compares the two, driven by
 * the parsed schema. AssertEquivalent walks the schema's fields, reads our value by property name
 * and theirs by field number, and passes the pair down through the list and single-value checks.
 * Records lead back to AssertEquivalent, with a growing path that names the failing field.
 */
using System.Collections;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Nelka.ProtoGen;

namespace Nelka.Protocol.Tests.Support;

/// <summary>The reference implementation's twin of each message, and a field-by-field comparison.</summary>
public static class ReferenceMessages
{
    /// <summary>
    /// CommonProto.PlayerInfo maps to Reference.CommonProto.PlayerInfo, which must be compiled into
    /// this test assembly.
    /// </summary>
    public static Google.Protobuf.MessageParser ParserFor(Type ours)
    {
        var type = typeof(ReferenceMessages).Assembly.GetType($"Reference.{ours.FullName}")
            ?? throw new InvalidOperationException($"no reference class for {ours.FullName}");
        return (Google.Protobuf.MessageParser)type.GetProperty("Parser")!.GetValue(null)!;
    }

    public static IMessage Parse(Type ours, byte[] bytes) => ParserFor(ours).ParseFrom(bytes);

    /// <summary>Asserts that both hold the same value in every field, recursively.</summary>
    public static void AssertEquivalent(IProtoMessage ours, IMessage theirs, string path = "")
    {
        var schema = Schemas.SchemaOf(ours.GetType());
        // Only the outermost call starts from the message name; nested calls extend it, as in
        // RpsEnterLobby.OtherPlayers[0].FurnitureId.
        path = path.Length == 0 ? schema.Name : path;
        // With equal counts and each tag found below, the reference cannot hold a field that our
        // schema lacks.
        Assert.Equal(schema.Fields.Count, theirs.Descriptor.Fields.InFieldNumberOrder().Count);
        foreach (var field in schema.Fields)
        {
            string where = $"{path}.{field.Name}";
            // Numbers are the common key because names may differ: our ModelInfo.Models is Model
            // in the reference.
            var descriptor = theirs.Descriptor.FindFieldByNumber(field.Tag);
            Assert.True(descriptor is not null, $"{where}: no reference field {field.Tag}");
            object? ourValue = ours.GetType().GetProperty(field.Name)!.GetValue(ours);
            object? theirValue = descriptor.Accessor.GetValue(theirs);
            AssertFieldEquivalent(field, ourValue, theirValue, where);
        }
    }

    private static void AssertFieldEquivalent(FieldSchema field, object? ourValue, object? theirValue, string where)
    {
        if (field.Repeated)
        {
            // Our null list counts as empty, since the wire format cannot tell an absent repeated
            // field from one without elements.
            var ourList = ((IEnumerable?)ourValue)?.Cast<object?>().ToList() ?? [];
            var theirList = ((IEnumerable)theirValue!).Cast<object?>().ToList();
            Assert.True(ourList.Count == theirList.Count, $"{where}: {ourList.Count} elements against {theirList.Count}");
            for (int i = 0; i < ourList.Count; i++)
            {
                AssertValueEquivalent(field, ourList[i], theirList[i], $"{where}[{i}]");
            }
            return;
        }
        AssertValueEquivalent(field, ourValue, theirValue, where);
    }

    private static void AssertValueEquivalent(FieldSchema field, object? ourValue, object? theirValue, string where)
    {
        if (field.IsRecord)
        {
            // For records absence does matter: null and an empty record are different values.
            Assert.True((ourValue is null) == (theirValue is null), $"{where}: presence differs");
            if (ourValue is not null)
            {
                AssertEquivalent((IProtoMessage)ourValue, (IMessage)theirValue!, where);
            }
            return;
        }
        if (field.IsEnum)
        {
            // The two sides use separate enumeration types, so only their numbers can be compared.
            Assert.True(Convert.ToInt32(ourValue) == Convert.ToInt32(theirValue), $"{where}: {ourValue} against {theirValue}");
            return;
        }
        // Equals on boxed values also demands the same type, so an int field does not pass against
        // a long.
        Assert.True(Equals(ourValue, theirValue), $"{where}: {ourValue} against {theirValue}");
    }
}
