using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Game.GameScene.Ads;
using Tessarin.Pagodix.Game.Menus.RateMe;
using Tessarin.Pagodix.Game.Presentation.Avatar;
using Tessarin.Pagodix.Game.Services.Analytics.Mirror;
using Tessarin.Pagodix.Game.Services.RemoteConfig;
using Tessarin.Pagodix.Game.Tests.Services.Support;
using Tessarin.Pagodix.Game.Tests.Support;

namespace Tessarin.Pagodix.Game.Tests.Services.Backend;

/// <summary>
/// Every client of the backend in the game, answered with 2 GB: each reads one byte past its own limit at
/// most, lets the answer go, and reports a failure; the analytics mirror, which needs only the status, takes
/// the batch as sent without reading a byte of the body.
/// </summary>
public sealed class HugeAnswerTests
{
    [Theory]
    [InlineData("installations", InstallationsClient.Endpoint, ServicesBackend.ResponseBodyLimit)]
    [InlineData("remote configuration", BackendRemoteConfigService.Endpoint, ServicesBackend.ResponseBodyLimit)]
    [InlineData("house video", HouseRewardedVideoProvider.Path, ServicesBackend.ResponseBodyLimit)]
    [InlineData("store review", "review/flows", StoreReviewClient.AnswerLimit)]
    [InlineData("avatar picture", "cdn/", AvatarDownloads.PictureLimit)]
    [InlineData("analytics mirror", AnalyticsMirror.Endpoint, 0)]
    public void A_2_GB_answer_is_read_no_further_than_the_clients_limit(string client, string path, int limit)
    {
        var backend = new HugeAnswerBackend(path);
        // The mirror sends every event at once rather than waiting for a fuller batch.
        using var root = GameRoot.Create(backend: backend, configure: services => services.AddSingleton(new AnalyticsMirrorOptions(BatchSize: 1)));
        var handled = Ask(root, client);

        root.Host.RunUntilAnswered(() => handled() && backend.Answers.Count > 0 && backend.Answers.All(answer => answer.Disposed),
            $"the {client} has given up on its answers");

        var most = limit == 0 ? 0 : limit + 1;
        Assert.All(backend.Answers, answer => Assert.True(answer.Taken <= most, $"the {client} read {answer.Taken} bytes of an answer, at most {most} may be"));
    }

    /// <summary>Starts the client's request; the result tells whether the client has reported its outcome.</summary>
    private static Func<bool> Ask(GameRoot root, string client)
    {
        var host = root.Host;
        switch (client)
        {
            case "installations":
                var token = host.Get<InstallationsClient>().GetTokenAsync(forceRefresh: true);
                return () => token.IsFaulted;
            case "remote configuration":
                var fetch = host.Get<IRemoteConfigService>().FetchAndActivateAsync();
                return () => fetch.IsFaulted;
            case "house video":
                var video = host.Get<HouseRewardedVideoProvider>();
                video.Load();
                return () => !video.IsReady;
            case "store review":
                var ticket = host.Get<IStoreReviewClient>().RequestReviewFlowAsync(CancellationToken.None);
                return () => ticket is { IsCompletedSuccessfully: true, Result: null };
            case "avatar picture":
                var downloads = host.Get<AvatarDownloads>();
                var picture = downloads.FetchAsync(new Uri(downloads.Settings.AvatarURL + "avatar_koi.png"), CancellationToken.None);
                return () => picture is { IsCompletedSuccessfully: true, Result: null };
            case "analytics mirror":
                var mirror = host.Get<AnalyticsMirror>();
                mirror.Enqueue("app_started", []);
                return () => mirror is { SentCount: > 0, HeldCount: 0 };
            default:
                throw new ArgumentOutOfRangeException(nameof(client), client, "no such client");
        }
    }
}
