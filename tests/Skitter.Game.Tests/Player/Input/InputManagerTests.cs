/*
 * Sends scripted presses, moves and releases to an InputManager on a canvas and reads the
 * horizontal axis it publishes. A drag is measured from the press point as a share of the screen
 * width, then clamped, zeroed when tiny and possibly inverted. Release makes the value decay, and
 * in swerve mode a resting finger loses it too. Every frame lasts Dt, so the tests can compute
 * each decay step exactly.
 */
namespace Skitter.Game.Tests.Player;

/// <summary>The drag steering published on the virtual axes, driven through the real pointer events of the input area.</summary>
[Collection("Game statics")]
public sealed class InputManagerTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly EngineHost host = new();
    readonly ScriptedInput pointer = new();
    readonly InputManager input;

    public InputManagerTests()
    {
        Screen.width = 1080;
        Screen.height = 1920;
        host.CreateScene("ui");
        var canvas = UIFactory.CreateCanvas();
        // The input area covers the left half of the screen only.
        var area = UIFactory.Create("area", canvas, Vector2.Zero, new Vector2(0.5f, 1f));
        // The image gives the area a graphic for the pointer events to hit.
        area.gameObject.AddComponent<Image>();
        input = area.gameObject.AddComponent<InputManager>();
        host.Step(Dt);
    }

    public void Dispose() => host.Dispose();

    static float Published => Input.GetAxis(InputAxis.Horizontal);

    /// <summary>
    /// Presses and moves once, leaving the pointer held so that callers can release it or let it
    /// rest. The default start at x = 300 lies inside the area, which ends at 540.
    /// </summary>
    void DragBy(float dx, Vector2? from = null)
    {
        var start = from ?? new Vector2(300, 900);
        pointer.Press(host, start);
        pointer.MoveTo(host, start + new Vector2(dx, 0));
    }

    /// <summary>
    /// With a width of 1080, a drag of 108 gives 0.1 and one of 1620 gives 1.5, clamped to 1. A
    /// drag of 5 gives about 0.005, under the 0.01 threshold, so 0 is published.
    /// </summary>
    public static TheoryData<float, bool, float> Drags => new()
    {
        { 108f, false, 0.1f },
        { -108f, false, -0.1f },
        { 1620f, false, 1f },
        { -1620f, false, -1f },
        { 5f, false, 0f },
        { 1620f, true, -1f },
        { 108f, true, -0.1f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void ADragIsTheDistanceOverTheScreenWidth_ClampedZeroedAndInverted(float dx, bool invertX, float expected)
    {
        input.InvertX = invertX;
        DragBy(dx);
        Assert.Equal(expected, Published, 4);
        Assert.Equal(expected, input.m_Dir.X, 4);
    }

    [Fact]
    public void TheReferenceIsWhereThePressBegan_NotAnEarlierPress()
    {
        DragBy(200f, new Vector2(100, 900));
        pointer.Release(host);
        pointer.Idle(host, 60);
        // A second press far from the first: only its own drag counts.
        DragBy(108f, new Vector2(400, 500));
        // Measured from the first press at x = 100, the finger at 508 would give about 0.38
        // instead.
        Assert.Equal(0.1f, Published, 4);
    }

    // Inverted or not, the published value decays towards 0 without changing sign.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnRelease_TheDirectionDecaysByOneMinusDtTimesDesensitivity_ThenDropsToZero(bool invertX)
    {
        input.InvertX = invertX;
        input.Desensitivity = 10f;
        float sign = invertX ? -1f : 1f;
        DragBy(540f);
        Assert.Equal(0.5f * sign, Published, 4);
        float expected = 0.5f;
        pointer.Release(host);
        // The release frame already applies the first decay step, so its value is recorded before
        // any idle frame.
        var seen = new List<float> { Published };
        for (int i = 0; i < 40; i++)
        {
            pointer.Idle(host);
            seen.Add(Published);
        }
        foreach (float v in seen)
        {
            // The factor is 1 - 10 / 60 = 5/6, so 0.5 becomes 0.4167, then 0.3472, and falls under
            // 0.01 at the 22nd reading, well within the 41 taken.
            expected *= 1f - Dt * 10f;
            Assert.Equal(expected < 0.01f ? 0f : expected * sign, v, 4);
            if (expected < 0.01f) expected = 0f;
        }
        Assert.Equal(0f, seen[^1]);
    }

    [Fact]
    public void ADesensitivityOfAFullFrameDropsToZeroAtOnce()
    {
        // At 60 frames a second the factor is 1 - 60 / 60 = 0, so the release frame itself clears
        // the value.
        input.Desensitivity = 60f;
        DragBy(540f);
        pointer.Release(host);
        Assert.Equal(0f, Published);
    }

    [Fact]
    public void APressOutsideTheAreaIsIgnored()
    {
        // x = 800 lies in the right half, outside the area.
        DragBy(300f, new Vector2(800, 900));
        Assert.False(input.IsInside);
        Assert.Equal(0f, Published);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFingerThatStops_StopsTheSpiderOnlyInSwerveMode(bool swerve)
    {
        input.IsSwerl = swerve;
        input.Sensitivity = 5f;
        DragBy(216f);
        Assert.Equal(0.2f, Published, 4);
        var seen = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            pointer.Idle(host);
            seen.Add(Published);
        }
        if (!swerve)
        {
            // Without swerve the reference stays at the press point, so a resting finger keeps
            // steering at 216 / 1080 = 0.2.
            Assert.All(seen, v => Assert.Equal(0.2f, v, 4));
            return;
        }
        // The reference trails the finger by dt × Sensitivity of the gap each frame.
        Assert.Equal(0.2f * (1f - Dt * 5f), seen[0], 4);
        // The value shrinks by 11/12 a frame, from 0.2 to 0.1833 and on, and drops to 0 once under
        // 0.01, after about 35 of the 120 frames.
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] <= seen[i - 1]);
        Assert.Equal(0f, seen[^1]);
    }
}
