using System.Collections;
using Tessarin.Pagodix.Game.Services.Analytics;
using Tessarin.Pagodix.Platform.Coroutines;
using Tessarin.Pagodix.Platform.Objects;

namespace Tessarin.Pagodix.Game.GameScene.Flow;

/// <summary>
/// Counts the seconds the program spends in the foreground without a break, and reports one event
/// once the count reaches 29 minutes. Losing the focus stops the count; regaining it starts it over.
/// </summary>
public sealed class GameSessionManager(AnalyticsManager analyticsManager) : Behaviour
{
    private Coroutine? _counting;

    /// <summary>Seconds to reach before the event: 29 minutes.</summary>
    public int NeededTime { get; set; } = 1740;

    /// <summary>Whole seconds counted in the current stretch.</summary>
    public int TimeInSec { get; private set; }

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
            StopTimer = true;
            StopCoroutine(_counting);
        }
    }

    private void Restart()
    {
        StopCoroutine(_counting);
        TimeInSec = 0;
        StopTimer = false;
        _counting = StartCoroutine(Count());
    }

    // Real seconds, waited on rather than summed from frames: the window sleeps between frames when
    // nothing moves, and a frame's time is capped.
    private IEnumerator Count()
    {
        while (TimeInSec < NeededTime)
        {
            yield return new WaitForSecondsRealtime(1f);
            TimeInSec++;
        }

        analyticsManager.Send29MinutesEvent();
        StopTimer = true;
    }
}
