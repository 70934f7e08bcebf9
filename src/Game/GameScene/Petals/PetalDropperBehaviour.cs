using System.Collections;
using System.Numerics;
using Tessarin.Pagodix.Engine.Coroutines;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.GameScene.Flow;

namespace Tessarin.Pagodix.Game.GameScene.Petals;

/// <summary>Drops waves of petals from above the view over the game, a few at a time.</summary>
public sealed class PetalDropperBehaviour(PetalSettings settings, GameSceneOptions options) : Behaviour
{
    private readonly Random _random = options.Seed is { } seed ? new Random(seed + 1) : Random.Shared;
    private Camera? _mainCamera;

    /// <summary>Makes one petal under the given parent.</summary>
    public Func<Transform, PetalBehaviour>? PetalTemplate { get; set; }

    /// <summary>Petals spawned so far.</summary>
    public int Spawned { get; private set; }

    protected override void Start()
    {
        _mainCamera = Camera.FindMain(World);
        StartCoroutine(Waves());
    }

    private IEnumerator Waves()
    {
        for (var wave = 0; wave < settings.TotalNumberOfWaves; wave++)
        {
            for (var i = 0; i < settings.NumberOfPetalsPerWave; i++)
            {
                Spawn();
            }

            yield return new WaitForSeconds(settings.DelayBetweenWaves);
        }
    }

    private void Spawn()
    {
        if (PetalTemplate is null)
        {
            return;
        }

        var h = _mainCamera?.OrthographicSize ?? 5f;
        var w = h * (_mainCamera?.Aspect ?? 16f / 9f);
        var x = Uniform(-w, w);
        var r = Uniform(h, 3f * h);
        var fall = Uniform(3f * settings.FallingSpeedMin, 3f * settings.FallingSpeedMax);
        var torque = Uniform(10f * settings.RotationSpeedMin, 10f * settings.RotationSpeedMax);
        var scale = Uniform(settings.ScaleMin, settings.ScaleMax);
        var petal = PetalTemplate(Transform);
        petal.Transform.LocalPosition = new Vector3(x, h + r, (_mainCamera?.Transform.Position.Z ?? 0f) + 1f);
        // A push straight down; the petal then drifts on its body's light gravity and drag.
        petal.Drop(new Vector2(0f, -fall), torque, scale);
        Spawned++;
    }

    private float Uniform(float min, float max) => min + _random.NextSingle() * (max - min);
}
