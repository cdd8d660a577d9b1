/*
 * Runs the popups and particle effects in a small scene with a camera and checks their motion
 * against simulated time. The constructor builds the scene and both managers, each with pools of
 * two, and every test then shows something through a manager, advances the host and reads the
 * pooled instances. An active game object marks an instance as in use. Timings add up over the
 * successive RunFor calls in a test, so changing one shifts every check after it.
 */
using Corvanta.ParticleSystem;
using Corvanta.PopupSystem;
using Skitter.Content.Effects;

namespace Skitter.Content.Tests.Effects;

[Collection("Engine statics")]
public sealed class EffectsContentTests : IDisposable
{
    /// <summary>
    /// Made by the initializer, so the host exists before the constructor body builds the scene;
    /// the two managers are filled in by the scene callback.
    /// </summary>
    readonly EngineHost host = new();
    PopupManager popups = null!;
    ParticleManager particles = null!;

    public EffectsContentTests()
    {
        host.BuildScene("effects", _ =>
        {
            var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            popups = EffectsContent.CreatePopupManager(poolSize: 2);
            particles = EffectsContent.CreateParticleManager(poolSize: 2);
        });
        host.Step(1.0 / 60.0);
    }

    public void Dispose() => host.Dispose();

    public static TheoryData<PopupType> PopupTypes => [.. Enum.GetValues<PopupType>()];

    public static TheoryData<ParticleType> ParticleTypes => [.. Enum.GetValues<ParticleType>()];

    PopUp[] Shown(PopupType type) => [.. popups.popupDictionary[type].pool!.instances.Where(p => p.gameObject.activeSelf)];

    [Theory]
    [MemberData(nameof(PopupTypes))]
    public void EveryPopupRisesFadesAndReturnsToItsPool_ShowingNoEarlierValue(PopupType type)
    {
        var holder = popups.popupDictionary[type];
        // Taken before anything is shown: the text a popup carries when no value has been given to
        // it.
        string resting = holder.pool!.instances[0].VisualText!.text;
        // With two instances in the pool, later rounds must reuse them, so a "25" left over from
        // an earlier round would spoil the single matches below.
        for (int round = 0; round < 3; round++)
        {
            popups.PopMessage(type, 25f, null, worldPosition: false);
            popups.PopMessage2DRandom(type);
            popups.PopMessage2DRandom(type);
            var shown = Shown(type);
            // Three were asked for; the pool of two shows no third.
            Assert.Equal(2, shown.Length);
            var rects = shown.Select(p => p.GetComponent<RectTransform>()!).ToArray();
            var starts = rects.Select(r => r.anchoredPosition.Y).ToArray();
            Assert.Single(shown, p => p.VisualText!.text == holder.pool.instances[0].sign + "25");
            Assert.Single(shown, p => p.VisualText!.text == resting);

            host.RunFor(0.5);
            for (int i = 0; i < rects.Length; i++) Assert.True(rects[i].anchoredPosition.Y > starts[i] + 50f);

            host.RunFor(0.3);
            // At 0.8 seconds the fade must be under way.
            Assert.All(shown, p => Assert.InRange(p.GetComponent<CanvasGroup>()!.alpha, 0f, 0.75f));

            host.RunFor(0.2);
            // One second in all (0.5 + 0.3 + 0.2) brings both back to the pool.
            Assert.Empty(Shown(type));
            Assert.Equal(2, holder.pool.m_FreeIdx.Count);
        }
    }

    [Fact]
    public void AWorldPopupStartsOverItsObject()
    {
        var target = new GameObject("target");
        // Away from the middle of the view, so a popup left at the screen's centre would not pass.
        target.transform.position = Camera.main!.ViewportToWorldPoint(new Vector3(0.8f, 0.3f, 12f));

        popups.PopMessage(PopupType.Cash, 25f, target, worldPosition: true);

        var centre = Assert.Single(Shown(PopupType.Cash)).GetComponent<RectTransform>()!.GetScreenRect().center;
        var expected = Camera.main.WorldToScreenPoint(target.transform.position);
        Assert.Equal(expected.X, centre.X, 0.5f);
        Assert.Equal(expected.Y, centre.Y, 0.5f);
    }

    static Rect Bubble(PopUp popup) => popup.GetComponent<PopupRise>()!.body!.GetComponent<Image>()!.GetScreenRect();

