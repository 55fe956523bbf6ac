using System.Numerics;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Particles;
using CookingGame.Platform.Rendering;

namespace CookingGame.Platform.Components;

/// <summary>Bursts of particles at the object's world position, simulated in game time.</summary>
public sealed class ParticleEffect : Component
{
    private Particle[] particles = [];

    public ParticleEffectDef? Definition { get; set; }

    /// <summary>Number of live particles at the front of <see cref="Live"/>.</summary>
    public int LiveCount { get; private set; }

    public ReadOnlySpan<Particle> Live => particles.AsSpan(0, LiveCount);

    /// <summary>How many bursts have been played, for tests and the log.</summary>
    public int PlayCount { get; private set; }

    internal Random? Random { get; set; }

    /// <summary>Room for one burst, made when the scene is built: the first burst then allocates nothing.</summary>
    internal void Reserve()
    {
        if (Definition is { } def && particles.Length < def.Count) particles = new Particle[def.Count];
    }

    /// <summary>Starts a burst at the object's current world position.</summary>
    public void Play()
    {
        PlayCount++;
        var def = Definition;
        if (def is null) return;
        var rng = Random ?? System.Random.Shared;
        if (particles.Length < LiveCount + def.Count)
            Array.Resize(ref particles, Math.Max(particles.Length * 2, LiveCount + def.Count));
        var origin = new Vector2(Owner.Position.X, Owner.Position.Y);
        for (var i = 0; i < def.Count; i++)
        {
            var angle = Range(rng, def.Angle) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var spawnAngle = (float)(rng.NextDouble() * Math.PI * 2);
            var spawn = new Vector2(MathF.Cos(spawnAngle), MathF.Sin(spawnAngle)) * def.SpawnRadius * (float)rng.NextDouble();
            particles[LiveCount++] = new Particle
            {
                Position = origin + spawn,
                Velocity = dir * Range(rng, def.Speed),
                Lifetime = Range(rng, def.Lifetime),
                StartSize = Range(rng, def.Size),
                Rotation = (float)(rng.NextDouble() * 360),
                Spin = Range(rng, def.Spin),
                Color = def.Colors[rng.Next(def.Colors.Length)],
                ImageIndex = rng.Next(def.Images.Length),
            };
        }
    }

    internal void Advance(float dt)
    {
        if (LiveCount == 0 || dt <= 0) return;
        var def = Definition!;
        var damping = MathF.Max(0, 1 - def.Drag * dt);
        var i = 0;
        while (i < LiveCount)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--LiveCount];
                continue;
            }
            p.Velocity = new Vector2(p.Velocity.X * damping, (p.Velocity.Y + def.Gravity * dt) * damping);
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    /// <summary>Size and colour of a particle at its age, as drawn.</summary>
    public (float Size, Color4 Color) Look(in Particle p)
    {
        var def = Definition!;
        var t = p.Life01;
        var size = p.StartSize * (1 + (def.EndSize - 1) * t);
        var alpha = def.FadeOut ? p.Color.A * (1 - t * t) : p.Color.A;
        return (size, p.Color.WithAlpha(alpha));
    }

    private static float Range(Random rng, Vector2 r) => r.X + (r.Y - r.X) * (float)rng.NextDouble();
}
