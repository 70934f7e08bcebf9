namespace Tessarin.Pagodix.Core.Board.Model;

/// <summary>The tabs of the help popup.</summary>
public enum HowToPlayTab
{
    HowToPlay = 0,
    Scoring = 1,
}
