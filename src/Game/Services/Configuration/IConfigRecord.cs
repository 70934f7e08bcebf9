namespace Tessarin.Pagodix.Game.Services.Configuration;

/// <summary>
/// A record of values the game reads from a JSON file in the content folder's config folder, checked when
/// it loads. Register one with <see cref="ConfigurationRegistrations.AddConfigRecord{T}"/>.
/// </summary>
public interface IConfigRecord
{
    /// <summary>
    /// Every problem with the loaded values, one line each naming the member and its value
    /// ("initialTimeLeftSeconds is -5; it must be above 0"). Empty when the record is sound.
    /// <see cref="ConfigRules"/> has the usual checks.
    /// </summary>
    IEnumerable<string> Validate();
}
