namespace Tessarin.Pagodix.Common.Profile;

/// <summary>
/// Gives every part of the program the one profile of the run, and is the one way to save it: the
/// profile's own changes (<see cref="Profile.ProfileChanged"/>), the game in progress and the end of a
/// game all go through <see cref="Save"/>.
/// </summary>
public interface IProfileManager
{
    /// <summary>The profile; the same instance from construction on.</summary>
    Profile Profile { get; }

    /// <summary>
    /// Writes the whole profile as it is now. The write may end after this returns, behind the frame
    /// (<see cref="Flush"/> waits for it); a failure leaves the last good file, is told to the player and
    /// is tried again by the next save. A profile that is never written ignores it.
    /// </summary>
    void Save();

    /// <summary>Returns once every save asked for before has been written or has failed.</summary>
    void Flush();
}
