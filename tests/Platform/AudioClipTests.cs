/*
 * Checks that an AudioClip runs its generator once, in the background, and hands readers its
 * samples or its exception.
 */
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Platform;

public class AudioClipTests
{
    [Fact]
    public void Samples_made_in_the_background_are_the_generators_and_it_runs_once()
    {
        using var generatorMayFinish = new ManualResetEventSlim();
        int runs = 0;
        var clip = new AudioClip("Tone", 8000, () =>
        {
            Interlocked.Increment(ref runs);
            // Holds the generator until the test opens the gate, so IsLoaded must still be false
            // below.
            generatorMayFinish.Wait();
            return [1, 2, 3];
        });
        clip.LoadInBackground();
        clip.LoadInBackground();
        Assert.False(clip.IsLoaded);
        generatorMayFinish.Set();
        // Reading waits for the run in progress instead of starting another.
        Assert.Equal(new short[] { 1, 2, 3 }, clip.Samples);
        Assert.True(clip.IsLoaded);
        clip.LoadInBackground();
        // Three samples at 8000 per second last 0.000375 s.
        Assert.Equal(3 / 8000f, clip.Length);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_generator_that_fails_in_the_background_fails_the_first_reader_with_its_own_exception()
    {
        var clip = new AudioClip("Broken", 8000, () => throw new InvalidOperationException("no sound"));
        clip.LoadInBackground();
        Assert.Equal("no sound", Assert.Throws<InvalidOperationException>(() => clip.Samples).Message);
    }
}
