using System.Text.Json;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Game.Presentation;
using Tessarin.Pagodix.Game.Services.RemoteConfig;

namespace Tessarin.Pagodix.Game.GameScene.Ads;

/// <summary>
/// The game's own rewarded video: a showcase drawn by the engine, described by the account backend. A
/// video is loaded once the backend has answered <c>GET /ads/rewarded</c>; without a backend (a release
/// built without one) the built-in showcase is always ready. It is shown full-window and grants its reward
/// only when played to its end.
/// </summary>
public sealed class HouseRewardedVideoProvider(
    ServicesBackend backend,
    AdsSettings settings,
    World world,
    ArtLibrary art,
    ILogger<HouseRewardedVideoProvider> logger) : IRewardedVideoProvider
{
    public const string Path = "ads/rewarded";

    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);
    private volatile RewardedCreative? _loaded;
    private int _loading;

    /// <summary>The player's stored choice as given at start; the house video personalizes nothing either way.</summary>
    public bool? PersonalizedAdsAllowed { get; private set; }

    public bool IsReady => _loaded is not null;

    /// <summary>The showcase playing, or null.</summary>
    public HouseVideoBehaviour? Playing { get; private set; }

    public void Initialize(bool personalizedAdsAllowed)
    {
        PersonalizedAdsAllowed = personalizedAdsAllowed;
        logger.LogInformation("House videos start; personalized ads {Choice}.", personalizedAdsAllowed ? "allowed" : "declined");
    }

    public void Load()
    {
        if (!backend.IsConfigured)
        {
            _loaded = RewardedCreative.BuiltIn;
            return;
        }

        if (_loaded is not null || Interlocked.Exchange(ref _loading, 1) == 1)
        {
            return;
        }

        _ = LoadAsync();
    }

    public void Show(Action<bool> hidden)
    {
        var creative = _loaded ?? throw new InvalidOperationException("No rewarded video is loaded.");
        _loaded = null;
        Playing = HouseVideoTemplate.Create(world, art, creative, rewarded =>
        {
            Playing = null;
            hidden(rewarded);
        });
    }

    private async Task LoadAsync()
    {
        try
        {
            using var timeout = new CancellationTokenSource(backend.RequestTimeout);
            var address = backend.AddressOf($"{Path}?unit={Uri.EscapeDataString(settings.RewardedAdUnitId)}");
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var response = await backend.SendAsync(request, timeout.Token).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            var body = await ServicesBackend.ReadBodyAsync(response, timeout.Token).ConfigureAwait(false);
            var creative = JsonSerializer.Deserialize<RewardedCreative>(body, Json);
            if (creative is null || string.IsNullOrWhiteSpace(creative.Id))
            {
                throw new InvalidDataException("The answer describes no video");
            }

            _loaded = creative;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or InvalidDataException or JsonException or InvalidOperationException)
        {
            logger.LogInformation("No rewarded video could be loaded: {Reason}", e.Message);
        }
        finally
        {
            Interlocked.Exchange(ref _loading, 0);
        }
    }
}
