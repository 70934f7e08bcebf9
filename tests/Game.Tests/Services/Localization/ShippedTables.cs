using Tessarin.Pagodix.Game.Services.Localization;

namespace Tessarin.Pagodix.Game.Tests.Services.Localization;

/// <summary>The tables of assets/localization, copied beside the tests.</summary>
internal static class ShippedTables
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "localization");

    public static LocalizationConfigs Load() => LocalizationConfigs.Load(Folder);
}
