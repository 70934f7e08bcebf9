using System.Collections;
using Tessarin.Pagodix.Engine.Coroutines;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.Services.Analytics;

namespace Tessarin.Pagodix.Game.GameScene.Flow;

/// <summary>
/// Counts the seconds the program spends in the foreground without a break, and reports one event
/// once the count reaches 29 minutes. Losing the focus stops the count; regaining it starts it over.
/// </summary>
public sealed class GameSessionManager(AnalyticsManager analyticsManager) : Behaviour
{
    private Coroutine? _counting;
    private double _startedAt;
    private int _stoppedAt;

    /// <summary>Seconds to reach before the event: 29 minutes.</summary>
    public int NeededTime { get; set; } = 1740;

    /// <summary>Whole seconds counted in the current stretch.</summary>
    public int TimeInSec => StopTimer ? _stoppedAt : Math.Min(NeededTime, (int)(Time.RealTimeSinceStart - _startedAt));

    public bool StopTimer { get; private set; }

    protected override void Start() => Restart();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            Restart();
        }
        else
        {
            _stoppedAt = TimeInSec;
            StopTimer = true;
            StopCoroutine(_counting);
        }
    }

    private void Restart()
    {
        StopCoroutine(_counting);
        _startedAt = Time.RealTimeSinceStart;
        StopTimer = false;
        _counting = StartCoroutine(Count());
    }

    // One wait on real time for the whole stretch: the window may sleep while nothing moves, and a wake
    // every second only to count it would redraw the idle menu once a second.
    private IEnumerator Count()
    {
        yield return new WaitForSecondsRealtime(NeededTime);
        _stoppedAt = NeededTime;
        StopTimer = true;
        analyticsManager.Send29MinutesEvent();
    }
}
