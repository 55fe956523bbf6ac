/*
 * Mirrors scene objects that carry a body into an Aether simulation and copies the results back.
 * Add pairs each component with a simulated body; Step then drops destroyed objects, pushes in
 * active states and the poses of non-dynamic objects, advances the simulation, and pulls out
 * dynamic poses and velocities. The layer masks are shared: IgnoreLayerCollision edits them and
 * refilters listed bodies, while Add applies them to new ones.
 */
using System.Numerics;
using CookingGame.Platform.Components;
using CookingGame.Platform.Objects;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using Body = nkast.Aether.Physics2D.Dynamics.Body;
using Category = nkast.Aether.Physics2D.Dynamics.Category;

namespace CookingGame.Platform.Physics;

/// <summary>
/// 2D physics for the objects that carry a body: dynamic bodies fall under gravity and move their
/// objects; static and kinematic bodies follow their objects. Collisions between two physics layers
/// can be switched off and on.
/// </summary>
public sealed class PhysicsWorld
{
    public const int LayerCount = 31;
    private const float DegPerRad = 180f / MathF.PI;

    private readonly AetherWorld world = new(new AetherVector2(0, -9.81f));
    private readonly List<(Rigidbody2D Component, Body Body)> bodies = [];
    /// <summary>
    /// One mask per layer, where bit n set means it collides with layer n; the constructor's -1
    /// sets every bit.
    /// </summary>
    private readonly int[] collidesWith = new int[LayerCount];

    public PhysicsWorld() => Array.Fill(collidesWith, -1);

    public int BodyCount => bodies.Count;

    /// <summary>Switches collisions between two layers off (ignore) or back on.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        // Both masks change so they stay symmetric: for layers 2 and 5, bit 5 of mask 2 and bit 2
        // of mask 5. Both numbers must lie in 0 to LayerCount - 1, as they index the array.
        SetBit(a, b, !ignore);
        SetBit(b, a, !ignore);
        foreach (var (c, body) in bodies)
            if (c.Layer == a || c.Layer == b) ApplyFilter(c, body);
    }

    internal void Add(Rigidbody2D component)
    {
        var o = component.Owner;
        var p = o.Position;
        var body = world.CreateBody(new AetherVector2(p.X, p.Y), o.EulerAngles.Z / DegPerRad, Map(component.BodyType));
        var collider = o.GetComponent<BoxCollider2D>();
        var scale = o.LossyScale;
        if (collider is not null)
        {
            // A mirrored object has a negative scale, so the size is made positive (2 * -0.5 gives
            // 1) and kept above zero, while the offset below keeps its sign. The shape is built
            // here once; later scale changes do not reach it.
            var w = MathF.Max(0.01f, MathF.Abs(collider.Size.X * scale.X));
            var h = MathF.Max(0.01f, MathF.Abs(collider.Size.Y * scale.Y));
            body.CreateRectangle(w, h, 1f, new AetherVector2(collider.Offset.X * scale.X, collider.Offset.Y * scale.Y));
        }
        else
        {
            body.CreateCircle(0.1f, 1f);
        }
        body.Enabled = o.ActiveInHierarchy;
        component.Changed = c => body.BodyType = Map(c.BodyType);
        bodies.Add((component, body));
        ApplyFilter(component, body);
    }

    /// <summary>Steps the simulation by seconds of game time and writes dynamic bodies back to their objects.</summary>
    internal void Step(float dt)
    {
        if (bodies.Count == 0) return;
        RemoveDestroyed();
        foreach (var (c, body) in bodies)
        {
            var o = c.Owner;
            var active = o.ActiveInHierarchy && c.Enabled;
            // A dynamic body is placed from its object only on becoming active again, since the
            // object may have moved meanwhile.
            if (body.Enabled != active)
            {
                body.Enabled = active;
                if (active) Teleport(o, body);
            }
            if (!active) continue;
            if (c.BodyType != BodyType.Dynamic) Teleport(o, body);
        }
        // With no time to pass, the states and poses above are still synchronised.
        if (dt <= 0) return;
        world.Step(dt);
        foreach (var (c, body) in bodies)
        {
            if (c.BodyType != BodyType.Dynamic || !body.Enabled) continue;
            var o = c.Owner;
            // The simulation is flat, so the object's own depth is kept.
            var z = o.Position.Z;
            o.Position = new Vector3(body.Position.X, body.Position.Y, z);
            o.EulerAngles = o.EulerAngles with { Z = body.Rotation * DegPerRad };
            c.Velocity = new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y);
        }
    }

    private static void Teleport(SceneObject o, Body body)
    {
        var p = o.Position;
        body.SetTransform(new AetherVector2(p.X, p.Y), o.EulerAngles.Z / DegPerRad);
    }

    private void RemoveDestroyed()
    {
        // Runs backwards because RemoveAt shifts the later entries.
        for (var i = bodies.Count - 1; i >= 0; i--)
        {
            if (!bodies[i].Component.Owner.IsDestroyed) continue;
            world.Remove(bodies[i].Body);
            bodies.RemoveAt(i);
        }
    }

    private void ApplyFilter(Rigidbody2D c, Body body)
    {
        // Keeps the index and the shift in range: layer 40 is treated as 30.
        var layer = Math.Clamp(c.Layer, 0, LayerCount - 1);
        foreach (var f in body.FixtureList)
        {
            f.CollisionCategories = (Category)(1 << layer);
            f.CollidesWith = (Category)collidesWith[layer];
        }
        // A sleeping body would otherwise keep resting on something it no longer collides with.
        body.Awake = true;
    }

    private void SetBit(int layer, int other, bool on)
    {
        if (on) collidesWith[layer] |= 1 << other;
        else collidesWith[layer] &= ~(1 << other);
    }

    private static AetherBodyType Map(BodyType t) => t switch
    {
        BodyType.Dynamic => AetherBodyType.Dynamic,
        BodyType.Kinematic => AetherBodyType.Kinematic,
        _ => AetherBodyType.Static,
    };
}
