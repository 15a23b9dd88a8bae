/*
 * Reports which forbidden types a given type touches, by reflection over its declared members and
 * by walking the raw IL of its method bodies. Uses takes each raw use from Used, which gets those
 * inside a body from BodyTypes, and unfolds it with Expand before asking the caller's predicate.
 * The walk depends on OpCodesByValue and OperandSize agreeing with the byte stream, since
 * instructions have no separators. Results are produced lazily, so nothing is inspected until the
 * caller enumerates them. Members of nested types are not visited; each nested type needs its own
 * call.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Nelka.Tests.Support;

/// <summary>
/// Finds the types a type uses: its base and interfaces, fields, properties, events and method
/// signatures, local variables, and every type, method and field token in its method bodies.
/// </summary>
public static class LayerReferences
{
    /// <summary>
    /// DeclaredOnly keeps inherited members out, so a use is reported for the type that declares
    /// the member and not again for its subclasses.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit value that OpCode.Value returns, which is why the lookup in
    /// BodyTypes has to build a short too.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>Each use by <paramref name="type"/> of a type that <paramref name="forbidden"/> names, as "member: used type".</summary>
    public static IEnumerable<string> Uses(Type type, Func<Type, bool> forbidden)
    {
        foreach (var (where, used) in Used(type))
        {
            // One use gives at most one line, even if several of its parts are forbidden; the
            // outermost match wins because Expand yields the type itself first.
            var bad = Expand(used).FirstOrDefault(forbidden);
            if (bad != null) yield return $"{type.FullName}.{where}: {bad.FullName}";
        }
    }

    private static IEnumerable<(string Where, Type Used)> Used(Type type)
    {
        if (type.BaseType != null) yield return ("base", type.BaseType);
        foreach (var i in type.GetInterfaces()) yield return ("interface", i);
        foreach (var f in type.GetFields(Declared)) yield return (f.Name, f.FieldType);
        foreach (var p in type.GetProperties(Declared)) yield return (p.Name, p.PropertyType);
        foreach (var e in type.GetEvents(Declared)) yield return (e.Name, e.EventHandlerType!);
        // GetMethods includes property and event accessors, so their bodies are walked as well;
        // constructors, the static one included, have to be added separately.
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo info) yield return (method.Name, info.ReturnType);
            foreach (var p in method.GetParameters()) yield return (method.Name, p.ParameterType);
            var body = method.GetMethodBody();
            // Abstract and extern methods have no IL body; only their signatures count.
            if (body == null) continue;
            foreach (var local in body.LocalVariables) yield return (method.Name, local.LocalType);
            foreach (var used in BodyTypes(method, body.GetILAsByteArray() ?? [])) yield return (method.Name, used);
        }
    }

    /// <summary>The declaring types of the members, and the types, that the body's instructions name.</summary>
    private static IEnumerable<Type> BodyTypes(MethodBase method, byte[] il)
    {
        // Tokens in generic code can refer to type parameters, which ResolveMember can only
        // resolve when given the arguments of the enclosing type and method.
        var typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var i = 0; i < il.Length;)
        {
            // Two-byte opcodes start with 0xFE: the bytes FE 01 become the short 0xFE01, or -511,
            // while a single byte such as 2A stays 42.
            var value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            var code = OpCodesByValue[value];
            i += code.Size;
            if (code.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                // The position already stands past the opcode, so these four bytes are the
                // metadata token.
                var member = method.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                if (member is Type t) yield return t;
                else if (member?.DeclaringType != null) yield return member.DeclaringType;
                // The declaring type says nothing of a generic call's arguments: for
                // Add<LobbyManager>() it gives only the class that has Add, and LobbyManager comes
                // from here.
                if (member is MethodInfo { IsGenericMethod: true } generic)
                    foreach (var arg in generic.GetGenericArguments()) yield return arg;
            }
            i += OperandSize(code, il, i);
        }
    }

    /// <summary>
    /// Byte length of the operand at the given position. A wrong length would make the walk read
    /// operand bytes as opcodes. A switch stores a count and then that many four-byte offsets, so
    /// three targets take 4 + 4 * 3 = 16 bytes; the default covers tokens, long branches, 32-bit
    /// integers and short floats.
    /// </summary>
    private static int OperandSize(OpCode code, byte[] il, int at) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    /// <summary>The type, its element type, generic arguments and declaring types, all the way down.</summary>
    private static IEnumerable<Type> Expand(Type type)
    {
        yield return type;
        if (type.HasElementType)
            foreach (var t in Expand(type.GetElementType()!)) yield return t;
        // An open definition is left out, as its arguments are merely its own type parameters.
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
            foreach (var t in type.GetGenericArguments().SelectMany(Expand)) yield return t;
        // A generic parameter's DeclaringType is the type that introduces it, not one it is nested
        // in, so following it would report a use that is not there.
        if (type.DeclaringType != null && !type.IsGenericParameter)
            foreach (var t in Expand(type.DeclaringType)) yield return t;
    }
}
