/*
 * Holds a matched pair by value, as two tile indexes.
 */
namespace Tessarin.Pagodix.Common.Profile;

[Serializable]
public struct MatchedTilePair
{
    public int _index1;
    public int _index2;
}
