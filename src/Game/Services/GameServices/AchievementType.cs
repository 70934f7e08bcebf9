namespace Tessarin.Pagodix.Game.Services.GameServices;

/// <summary>The game's achievements; the values are stored.</summary>
public enum AchievementType
{
    FirstWin = 0,
    Expert = 1,
    Veteran = 2,
    Sprinter = 3,
    GreedyForScore = 4,
}
