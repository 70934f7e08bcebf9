namespace Tessarin.Pagodix.Enums;

/// <summary>The tabs of the help popup.</summary>
public enum HowToPlayTab
{
    HowToPlay = 0,
    Scoring = 1,
}
