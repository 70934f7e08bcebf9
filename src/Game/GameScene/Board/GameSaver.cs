using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Common.Profile;

namespace Tessarin.Pagodix.Game.GameScene.Board;

/// <summary>
/// Writes the profile while a game goes on, so that no game is lost: every match asks for a save, and
/// saves are coalesced to at most one a second (a request inside the second is written when it has
/// passed); focus loss and the end of the scene write at once. A profile manager that never writes
/// (a development profile) is left alone.
/// </summary>
public sealed class GameSaver(IProfileManager profileManager, ILogger<GameSaver> logger)
{
    /// <summary>The shortest time between two coalesced saves, in real seconds.</summary>
    public const double MinimumInterval = 1.0;

    private double _lastSaveTime = double.NegativeInfinity;

    /// <summary>A save was asked for and not written yet.</summary>
    public bool IsPending { get; private set; }

    /// <summary>Saves written so far.</summary>
    public int SavesWritten { get; private set; }

    /// <summary>Asks for a save at <paramref name="now"/> (real seconds); written at once when the last one is a second old.</summary>
    public void RequestSave(double now)
    {
        IsPending = true;
        Tick(now);
    }

    /// <summary>Writes a pending save once its second has passed; called every frame.</summary>
    public void Tick(double now)
    {
        if (IsPending && now - _lastSaveTime >= MinimumInterval)
        {
            Save(now);
        }
    }

    /// <summary>Writes now, pending or not (focus loss, window closing, scene end).</summary>
    public void SaveNow(double now) => Save(now);

    /// <summary>Writes now only when a save is pending.</summary>
    public void Flush(double now)
    {
        if (IsPending)
        {
            Save(now);
        }
    }

    private void Save(double now)
    {
        IsPending = false;
        _lastSaveTime = now;
        if (profileManager is DeviceProfileManager device)
        {
            device.SaveProfile();
            SavesWritten++;
            logger.LogDebug("Saved the game in progress.");
        }
    }
}
