using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Text;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>Registrations of world and UI drawing and of pointer routing.</summary>
public static class DrawingServiceCollectionExtensions
{
    /// <summary>
    /// Adds the draw pass (<see cref="DrawSystem"/>, Draw phase), pointer routing (<see cref="PointerRouter"/>,
    /// Input phase, fed from <see cref="PointerInput"/>), the keyboard's focus on the UI (<see cref="FocusNavigator"/>, Input
    /// phase, after the pointer and the pads, <see cref="GamepadSystem"/>, which play as keys), the <see cref="KeyboardInput"/> the backend fills, the sorting layers <c>Default</c> and <c>Match</c>, the program-wide <see cref="TextScaling"/>,
    /// and a scripted <see cref="PointerDriver"/>. Renderer, textures and fonts default to the headless ones
    /// (a renderer the size of the backend's screen); a window backend replaces them.
    /// </summary>
    public static IServiceCollection AddDrawingAndPointer(this IServiceCollection services)
    {
        services.TryAddSingleton(_ => SortingLayers.CreateStandard());
        services.TryAddSingleton<DrawOrder>();
        services.TryAddSingleton<RootCanvases>();
        services.TryAddSingleton<IRenderer>(sp =>
        {
            var screen = sp.GetRequiredService<IHostBackend>().Screen;
            return new RecordingRenderer(screen.Width, screen.Height);
        });
        services.TryAddSingleton<ITextureSource, HeadlessTextureSource>();
        services.TryAddSingleton<IFontProvider, FixedFontProvider>();
        services.TryAddSingleton<TextScaling>();
        services.TryAddSingleton<PointerInput>();
        services.TryAddSingleton<KeyboardInput>();
        services.TryAddSingleton<PointerRaycaster>();
        services.TryAddSingleton<PointerDriver>();
        services.TryAddSingleton<GamepadInput>();
        if (!services.Any(d => d.ServiceType == typeof(VirtualGamepad)))
        {
            // The scripted pad: always there, so a demo or a test can play by pad where no device exists.
            services.AddSingleton<VirtualGamepad>();
            services.AddSingleton<IGamepadDevice>(sp => sp.GetRequiredService<VirtualGamepad>());
        }

        // A second registration would run the system twice a frame.
        if (!services.Any(d => d.ServiceType == typeof(PointerRouter)))
        {
            services.AddFrameSystem<PointerRouter>();
            services.AddFrameSystem<GamepadSystem>();
            services.AddFrameSystem<FocusNavigator>();
        }

        if (!services.Any(d => d.ServiceType == typeof(DrawSystem)))
        {
            services.AddFrameSystem<DrawSystem>();
        }

        return services;
    }
}
