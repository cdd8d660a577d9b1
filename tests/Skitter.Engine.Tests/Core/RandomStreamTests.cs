/*
 * Checks that a RandomStream depends on its seed and its own draws alone, and that the static
 * Random yields the same sequence as a stream with the same seed.
 */
namespace Skitter.Engine.Tests.Core;

[Collection("Engine statics")]
public sealed class RandomStreamTests
{
    [Fact]
    public void AStream_RepeatsFromItsSeed_WhateverTheSharedSequenceDraws()
    {
        var first = new RandomStream(42);
        var expected = new float[16];
        for (int i = 0; i < expected.Length; i++) expected[i] = first.Range(-1f, 1f);

        var second = new RandomStream(7);
        // Moves the stream on first, so InitState has to discard both the old seed and the
        // progress made.
        second.Range(0, 10);
        second.InitState(42);
        for (int i = 0; i < expected.Length; i++)
        {
            // Draws from the shared sequence in between must not move this one.
            Random.Range(0f, 1f);
            Assert.Equal(expected[i], second.Range(-1f, 1f));
        }
        // Guards against a stream that repeats but never spans its range.
        Assert.Contains(expected, v => v < 0f);
        Assert.Contains(expected, v => v > 0f);
    }

    [Fact]
    public void TheSharedSequence_IsAStreamOfTheSameSeed()
    {
        var stream = new RandomStream(99);
        Random.InitState(99);
        for (int i = 0; i < 8; i++)
        {
            // Both sides draw in the same order, since each draw moves the sequence on.
            Assert.Equal(stream.Range(0, 1000), Random.Range(0, 1000));
            Assert.Equal(stream.value, Random.value);
        }
    }
}
