namespace Tessarin.Pagodix.Game.Presentation.Screens;

/// <summary>The statistics as the end of a game opens them.</summary>
public interface IStatisticsScreen
{
    /// <summary>Opens the statistics; <paramref name="onEachClose"/> runs each time they close until an opener sets another.</summary>
    void Open(Action onEachClose);
}
