/*
 * Decodes a method's raw IL bytes into a list of opcodes, resolving the metadata token where the
 * operand names a method, field or type. The loop reads an opcode, then moves past its operand by
 * the size its operand type dictates; one wrong size would make the following bytes decode as the
 * wrong instructions.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Voltline.Tests.House;

/// <summary>The instructions of a compiled method body, each with the member its token names, if any.</summary>
internal static class IlReader
{
    /// <summary>
    /// Keyed by the signed 16-bit value, so two-byte opcodes have negative keys: 0xFE01 is -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> s_opCodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    public static List<(OpCode Op, MemberInfo? Member)> Instructions(MethodBase method)
    {
        var result = new List<(OpCode, MemberInfo?)>();
        var il = method.GetMethodBody()?.GetILAsByteArray();
        // Abstract and extern methods have no IL, which gives an empty list.
        if (il is null) return result;
        var module = method.Module;
        // Tokens inside generic code can refer to type parameters, so resolving them needs these
        // arguments.
        var typeArgs = method.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var i = 0;
        while (i < il.Length)
        {
            OpCode op;
            if (il[i] == 0xFE) { op = s_opCodes[(short)(0xFE00 | il[i + 1])]; i += 2; }
            else { op = s_opCodes[il[i]]; i += 1; }
            MemberInfo? member = null;
            switch (op.OperandType)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    // A token that cannot be resolved leaves the member null, and the offset still
                    // advances.
                    try { member = module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs); }
                    catch (ArgumentException) { }
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A count comes first, then four bytes per target: 3 targets take 4 + 12 = 16
                    // bytes.
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: i += 8; break;
                default: i += 4; break;
            }
            result.Add((op, member));
        }
        return result;
    }
}
