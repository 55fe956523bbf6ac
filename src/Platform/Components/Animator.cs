using System.Numerics;
using CookingGame.Platform.Animation;
using CookingGame.Platform.Objects;

namespace CookingGame.Platform.Components;

/// <summary>
/// Plays a clip on its object and the children the clip names. Switching it on starts the clip
/// from the object's rest pose; switching it off, or Rebind, puts the rest pose back.
/// </summary>
public sealed class Animator : Component
{
    private Binding[] bindings = [];
    private bool bound;

    public AnimationClip? Clip { get; set; }

    /// <summary>Seconds of game time into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>Back to the initial state: rest pose restored and the clip starts over.</summary>
    public void Rebind()
    {
        Restore();
        Time = 0;
        if (IsLive) Capture();
    }

    protected override void OnEnabledChanged()
    {
        if (Enabled)
        {
            Time = 0;
            Capture();
        }
        else
        {
            Restore();
        }
    }

    internal void Advance(float dt)
    {
        if (Clip is null || !IsLive) return;
        if (!bound) Capture();
        Time += dt;
        var t = Time;
        if (Clip.Loop && Clip.Length > 0) t %= Clip.Length;
        else if (t > Clip.Length) t = Clip.Length;
        foreach (var b in bindings) b.Apply(t);
    }

    /// <summary>
    /// Finds the objects the clip moves ahead of its first play (the world asks when the scene is
    /// built), so switching it on allocates nothing. A clip some of whose objects are not there yet
    /// looks again when it first plays.
    /// </summary>
    internal void BindAhead() => Bind(allFound: true);

    private void Bind(bool allFound)
    {
        if (Clip is null || !IsAttached || bindings.Length == Clip.Tracks.Count) return;
        var made = new Binding[Clip.Tracks.Count];
        for (var i = 0; i < made.Length; i++)
        {
            var track = Clip.Tracks[i];
            var target = track.Path.Length == 0 ? Owner : Owner.Find(track.Path);
            if (target is null && allFound) return;
            made[i] = new Binding(track, target);
        }
        bindings = made;
    }

    private void Capture()
    {
        if (Clip is null || !IsAttached) return;
        Bind(allFound: false);
        foreach (var b in bindings) b.Capture();
        bound = true;
    }

    private void Restore()
    {
        if (!bound) return;
        foreach (var b in bindings) b.Restore();
        bound = false;
    }

    private sealed class Binding(AnimationTrack track, SceneObject? target)
    {
        private readonly SpriteRenderer? sprite = target?.GetComponent<SpriteRenderer>();
        private Vector3 restPosition, restEuler, restScale;
        private float restAlpha;
        private string restImage = "";
        private bool restActive;

        public void Capture()
        {
            if (target is null) return;
            restPosition = target.LocalPosition;
            restEuler = target.LocalEulerAngles;
            restScale = target.LocalScale;
            restActive = target.ActiveSelf;
            if (sprite is not null)
            {
                restAlpha = sprite.Color.A;
                restImage = sprite.Image;
            }
        }

        public void Restore()
        {
            if (target is null) return;
            switch (track.Property)
            {
                case AnimationProperty.Position: target.LocalPosition = restPosition; break;
                case AnimationProperty.Rotation: target.LocalEulerAngles = restEuler; break;
                case AnimationProperty.Scale: target.LocalScale = restScale; break;
                case AnimationProperty.Active: target.SetActive(restActive); break;
                case AnimationProperty.Alpha when sprite is not null: sprite.Color = sprite.Color.WithAlpha(restAlpha); break;
                case AnimationProperty.Sprite when sprite is not null: sprite.Image = restImage; break;
            }
        }

        public void Apply(float t)
        {
            if (target is null) return;
            switch (track.Property)
            {
                case AnimationProperty.Position:
                    target.LocalPosition = restPosition + new Vector3(track.Sample(t, 0), track.Sample(t, 1), 0);
                    break;
                case AnimationProperty.Rotation:
                    target.LocalEulerAngles = restEuler with { Z = restEuler.Z + track.Sample(t, 0) };
                    break;
                case AnimationProperty.Scale:
                    target.LocalScale = new Vector3(restScale.X * track.Sample(t, 0), restScale.Y * track.Sample(t, 1), restScale.Z);
                    break;
                case AnimationProperty.Alpha when sprite is not null:
                    sprite.Color = sprite.Color.WithAlpha(track.Sample(t, 0));
                    break;
                case AnimationProperty.Sprite when sprite is not null:
                    sprite.Image = track.Images[track.Locate(t).Index];
                    break;
                case AnimationProperty.Active:
                    target.SetActive(track.Values[track.Locate(t).Index][0] != 0);
                    break;
            }
        }
    }
}
