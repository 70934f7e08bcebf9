using Tessarin.Pagodix.Engine.Effects;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Game.Presentation;

/// <summary>The burst of sparks where two matched tiles meet: the game's board plays it, and the gallery's felt.</summary>
public static class MatchBurst
{
    /// <summary>A new emitter of the burst on an object named <paramref name="name"/>, drawn on the match layer.</summary>
    public static ParticleEmitter Create(World world, ArtLibrary art, string name, int sortingOrder = 0) =>
        world.CreateObject(name).AddComponent<ParticleEmitter>(e =>
        {
            e.Sprite = art.Get("particle");
            e.SortingLayerName = SortingLayers.Match;
            e.SortingOrder = sortingOrder;
            e.Settings = new ParticleBurstSettings
            {
                Count = 28,
                MinSpeed = 1.5f,
                MaxSpeed = 4f,
                StartSize = 0.35f,
                EndSize = 0.05f,
                StartColor = new Color(1f, 0.9f, 0.55f),
                EndColor = new Color(1f, 0.45f, 0.3f, 0f),
            };
        });
}
