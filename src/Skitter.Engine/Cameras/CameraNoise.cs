namespace Skitter.Engine;

/// <summary>
/// Smooth, seeded shake of a <see cref="VirtualCamera"/>: a position offset (in the camera's own axes) and a
/// rotation offset (degrees about its axes), each channel its own smooth noise. The defaults are still
/// (<see cref="amplitudeGain"/> 0); game code raises the gains for a shake and lowers them after. Advanced by
/// the camera stage; the <see cref="CameraBrain"/> adds it on top of the blended pose.
/// </summary>
[Serializable]
public sealed class CameraNoise
{
    /// <summary>Scales every amplitude: 0 is still, 1 the amplitudes as set.</summary>
    public float amplitudeGain;

    /// <summary>Scales how fast the noise changes.</summary>
    public float frequencyGain = 1f;

    /// <summary>Largest position offset per axis (right, up, forward) at gain 1, in world units.</summary>
    public Vector3 positionAmplitude = new(0.1f, 0.1f, 0.05f);

    /// <summary>Largest rotation offset per axis (pitch, yaw, roll) at gain 1, in degrees.</summary>
    public Vector3 rotationAmplitude = new(1f, 1f, 0.5f);

    /// <summary>Noise cycles per second at frequency gain 1.</summary>
    public float frequency = 8f;

    public int seed = 1;

    // Integrated, so changing the frequency gain mid-shake does not jump.
    float phase;

    internal void Advance(float dt) => phase += dt * frequency * frequencyGain;

    /// <summary>The current offsets; zero when the amplitude gain is zero.</summary>
    public void Sample(out Vector3 positionOffset, out Vector3 rotationOffsetDegrees)
    {
        if (amplitudeGain == 0f)
        {
            positionOffset = Vector3.Zero;
            rotationOffsetDegrees = Vector3.Zero;
            return;
        }
        positionOffset = new Vector3(Channel(0), Channel(1), Channel(2)) * positionAmplitude * amplitudeGain;
        rotationOffsetDegrees = new Vector3(Channel(3), Channel(4), Channel(5)) * rotationAmplitude * amplitudeGain;
    }

    float Channel(int channel)
    {
        // Each channel starts at its own offset so they do not move in step.
        float x = phase + channel * 17.31f;
        float cell = MathF.Floor(x);
        float f = x - cell;
        float t = f * f * f * (f * (f * 6f - 15f) + 10f);
        int i = (int)cell;
        float a = Hash(seed, channel, i);
        float b = Hash(seed, channel, i + 1);
        return a + (b - a) * t;
    }

    /// <summary>A value in [-1, 1] fixed by its three inputs.</summary>
    static float Hash(int seed, int channel, int cell)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u ^ (uint)channel * 0x85EBCA77u ^ (uint)cell * 0xC2B2AE3Du;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h >> 8) / (float)(1 << 23) - 1f;
        }
    }
}
