using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Audio;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Engine.Text;

namespace Tessarin.Pagodix.Engine.Raylib;

/// <summary>Registrations of the raylib backend's drawing, text and sound services.</summary>
public static class RaylibServiceCollectionExtensions
{
    /// <summary>
    /// Registers the renderer, textures, fonts, the mouse, the keyboard, the pads and the audio device of an open window. The audio
    /// device opens when first asked for and falls back to silence when the machine has none. Call it before
    /// the pointer router is added, so that the mouse is read before it is routed.
    /// </summary>
    public static IServiceCollection AddRaylibBackend(this IServiceCollection services, RaylibWindow window)
    {
        services.AddSingleton(window);
        services.Replace(ServiceDescriptor.Singleton<IWindowMode>(window));
        services.Replace(ServiceDescriptor.Singleton<IRenderer, RaylibRenderer>());
        services.Replace(ServiceDescriptor.Singleton<ITextureSource, RaylibTextureSource>());
        services.TryAddSingleton<SystemFontLocator>();
        services.Replace(ServiceDescriptor.Singleton<IFontProvider, RaylibFontProvider>());
        services.Replace(ServiceDescriptor.Singleton(sp => RaylibAudioDevice.OpenOrSilent(sp.GetRequiredService<ILoggerFactory>())));
        services.AddFrameSystem<AudioDeviceSystem>();
        services.TryAddSingleton<PointerInput>();
        services.AddFrameSystem<RaylibPointerSystem>();
        services.TryAddSingleton<KeyboardInput>();
        services.AddFrameSystem<RaylibKeyboardSystem>();
        services.AddFrameSystem<RaylibWindowKeys>();
        services.TryAddSingleton<RaylibGamepad>();
        services.AddSingleton<IGamepadDevice>(sp => sp.GetRequiredService<RaylibGamepad>());
        return services;
    }
}
