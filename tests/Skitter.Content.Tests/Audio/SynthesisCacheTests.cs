/*
 * Checks that the cache makes each clip once, shares that one array with every asker, and never
 * holds up one name because another is being made. The threaded tests use HeldRecipe to fix the
 * order of events: a worker starts the recipe, the test waits for Started, asks the cache while
 * the recipe is held, then sets Release and awaits the tasks.
 */
using Skitter.Content.Audio;

namespace Skitter.Content.Tests.Audio;

public sealed class SynthesisCacheTests
{
    // Long enough never to pass on a working cache; a cache that makes one name wait for another ends here and fails instead of hanging.
    static readonly TimeSpan Stuck = TimeSpan.FromSeconds(20);

    /// <summary>A recipe that, once started, holds until released, counting its runs.</summary>
    sealed class HeldRecipe : IDisposable
    {
        public readonly ManualResetEventSlim Started = new();
        public readonly ManualResetEventSlim Release = new();
        public readonly float[] Samples = [0.1f, 0.2f, 0.3f];
        /// <summary>
        /// A field and not a property, because Interlocked.Increment needs a reference to it.
        /// </summary>
        public int Runs;
        public bool TimedOut;

        public float[] Build()
        {
            Interlocked.Increment(ref Runs);
            Started.Set();
            // Giving up after the limit lets a blocked test go on to its assertions, and the flag
            // tells it that the recipe ended by itself.
            if (!Release.Wait(Stuck)) TimedOut = true;
            // Every run returns a new array, so Assert.Same can tell one shared result from two
            // runs with equal contents.
            return (float[])Samples.Clone();
        }

        public void Dispose()
        {
            Started.Dispose();
            Release.Dispose();
        }
    }

    [Fact]
    public async Task AClipAskedForWhileAnotherThreadMakesItWaitsForThatOneResult()
    {
        using var music = new HeldRecipe();
        var cache = new SynthesisCache([("music", music.Build)]);
        var worker = Task.Run(() => cache.Get("music"));
        // Only once the worker is inside the recipe is the next request sure to be the second one.
        Assert.True(music.Started.Wait(Stuck));

        var asker = Task.Run(() => cache.Get("music"));
        // Must answer at once, while the clip is still held; an IsMade that waited for the clip
        // would stall here.
        Assert.False(cache.IsMade("music"));
        music.Release.Set();

        var made = await worker;
        var got = await asker;
        Assert.Same(made, got);
        Assert.Equal(music.Samples, got);
        Assert.Equal(1, music.Runs);
        Assert.True(cache.IsMade("music"));
    }

    [Fact]
    public async Task AClipNobodyStartedIsMadeAtOnceWhileAnotherIsStillBeingMade()
    {
        using var music = new HeldRecipe();
        float[] click = [0.5f, -0.5f];
        var cache = new SynthesisCache([("music", music.Build), ("click", () => click)]);
        var worker = Task.Run(() => cache.Get("music"));
        Assert.True(music.Started.Wait(Stuck));

        // On this thread, while the music is held: a cache that serialises all synthesis blocks here until the music gives up.
        var got = cache.Get("click");
        // Has to be read before Release is set, or it would always be false. TimedOut covers a
        // click that came back only after the music gave up.
        bool musicStillHeld = !music.Release.IsSet && !music.TimedOut;
        music.Release.Set();
        await worker;

        Assert.Same(click, got);
        Assert.True(musicStillHeld, "the click waited for the music");
    }

    [Fact]
    public async Task EachNameIsMadeOnceHoweverManyThreadsAskAtOnce()
    {
        int runs = 0;
        var cache = new SynthesisCache([("coin", () =>
        {
            // Counted atomically, because a cache that failed this test could run the recipe on
            // several threads at once.
            Interlocked.Increment(ref runs);
            return new float[64];
        })]);
        using var go = new ManualResetEventSlim();
        var askers = Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
        {
            // Holds the askers at the gate until all are queued, so that they reach the cache as
            // close together as possible.
            go.Wait();
            return cache.Get("coin");
        })).ToArray();
        go.Set();
        var got = await Task.WhenAll(askers);

        Assert.Equal(1, runs);
        Assert.All(got, g => Assert.Same(got[0], g));
    }

    [Fact]
    public void AnUnknownNameThrowsNamingIt()
    {
        var cache = new SynthesisCache([("coin", () => new float[1])]);
        // Names are case-sensitive, and Contains reports an unknown one without throwing, unlike
        // Get.
        Assert.False(cache.Contains("Coin"));
        var e = Assert.Throws<KeyNotFoundException>(() => cache.Get("Coin"));
        Assert.Contains("'Coin'", e.Message);
    }
}
