using System.Numerics;
using Tessarin.Pagodix.Core.Board.Tiles;

namespace Tessarin.Pagodix.Common.Profile;

/// <summary>
/// One tile of a saved board: where it sat and which face it showed. The fields are the members
/// of the profile file, in file order; do not rename or reorder them.
/// </summary>
public sealed class TileInfo
{
    private float _positionX;
    private float _positionY;
    private float _positionZ;
    private SuitType _suitType;
    private string? _faceType;
    private int _layer;
    private int _row;
    private int _column;

    public Vector3 Position
    {
        get => new(_positionX, _positionY, _positionZ);
        set
        {
            _positionX = value.X;
            _positionY = value.Y;
            _positionZ = value.Z;
        }
    }

    public SuitType SuitType { get => _suitType; set => _suitType = value; }

    /// <summary>The name of the tile's face.</summary>
    public string? FaceType { get => _faceType; set => _faceType = value; }

    public int Layer { get => _layer; set => _layer = value; }

    public int Row { get => _row; set => _row = value; }

    public int Column { get => _column; set => _column = value; }
}
