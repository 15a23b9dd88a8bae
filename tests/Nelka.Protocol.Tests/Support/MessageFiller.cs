/*
 * Sets properties through reflection, choosing each value by the property's type and a running
 * counter. Fill and ValueFor call each other for nested records, so one call on the outer message
 * fills the whole tree. This relies on record types not containing themselves.
 */
using System.Collections;
using System.Reflection;

namespace Nelka.Protocol.Tests.Support;

/// <summary>
/// Fills every field of a message with a value other than its default: negative and large
/// integers, non-ASCII text, two-element lists and filled records, so a round trip shows any
/// field the codec drops, misplaces or mangles.
/// </summary>
public sealed class MessageFiller
{
    /// <summary>
    /// Shared by nested records and never reset, so neighbouring fields of one type get different
    /// values and a swap shows.
    /// </summary>
    private int seed;

    public IProtoMessage Fill(IProtoMessage message)
    {
        foreach (var property in Fields(message.GetType()))
        {
            property.SetValue(message, ValueFor(property.PropertyType));
        }
        return message;
    }

    /// <summary>
    /// UnknownFields is left out because it holds parser leftovers, not a schema field.
    /// </summary>
    public static IEnumerable<PropertyInfo> Fields(Type type) =>
        type.GetProperties().Where(p => p.Name != nameof(IProtoMessage.UnknownFields));

    private object ValueFor(Type type)
    {
        // The local copy keeps this value's number while recursive calls advance the field.
        int seed = ++this.seed;
        if (type == typeof(int))
        {
            // Seed 1 gives 301 and seed 2 gives -2, so both signs occur.
            return seed % 2 == 0 ? -seed : 300 + seed;
        }
        if (type == typeof(long))
        {
            return seed % 2 == 0 ? -(1L << 40) - seed : (1L << 35) + seed;
        }
        if (type == typeof(bool))
        {
            return true;
        }
        if (type == typeof(float))
        {
            // A quarter is exact in binary, so equality holds.
            return seed + 0.25f;
        }
        if (type == typeof(string))
        {
            return $"t{seed}-ñ-ع";
        }
        if (type.IsEnum)
        {
            return Enum.GetValues(type).Cast<object>().Last();
        }
        if (type == typeof(int[]))
        {
            return new[] { seed, -1, 300 };
        }
        if (type == typeof(long[]))
        {
            return new[] { seed, -1L, 1L << 40 };
        }
        if (type == typeof(bool[]))
        {
            return new[] { true, false, true };
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            list.Add(ValueFor(type.GetGenericArguments()[0]));
            list.Add(ValueFor(type.GetGenericArguments()[0]));
            return list;
        }
        // Nullable records are unwrapped first. Fill works through the interface, so even a struct
        // is changed inside its box, not in a copy.
        var record = (IProtoMessage)Activator.CreateInstance(Nullable.GetUnderlyingType(type) ?? type)!;
        return Fill(record);
    }
}
