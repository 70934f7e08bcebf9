using System.Net;
using Tessarin.Pagodix.DevServer.Tests.Support;

namespace Tessarin.Pagodix.DevServer.Tests;

/// <summary>Requests that race the deletion of their account end cleanly, never as a server error.</summary>
public sealed class DeletionRaceTests
{
    [Fact]
    public async Task Writes_refreshes_and_reads_racing_an_account_deletion_never_answer_a_server_error()
    {
        await using var backend = await TestBackend.StartAsync();
        for (var round = 0; round < 5; round++)
        {
            var email = backend.NewAccount();
            var (access, _) = await backend.SignIn(email);
            // A session of its own for the refreshes, whose rotation would otherwise retire the racers' access token.
            var (_, refresh) = await backend.SignIn(email);
            var racers = Enumerable.Range(0, 40).Select(i => (i % 4) switch
            {
                0 => backend.PostRefresh(refresh),
                1 => backend.GetUser(access),
                2 => backend.Send(HttpMethod.Get, "data/app/Note", access, null),
                _ => backend.Send(HttpMethod.Post, $"data/app/Note{i}", access, new { value = "v", etag = "" }),
            }).ToList();
            racers.Insert(20, backend.Send(HttpMethod.Delete, "user", access, null));

            var answers = await Task.WhenAll(racers).WaitAsync(TimeSpan.FromSeconds(60));

            Assert.All(answers, answer => Assert.True((int)answer.StatusCode < 500, $"round {round}: {answer.RequestMessage?.Method} {answer.RequestMessage?.RequestUri} answered {answer.StatusCode}"));
            Assert.Equal(HttpStatusCode.Unauthorized, (await backend.GetUser(access)).StatusCode);
        }
    }
}
