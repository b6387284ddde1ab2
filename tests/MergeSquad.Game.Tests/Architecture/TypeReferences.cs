/*
 * Collects the references of a type in two ways: from its declarations by reflection, and from its
 * method bodies by decoding the IL bytes. Of walks the declarations and hands each method to
 * AddBody, which steps through the instructions and resolves their metadata tokens. AddMember
 * reduces a resolved member to types. All of them write through Add into one set per call, which
 * removes duplicates and also ends the recursion.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace MergeSquad.Game.Tests.Architecture;

/// <summary>
/// Every type that a compiled type refers to: its base and interfaces, the types of its fields, properties,
/// events and method signatures, their locals, and whatever its method bodies name (read from the IL), generic
/// arguments included.
/// </summary>
internal static class TypeReferences
{
    /// <summary>
    /// Built by reflection from the fields of OpCodes and keyed by encoded value, so AddBody can
    /// look up an instruction from its bytes.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static IEnumerable<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        // Null for an interface, which Add ignores.
        Add(found, type.BaseType);
        foreach (var i in type.GetInterfaces())
        {
            Add(found, i);
        }

        foreach (var field in type.GetFields(Declared))
        {
            Add(found, field.FieldType);
        }

        foreach (var property in type.GetProperties(Declared))
        {
            Add(found, property.PropertyType);
        }

        foreach (var e in type.GetEvents(Declared))
        {
            Add(found, e.EventHandlerType);
        }

        // Constructors are listed apart from methods, and the static flag brings in type
        // initialisers. Property and event accessors are ordinary methods here, so their bodies
        // are read too.
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo info)
            {
                Add(found, info.ReturnType);
            }

            foreach (var parameter in method.GetParameters())
            {
                Add(found, parameter.ParameterType);
            }

            AddBody(found, method);
        }

        return found;
    }

    private static void AddBody(HashSet<Type> found, MethodBase method)
    {
        var body = method.GetMethodBody();
        // Abstract and extern methods have no body.
        if (body is null)
        {
            return;
        }

        foreach (var local in body.LocalVariables)
        {
            Add(found, local.LocalType);
        }

        var il = body.GetILAsByteArray() ?? [];
        // Tokens inside generic code may refer to type parameters, and resolving them needs the
        // arguments of the declaring type and of the method. Null is passed where there are none.
        var typeArguments = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        // At the top of each round, at must stand on the first byte of an instruction. One wrong
        // operand size would make everything after it be read from the wrong place.
        while (at < il.Length)
        {
            // The byte 0xFE announces a two-byte instruction. FE 01, for example, becomes the
            // short value 0xFE01, the key of ceq; any other first byte is a whole opcode by
            // itself.
            var code = il[at] == 0xFE ? OpCodesByValue[(short)(0xFE00 | il[at + 1])] : OpCodesByValue[il[at]];
            at += code.Size;
            switch (code.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    // The operand is a four-byte metadata token that stands for a type, field or
                    // method in this module.
                    var member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                    AddMember(found, member);
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a four-byte count and then one four-byte offset per target,
                    // so three targets take 4 + 12 = 16 bytes.
                    at += 4 + (4 * BitConverter.ToInt32(il, at));
                    break;
                default:
                    at += OperandSize(code.OperandType);
                    break;
            }
        }
    }

    private static void AddMember(HashSet<Type> found, MemberInfo? member)
    {
        switch (member)
        {
            case Type t:
                Add(found, t);
                break;
            case FieldInfo f:
                Add(found, f.DeclaringType);
                Add(found, f.FieldType);
                break;
            case MethodBase m:
                // A called method contributes its declaring type and its generic arguments, so a
                // call such as Find<AnalyticsManager>() also counts as a use of AnalyticsManager.
                Add(found, m.DeclaringType);
                if (m is MethodInfo { IsGenericMethod: true } generic)
                {
                    foreach (var argument in generic.GetGenericArguments())
                    {
                        Add(found, argument);
                    }
                }

                break;
        }
    }

    private static void Add(HashSet<Type> found, Type? type)
    {
        // A type already in the set stops here, which keeps a type that refers to itself through
        // its generic arguments from recursing forever. Generic parameters such as T are no real
        // types and are dropped.
        if (type is null || type.IsGenericParameter || !found.Add(type))
        {
            return;
        }

        // Arrays, by-reference types and pointers are unwrapped. Dictionary<string, int[]> thus
        // adds itself, string, int[] and int.
        if (type.HasElementType)
        {
            Add(found, type.GetElementType());
        }

        if (type.IsGenericType)
        {
            foreach (var argument in type.GetGenericArguments())
            {
                Add(found, argument);
            }
        }
    }

    /// <summary>
    /// Operand length in bytes. The default of 4 covers long branches, 32-bit integers, string and
    /// signature tokens, and also ShortInlineR, which is a 32-bit float. Member tokens and switch
    /// tables are handled in AddBody and do not come here.
    /// </summary>
    private static int OperandSize(OperandType operand) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };
}
