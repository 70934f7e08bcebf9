namespace Tessarin.Pagodix.Common.Profile;

/// <summary>Gives every part of the program the one profile of the run.</summary>
public interface IProfileManager
{
    /// <summary>The profile; the same instance from construction on.</summary>
    Profile Profile { get; }
}
