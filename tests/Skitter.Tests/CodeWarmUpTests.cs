using System.Reflection;
using System.Runtime;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skitter.Tests;

/// <summary>
/// The warm-up given this test assembly: code that its fixtures reach only
/// through what the runtime compiles per instantiation or on a first call through an interface must be compiled
/// before the test thread first calls it.
/// </summary>
public sealed class CodeWarmUpTests
{
    [Fact]
    public void ScanFindsWhatTheRuntimeCompilesPerInstantiation_AndLeavesOurOwnPlainMethodsToBeRoots()
    {
        var scan = new CallSiteScan(a => a == typeof(CodeWarmUpTests).Assembly);
        var found = new List<MethodBase>();

        scan.Scan(typeof(WarmUpFixture).GetMethod(nameof(WarmUpFixture.Play))!, found);

        var names = found.Select(m => $"{m.DeclaringType!.Name}[{string.Join(",", m.DeclaringType.GetGenericArguments().Select(a => a.Name))}].{m.Name}").ToHashSet();
        // Called directly, and what those call in turn (a list grows, a sort recurses, an enum-keyed lookup).
        Assert.Contains("List`1[FixturePoint].Add", names);
        Assert.Contains("List`1[FixturePoint].AddWithResize", names);
        Assert.Contains("ArraySortHelper`1[FixturePoint].IntroSort", names);
        Assert.Contains("Dictionary`2[FixtureKind,Int32].FindValue", names);
        Assert.Contains(found, m => m.Name == nameof(WarmUpFixture.Twice) && m.IsGenericMethod && m.GetGenericArguments()[0] == typeof(FixturePoint));
        Assert.DoesNotContain(found, m => m.Name == nameof(WarmUpFixture.Plain));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void AnAssemblyScannedInSlicesFindsTheFixturesInstantiations_EachOnce(int parts)
    {
        var assembly = typeof(CodeWarmUpTests).Assembly;
        var scan = new CallSiteScan(a => a == assembly);
        var found = new List<MethodBase>();
        for (int part = 0; part < parts; part++) scan.ScanAssembly(assembly, found, part, parts);

        var names = found.Select(m => $"{m.DeclaringType!.Name}[{string.Join(",", m.DeclaringType.GetGenericArguments().Select(a => a.Name))}].{m.Name}").ToHashSet();
        Assert.Contains("List`1[FixturePoint].Add", names);
        Assert.Contains("ArraySortHelper`1[FixturePoint].IntroSort", names);
        Assert.Contains("Dictionary`2[FixtureKind,Int32].FindValue", names);
        Assert.Contains(found, m => m.Name == nameof(WarmUpFixture.Twice) && m.IsGenericMethod && m.GetGenericArguments()[0] == typeof(FixturePoint));
        Assert.Equal(found.Count, found.Distinct().Count());
        Assert.Throws<ArgumentOutOfRangeException>(() => scan.ScanAssembly(assembly, found, parts, parts));
    }

    [Fact]
    public async Task AfterTheWarmUpTheFirstPlayOfTheFixtureCompilesNothingOnThisThread_AndTheHeapIsSettled()
    {
        int fullCollections = GC.CollectionCount(2);
        int prepared = await CodeWarmUp.Start(typeof(CodeWarmUpTests).Assembly);
        Assert.True(prepared > 0);
        // It settles the heap too: one full collection.
        Assert.True(GC.CollectionCount(2) > fullCollections);

        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        int result = WarmUpFixture.Play(new FixtureHandler());
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(14, result);
        Assert.Equal(0, compiled);
    }
}

public enum FixtureKind
{
    Small,
    Large,
}

public readonly record struct FixturePoint(int X, int Y);

public interface IFixtureHandler
{
    int Handle(FixturePoint point);
}

public sealed class FixtureHandler : IFixtureHandler
{
    // Reached only through the interface: the case PrepareMethod alone skips under tiered compilation.
    public int Handle(FixturePoint point) => point.X + point.Y;
}

public static class WarmUpFixture
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static int Play(IFixtureHandler handler)
    {
        var points = new List<FixturePoint>();
        for (int i = 0; i < 20; i++) points.Add(new FixturePoint(20 - i, i % 3));
        var sorted = points.ToArray();
        Array.Sort(sorted, static (a, b) => a.X.CompareTo(b.X));
        var sizes = new Dictionary<FixtureKind, int> { [FixtureKind.Small] = 1, [FixtureKind.Large] = 5 };
        sizes.TryGetValue(FixtureKind.Large, out int large);
        // A native call from plain code whose string needs marshalling: its stub is made at the first call unless prelinked.
        return handler.Handle(Twice(sorted[0])) + large + Plain() + (Length("skitter") == 7 ? 0 : 1);
    }

    [DllImport("libc.so.6", EntryPoint = "strlen", CharSet = CharSet.Ansi)]
    static extern nint Length(string text);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static T Twice<T>(T value) where T : struct => value;

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static int Plain() => 7;
}
