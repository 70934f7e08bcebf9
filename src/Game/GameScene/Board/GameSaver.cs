using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Common.Profile;

namespace Tessarin.Pagodix.Game.GameScene.Board;

/// <summary>
/// Saves the profile while a game goes on, so that no game is lost: every match asks for a save, and
/// saves are coalesced to at most one a second (a request inside the second is handed in when it has
/// passed); the end of time and the reward save at once. Saves go through <see cref="IProfileManager.Save"/>,
/// which writes behind the frame; only the loss of focus waits for the disk, as the program may not get
/// the chance to run again.
/// </summary>
public sealed class GameSaver(IProfileManager profileManager, ILogger<GameSaver> logger)
{
    /// <summary>The shortest time between two coalesced saves, in real seconds.</summary>
    public const double MinimumInterval = 1.0;

    private double _lastSaveTime = double.NegativeInfinity;

    /// <summary>A save was asked for and not handed in yet.</summary>
    public bool IsPending { get; private set; }

    /// <summary>Saves handed to the profile manager so far.</summary>
    public int SavesWritten { get; private set; }

    /// <summary>Asks for a save at <paramref name="now"/> (real seconds); handed in at once when the last one is a second old.</summary>
    public void RequestSave(double now)
    {
        IsPending = true;
        Tick(now);
    }

    /// <summary>Hands in a pending save once its second has passed; called every frame.</summary>
    public void Tick(double now)
    {
        if (IsPending && now - _lastSaveTime >= MinimumInterval)
        {
            Save(now);
        }
    }

    /// <summary>Saves now, pending or not (the end of time, a reward), without waiting for the disk.</summary>
    public void SaveNow(double now) => Save(now);

    /// <summary>Saves now and waits until the file is written (the window loses focus).</summary>
    public void SaveAndWait(double now)
    {
        Save(now);
        profileManager.Flush();
    }

    /// <summary>Saves now only when a save is pending (the scene ends, the game is recorded).</summary>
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
        profileManager.Save();
        SavesWritten++;
        logger.LogDebug("Saved the game in progress.");
    }
}
