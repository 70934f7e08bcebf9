using Tessarin.Pagodix.Engine.Raylib;
using Tessarin.Pagodix.Engine.Services;

namespace Tessarin.Pagodix.App.Window;

/// <summary>The window's place, size and state between runs, in the key-value settings of the data folder.</summary>
public static class WindowPlacementStore
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string MaximizedKey = "WindowMaximized";
    public const string FullscreenKey = "WindowFullscreen";

    /// <summary>The placement the last run left; null when there is none (a first start) or it is unusable.</summary>
    public static RaylibWindowPlacement? Read(IKeyValueSettings settings)
    {
        if (!settings.HasKey(WidthKey) || !settings.HasKey(HeightKey))
        {
            return null;
        }

        var placement = new RaylibWindowPlacement(
            settings.GetInt(XKey), settings.GetInt(YKey), settings.GetInt(WidthKey), settings.GetInt(HeightKey),
            settings.GetInt(MaximizedKey) == 1, settings.GetInt(FullscreenKey) == 1);
        return placement.Width is > 0 and <= 16384 && placement.Height is > 0 and <= 16384 ? placement : null;
    }

    public static void Write(IKeyValueSettings settings, RaylibWindowPlacement placement)
    {
        settings.SetInt(XKey, placement.X);
        settings.SetInt(YKey, placement.Y);
        settings.SetInt(WidthKey, placement.Width);
        settings.SetInt(HeightKey, placement.Height);
        settings.SetInt(MaximizedKey, placement.Maximized ? 1 : 0);
        settings.SetInt(FullscreenKey, placement.Fullscreen ? 1 : 0);
    }
}
