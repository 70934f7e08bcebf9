using System.Numerics;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Game.Gallery;

/// <summary>Moves every tile of the board on a small circle of its own phase, each frame: the load of the frame-time benchmark.</summary>
public sealed class BoardMotion : Behaviour
{
    private readonly List<(Transform Tile, Vector3 Home)> _tiles = [];

    public float Radius { get; set; } = 0.12f;

    public float Speed { get; set; } = 2f;

    protected override void Awake() => AnimatesEveryFrame = true;

    public void Add(IEnumerable<GameObject> tiles) =>
        _tiles.AddRange(tiles.Select(tile => (tile.Transform, tile.Transform.LocalPosition)));

    protected override void Update()
    {
        var time = (float)Time.TimeSinceStart * Speed;
        for (var i = 0; i < _tiles.Count; i++)
        {
            var (tile, home) = _tiles[i];
            var phase = time + i * 0.37f;
            tile.LocalPosition = home + new Vector3(MathF.Cos(phase), MathF.Sin(phase), 0f) * Radius;
        }
    }
}