    /// <summary>
    /// Area shared by two rectangles. Each side is held at zero before multiplying; otherwise two
    /// gaps of -10 would give an overlap of 100.
    /// </summary>
    static float Overlap(Rect a, Rect b) =>
        MathF.Max(0f, MathF.Min(a.xMax, b.xMax) - MathF.Max(a.x, b.x)) * MathF.Max(0f, MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y));

    [Fact]
    public void PopupsFromOneSpotInQuickSuccessionStaggerApart_ThenTheSpotIsFreeAgain()
    {
        var target = new GameObject("target");
        target.transform.position = Camera.main!.ViewportToWorldPoint(new Vector3(0.5f, 0.4f, 12f));

        popups.PopMessage(PopupType.Cash, 25f, target, worldPosition: true);
        host.RunFor(0.1);
        popups.PopMessage(PopupType.Cool, 5f, target, worldPosition: true);
        popups.PopMessage(PopupType.Cash, 25f, target, worldPosition: true);
        // Once they have popped up to full size.
        host.RunFor(0.25);

        PopUp[] shown = [.. Shown(PopupType.Cash), .. Shown(PopupType.Cool)];
        Assert.Equal(3, shown.Length);
        var bubbles = shown.Select(Bubble).ToArray();
        for (int i = 0; i < bubbles.Length; i++)
        {
            for (int j = i + 1; j < bubbles.Length; j++)
            {
                // Measured against the smaller bubble, so a small one wholly covered by a large
                // one counts as 100%.
                float share = Overlap(bubbles[i], bubbles[j]) / MathF.Min(bubbles[i].width * bubbles[i].height, bubbles[j].width * bubbles[j].height);
                Assert.True(share < 0.4f, $"popups {i} and {j} share {share:P0} of a bubble");
            }
        }

        // Past the window the earlier ones, though still rising, no longer claim a slot.
        host.RunFor(PopupStagger.Window - 0.2);
        // The last two popups are now 0.25 + Window - 0.2 seconds old, which is 0.05 past the
        // window.
        popups.PopMessage(PopupType.Smile, 1f, target, worldPosition: true);
        var late = Assert.Single(Shown(PopupType.Smile));
        Assert.Equal(Vector2.Zero, late.GetComponent<PopupRise>()!.body!.anchoredPosition);
    }

    /// <summary>
    /// Slot 0 is the centre, 1 goes left and 2 right, each 56 higher than the one before; slot
    /// numbers from Slots on start again at the centre.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(1, -80f, 56f)]
    [InlineData(2, 80f, 112f)]
    [InlineData(PopupStagger.Slots, 0f, 0f)]
    [InlineData(PopupStagger.Slots + 1, -80f, 56f)]
    public void StaggerSlotsAlternateSidesAsTheyRise_AndComeRound(int slot, float x, float y) =>
        Assert.Equal(new Vector2(x, y), PopupStagger.Offset(slot));

    [Theory]
    [MemberData(nameof(ParticleTypes))]
    public void EveryEffectBurstsAtItsPositionWithinBudget_AndIsOverBeforeItIsTakenBack(ParticleType type)
    {
        var position = new Vector3(4f, 1f, -3f);
        particles.PlayParticle(type, position);
        var played = Assert.Single(particles.popupDictionary[type].pool!.instances, p => p.gameObject.activeSelf);
        var effects = played.GetComponentsInChildren<ParticleEffect>();

        host.Step(1.0 / 60.0);
        // The budget covers all effects of the played object together, not each one.
        Assert.InRange(effects.Sum(e => e.maxParticles), 1, EffectsContent.MaxParticles);
        Assert.All(effects, e => Assert.True(e.particleCount > 0));
        foreach (var e in effects)
        {
            // A particle may have left the emitting radius by 0.05 seconds of travel at its start
            // speed, plus a little slack. With radius 0.5 and speed 4 the limit is 0.5 + 0.2 +
            // 0.01 = 0.71.
            foreach (var p in e.particles) Assert.InRange(Vector3.Distance(p.position, position), 0f, e.shapeRadius + e.startSpeed * 0.05f + 0.01f);
        }

        host.RunFor(0.95);
        // About 0.97 seconds in, the object is still out but every effect has ended; 0.05 later it
        // has been taken back. Taking it back sooner would cut a burst short.
        Assert.True(played.gameObject.activeSelf);
        Assert.All(effects, e => Assert.False(e.isPlaying));
        host.RunFor(0.05);
        Assert.False(played.gameObject.activeSelf);
    }

    [Fact]
    public void ConfettiFlakesComeInSeveralColours_SparklesRise()
    {
        particles.PlayParticle(ParticleType.Confitie, Vector3.Zero);
        particles.PlayParticle(ParticleType.Treasure, Vector3.Zero);
        host.RunFor(0.1);

        var confetti = particles.popupDictionary[ParticleType.Confitie].pool!.instances.Single(p => p.gameObject.activeSelf);
        // Alpha is set to 1 so that flakes of one colour at different stages of fading count once.
        var colours = confetti.GetComponentsInChildren<ParticleEffect>().SelectMany(e => e.particles.ToArray()).Select(p => p.color.WithAlpha(1f));
        Assert.True(colours.Distinct().Count() >= 4);

        var treasure = particles.popupDictionary[ParticleType.Treasure].pool!.instances.Single(p => p.gameObject.activeSelf).particle!;
        // The effect was played at the origin, so the average height is the rise itself.
        Assert.True(treasure.particles.ToArray().Average(p => p.position.Y) > 0.1f);
    }
}
