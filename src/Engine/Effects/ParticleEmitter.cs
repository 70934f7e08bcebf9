/*
 * Drives a ParticleBurst as a renderer: Play adds particles, Update steps them with the frame's
 * delta time, and Draw maps each one to a screen quad. The emitter also reports to the shared
 * EffectActivity, which keeps frames coming while particles move. Play reports it running; Stop,
 * disabling and the death of the last particle report it idle.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;

namespace Tessarin.Pagodix.Engine.Effects;

/// <summary>
/// Plays particle bursts at its object's position. Particles live in world space: moving the emitter after
/// a burst does not drag them along. Each is drawn as <see cref="Sprite"/> (or a square) of its size and colour.
/// </summary>
public sealed class ParticleEmitter : Renderer2D
{
    private readonly EffectActivity _activity;
    private ParticleBurst _burst = new(new ParticleBurstSettings());

    public ParticleEmitter(EffectActivity activity)
    {
        _activity = activity;
    }

    public ParticleBurstSettings Settings
    {
        get => _burst.Settings;
        set => _burst.Settings = value;
    }

    /// <summary>Random numbers for directions, speeds and lifetimes; replace for repeatable bursts.</summary>
    public Random Random
    {
        // The new burst takes over the settings but not the live particles.
        set => _burst = new ParticleBurst(_burst.Settings, value);
    }

    public Sprite? Sprite { get; set; }

    public IReadOnlyList<Particle> Particles => _burst.Particles;

    public bool IsPlaying => _burst.IsAlive;

    /// <summary>Emits one burst at the object's world position.</summary>
    public void Play()
    {
        var position = Transform.Position;
        _burst.Emit(new Vector2(position.X, position.Y));
        // The activity holds a set, so overlapping bursts count once and a single idle report
        // clears them.
        _activity.SetRunning(this, true);
    }

    public void Stop()
    {
        _burst.Clear();
        _activity.SetRunning(this, false);
    }

    public override Rect? WorldBounds
    {
        get
        {
            // Without this exit an empty burst would return the inverted starting extremes below
            // as its bounds.
            if (!_burst.IsAlive)
            {
                return null;
            }

            // Starting from opposite extremes lets the first particle set both corners: one at (2,
            // 1) of size 0.5 gives (1.75, 0.75) to (2.25, 1.25).
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            var particles = _burst.Particles;
            for (var i = 0; i < particles.Count; i++)
            {
                var particle = particles[i];
                var half = new Vector2(particle.Size / 2f);
                min = Vector2.Min(min, particle.Position - half);
                max = Vector2.Max(max, particle.Position + half);
            }

            return Rect.FromMinMax(min, max);
        }
    }

    public override void Draw(DrawContext context)
    {
        var particles = _burst.Particles;
        for (var i = 0; i < particles.Count; i++)
        {
            var particle = particles[i];
            var half = particle.Size / 2f;
            var local = new Rect(particle.Position.X - half, particle.Position.Y - half, particle.Size, particle.Size);
            var quad = DrawContext.MapRect(local, context.WorldToScreen);
            if (Sprite is null)
            {
                context.Renderer.FillQuad(quad, particle.Color);
            }
            else
            {
                context.Renderer.DrawQuad(Sprite.Texture, Sprite.Source, quad, particle.Color);
            }
        }
    }

    protected internal override void Update()
    {
        if (!_burst.IsAlive)
        {
            return;
        }

        _burst.Step(Time.DeltaTime);
        // Checked again because this step may have retired the last particle; the next Update
        // would return early and never report it.
        if (!_burst.IsAlive)
        {
            _activity.SetRunning(this, false);
        }
    }

    protected internal override void OnDisable() => _activity.SetRunning(this, false);

    /// <summary>
    /// Disabling keeps the particles, so a burst cut short is reported as running again and
    /// continues from where it stopped.
    /// </summary>
    protected internal override void OnEnable() => _activity.SetRunning(this, _burst.IsAlive);
}
