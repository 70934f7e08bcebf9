using Microsoft.Extensions.DependencyInjection;

namespace Tessarin.Pagodix.Game.GameScene.Audio;

/// <summary>The game's music and sound effects.</summary>
public static class AudioRegistrations
{
    public static IServiceCollection AddAudio(this IServiceCollection services) => services;
}
