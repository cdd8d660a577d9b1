/*
 * Compares AdOverlay.NativeCalls with the raylib calls found in the overlay's compiled methods, so
 * a call added to the drawing code but not to the list fails here. RaylibCalls walks each method
 * body one instruction at a time, using the opcode table to find where the next one starts.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Skitter.Engine.Raylib.Tests.Rendering;

/// <summary>The overlay binds its raylib calls when it is made, so the banner's or the card's first draw in play allocates nothing.</summary>
public sealed class AdOverlayTests
{
    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    [Fact]
    public void TheCallsBoundAtWake_AreNativeAndEveryRaylibCallTheOverlayMakes()
    {
        Assert.All(AdOverlay.NativeCalls, call => Assert.True((call.Attributes & MethodAttributes.PinvokeImpl) != 0, call.Name + " is not a native call, so binding it early does nothing"));

        var made = new HashSet<MethodInfo>();
        foreach (var method in typeof(AdOverlay).GetMethods(Declared)) made.UnionWith(RaylibCalls(method));
        Assert.NotEmpty(made);
        // Comparing sorted names catches missing, surplus and repeated entries. The subset check
        // then compares the methods themselves, which tells overloads of one name apart.
        Assert.Equal(made.Select(m => m.Name).Order(), AdOverlay.NativeCalls.Select(m => m.Name).Order());
        Assert.Subset(AdOverlay.NativeCalls.ToHashSet(), made);
    }

    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>The methods of raylib's own class that the body calls, from its IL.</summary>
    static IEnumerable<MethodInfo> RaylibCalls(MethodInfo method)
    {
        // Methods without an IL body, such as abstract or extern ones, yield nothing.
        var il = method.GetMethodBody()?.GetILAsByteArray() ?? [];
        for (int i = 0; i < il.Length;)
        {
            // 0xFE announces a two-byte opcode: FE 01 becomes the short 0xFE01, the form in which
            // OpCode.Value stores it.
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            var op = OpCodesByValue[value];
            i += op.Size;
            // The operand is a 4-byte metadata token. Constructors use this operand type too, and
            // the MethodInfo test drops them.
            if (op.OperandType == OperandType.InlineMethod
                && method.Module.ResolveMethod(BitConverter.ToInt32(il, i)) is MethodInfo called
                && called.DeclaringType == typeof(Raylib_cs.Raylib))
                yield return called;
            // The step must match the operand's length exactly, or operand bytes would be read as
            // opcodes. A switch holds a 4-byte count and 4 bytes per target, so three targets take
            // 16.
            i += op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
        }
    }
}
