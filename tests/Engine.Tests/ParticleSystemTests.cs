/*
 * Checks how many particles a ParticleSystem emits, how long they live, how they move and fade,
 * and that a replay allocates nothing. NewSystem builds one on a fresh canvas with short, fixed
 * timings; a test then calls Play and steps the host to a chosen moment. Results are read from
 * particleCount and from the child images that draw the particles.
 */
using System.Numerics;

namespace Engine.Tests;

public class ParticleSystemTests
{
    /// <summary>
    /// With both lifetime components equal, particles live exactly 0.5 s, and emission ends at 0.2
    /// s, so tests can pick moments with known counts. configure runs last and can override these
    /// values.
    /// </summary>
    private static ParticleSystem NewSystem(Action<ParticleSystem>? configure = null)
    {
        var so = SceneObject.CreateUI("burst", Canvas.CreateRoot("Root").transform);
        var ps = so.AddComponent<ParticleSystem>();
        ps.lifetime = new Vector2(0.5f, 0.5f);
        ps.duration = 0.2f;
        configure?.Invoke(ps);
        return ps;
    }

    /// <summary>
    /// Images not in use stay as disabled children, so childCount gives the size of the pool and
    /// not the number of live particles.
    /// </summary>
    private static int VisibleImages(ParticleSystem ps)
    {
        int n = 0;
        for (int i = 0; i < ps.transform.childCount; i++)
            if (ps.transform.GetChild(i).sceneObject.GetComponent<Image>()!.enabled) n++;
        return n;
    }

    [Theory]
    [InlineData(12, 0f, 12)]
    [InlineData(5, 100f, 25)]  // 100 per second over 0.2 s after the burst
    [InlineData(500, 0f, 200)] // capped by maxParticles
    public void EmitsTheBurstAndTheRate(int burst, float rate, int expected)
    {
        using var host = new HeadlessHost();
        var ps = NewSystem(p =>
        {
            p.burstCount = burst;
            p.rateOverTime = rate;
        });
        ps.Play();
        // 0.25 s lies after the end of emission and before the first particle dies at 0.5 s, so
        // the whole output is alive: 5 + 100 × 0.2 = 25.
        host.Step(0.25f);
        Assert.Equal(expected, ps.particleCount);
        Assert.Equal(expected, VisibleImages(ps));
    }

    [Fact]
    public void ParticlesExpireAfterTheirLifetimeAndThenTheSystemStopsPlaying()
    {
        using var host = new HeadlessHost();
        var ps = NewSystem();
        ps.Play();
        Assert.True(ps.isPlaying);
        host.Step(0.45f);
        Assert.Equal(20, ps.particleCount);
        // Emission ended at 0.2 s, but isPlaying stays true until the last particle has died,
        // which has happened by 0.55 s.
        Assert.True(ps.isPlaying);
        host.Step(0.1f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, VisibleImages(ps));
    }

    [Fact]
    public void StopEndsEmissionAndClearEndsEverything()
    {
        using var host = new HeadlessHost();
        var ps = NewSystem(p =>
        {
            p.burstCount = 0;
            p.rateOverTime = 60;
            p.duration = 10;
        });
        ps.Play();
        host.Step(0.1f);
        int out1 = ps.particleCount;
        Assert.InRange(out1, 5, 7);
        ps.Stop();
        host.Step(0.1f);
        Assert.Equal(out1, ps.particleCount);
        Assert.True(ps.isPlaying);
        ps.Clear();
        Assert.False(ps.isPlaying);
        Assert.Equal(0, VisibleImages(ps));
    }

    [Fact]
    public void ParticlesFallAndFadeInLocalCanvasUnits()
    {
        using var host = new HeadlessHost();
        var ps = NewSystem(p =>
        {
            p.burstCount = 1;
            p.startSpeed = Vector2.Zero;
            p.gravity = new Vector2(0, -100);
            p.lifetime = new Vector2(1, 1);
            p.startColor = new Color(1, 0, 0, 1);
            p.endColor = new Color(0, 0, 1, 0);
            p.startSize = new Vector2(40, 40);
            p.endSizeScale = 0;
        });
        ps.Play();
        host.Step(0.5f);
        var particle = ps.transform.GetChild(0).sceneObject;
        var image = particle.GetComponent<Image>()!;
        Assert.InRange(particle.rectTransform.anchoredPosition.Y, -13.5f, -12.5f); // ½·g·t² with per-frame steps
        // At half of the 1 s life, values lie midway between start and end: alpha 1 to 0, blue 0
        // to 1, size 40 to 0.
        Assert.Equal(0.5f, image.color.a, 2);
        Assert.Equal(0.5f, image.color.b, 2);
        Assert.Equal(20f, particle.rectTransform.size.X, 0);
    }

    [Fact]
    public void ReplayingReusesThePooledImagesWithoutAllocating()
    {
        using var host = new HeadlessHost();
        var ps = NewSystem(p => p.rateOverTime = 50);
        ps.Play();
        host.Step(1f);
        int pool = ps.transform.childCount;
        ps.Play();
        // Play and its first frame stay outside the measurement, which covers the 30 frames after
        // them. The counter is for this thread only, and anything that allocates between the two
        // readings would fail the test.
        host.Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(pool, ps.transform.childCount);
        Assert.Equal(0, allocated);
    }
}
