using System.Collections;
using Tessarin.Pagodix.Platform.Coroutines;
using Tessarin.Pagodix.Platform.Objects;

namespace Tessarin.Pagodix.Game.GameScene.Flow;

/// <summary>
/// Counts the seconds the program spends in the foreground without a break, and reports one event
/// once the count reaches 29 minutes. Losing the focus stops the count; regaining it starts it over.
/// </summary>
public sealed class GameSessionManager(GameAnalyticsStandIn analyticsManager) : Behaviour
{
    private Coroutine? _counting;
    private double _stretchStart;
    private int _counted;

    /// <summary>Seconds to reach before the event: 29 minutes.</summary>
    public int NeededTime { get; set; } = 1740;

    /// <summary>Whole seconds counted in the current stretch.</summary>
    public int TimeInSec => StopTimer ? _counted : Math.Min((int)(Time.UnscaledTimeSinceStart - _stretchStart), NeededTime);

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
            _counted = TimeInSec;
            StopTimer = true;
            StopCoroutine(_counting);
        }
    }

    private void Restart()
    {
        StopCoroutine(_counting);
        _stretchStart = Time.UnscaledTimeSinceStart;
        _counted = 0;
        StopTimer = false;
        _counting = StartCoroutine(Count());
    }

    // One wait of real time for the whole stretch, rather than a count of frames or of one-second waits:
    // the window sleeps between frames while nothing moves, and each wake-up would draw a frame.
    private IEnumerator Count()
    {
        yield return new WaitForSecondsRealtime(NeededTime);
        _counted = NeededTime;
        analyticsManager.Send29MinutesEvent();
        StopTimer = true;
    }
}
