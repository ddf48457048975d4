/*
 * Proves with a weak reference that SilentAudioDevice lets go of an effect clip once the next one
 * plays, while its play count still covers both.
 */
using System.Runtime.CompilerServices;

namespace Engine.Tests;

public class SilentAudioDeviceTests
{
    [Fact]
    public void AnEffectPlayedOnceIsNotHeldAfterTheNextOne()
    {
        var device = new SilentAudioDevice();
        var played = PlayThrowaway(device);
        device.PlayEffect(new AudioClip("next", new short[10], 1, 1000), 0.7f);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(played.IsAlive);
        Assert.Equal(2, device.EffectsPlayed);
        Assert.Equal("next", device.LastEffect?.name);
    }

    /// <summary>
    /// Kept out of line so that no leftover local in the test's own frame keeps the clip reachable
    /// during the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayThrowaway(SilentAudioDevice device)
    {
        var clip = new AudioClip("once", new short[10], 1, 1000);
        device.PlayEffect(clip, 0.7f);
        return new WeakReference(clip);
    }
}
