/*
 * Describes one board tile, with its position flattened into three floats that MirrorGraph fills
 * from the game tile's Position.
 */
using Tessarin.Pagodix.Enums;

namespace Tessarin.Pagodix.Common.Profile;

[Serializable]
public class TileInfo
{
    public float _positionX;
    public float _positionY;
    public float _positionZ;
    public SuitType _suitType;
    public string? _faceType;
    public int _layer;
    public int _row;
    public int _column;
}
