namespace Skitter.Engine;

public sealed partial class ParticleEffect
{
    // A zero duration would start a new cycle (and burst) every frame.
    const float ShortestCycle = 0.01f;

    /// <summary>Emits up to <paramref name="amount"/> particles now at the transform, as far as the budget allows.</summary>
    public void Emit(int amount)
    {
        if (amount <= 0) return;
        EnsureBuffer();
        int room = buffer.Length - count;
        if (amount > room) amount = room;
        if (amount <= 0) return;
        var origin = transform.position;
        var rotation = transform.rotation;
        for (int i = 0; i < amount; i++) buffer[count++] = Spawn(origin, rotation);
    }

    Particle Spawn(Vector3 origin, Quaternion rotation)
    {
        Vector3 direction;
        Vector3 offset = Vector3.Zero;
        if (shape == ParticleShape.Sphere)
        {
            direction = RandomDirection();
            if (shapeRadius > 0f) offset = Random.insideUnitSphere * shapeRadius;
        }
        else
        {
            direction = Vector3.Transform(ConeDirection(spread), rotation);
            if (shapeRadius > 0f)
            {
                var disc = Random.insideUnitCircle * shapeRadius;
                offset = Vector3.Transform(new Vector3(disc.X, disc.Y, 0f), rotation);
            }
        }
        return new Particle
        {
            position = origin + offset,
            velocity = direction * startSpeed,
            age = 0f,
            lifetime = lifetime,
            size = startSize,
            color = startColor,
        };
    }

    /// <summary>A direction around +Z, spread evenly over the cap of the cone with the given half angle.</summary>
    static Vector3 ConeDirection(float halfAngleDegrees)
    {
        float cosMax = MathF.Cos(Mathf.Clamp(halfAngleDegrees, 0f, 180f) * Mathf.Deg2Rad);
        float cosTheta = 1f + (cosMax - 1f) * Random.value;
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float phi = Random.Range(0f, 2f * MathF.PI);
        return new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
    }

    static Vector3 RandomDirection()
    {
        while (true)
        {
            var p = Random.insideUnitSphere;
            float lengthSquared = p.LengthSquared();
            if (lengthSquared > 1e-4f) return p / MathF.Sqrt(lengthSquared);
        }
    }

    /// <summary>Ages and moves the live particles, then emits for the elapsed time.</summary>
    void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (!emitting) return;

        cycleTime += dt;
        if (emissionRate > 0f)
        {
            emitCarry += emissionRate * dt;
            int due = (int)emitCarry;
            emitCarry -= due;
            Emit(due);
        }

        float cycle = MathF.Max(duration, ShortestCycle);
        if (cycleTime < cycle) return;
        if (!loop)
        {
            emitting = false;
            return;
        }
        cycleTime %= cycle;
        Emit(burstCount);
    }

    void Age(float dt)
    {
        var delta = gravity * dt;
        // Backwards, so the last particle can fill a dead one's slot.
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref buffer[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                buffer[i] = buffer[--count];
                continue;
            }
            p.velocity += delta;
            p.position += p.velocity * dt;
            float t = p.age / p.lifetime;
            p.size = startSize + (endSize - startSize) * t;
            p.color = Color.Lerp(startColor, endColor, t);
        }
    }
}
