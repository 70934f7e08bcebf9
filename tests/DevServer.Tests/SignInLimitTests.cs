/*
 * Sends sign-ins to a backend that each test starts with limits of its own, and checks status
 * codes, Retry-After headers and response times. Where a wait has to pass, the test advances the
 * backend's Clock, so no real time is spent. The tests that measure time set both failure limits
 * to 1,000, so that the limiter stays out of the result. They take their samples with Timed and
 * judge them by Median, so that one slow request does not decide.
 */
using System.Diagnostics;
using System.Net;
using Tessarin.Pagodix.DevServer.Tests.Support;

namespace Tessarin.Pagodix.DevServer.Tests;

/// <summary>Password guessing: the limit on failures, answers that do not tell accounts apart, and a server that stays responsive.</summary>
public sealed class SignInLimitTests
{
    [Fact]
    public async Task After_the_free_failures_an_account_answers_429_until_the_wait_is_over_then_the_right_password_works()
    {
        await using var backend = await TestBackend.StartAsync(options => options with { FreeSignInFailures = 10 });
        var email = backend.NewAccount();
        // With 10 free failures, attempts 1 to 10 are checked and answered 401; the eleventh,
        // below, is the first to get 429.
        for (var attempt = 0; attempt < 10; attempt++)
            Assert.Equal(HttpStatusCode.Unauthorized, (await backend.PostSignIn(email, "wrong password")).StatusCode);

        var limited = await backend.PostSignIn(email, "wrong password");
        // The right password is refused too: during the wait the answer must not reveal whether a
        // guess was correct.
        var rightButEarly = await backend.PostSignIn(email, TestBackend.Password);

        Assert.Equal((HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests), (limited.StatusCode, rightButEarly.StatusCode));
        // Delta is also null when the header holds a date, so only a number of seconds passes.
        var wait = limited.Headers.RetryAfter?.Delta ?? throw new Xunit.Sdk.XunitException("429 without Retry-After");
        Assert.InRange(wait, TimeSpan.FromSeconds(1), TimeSpan.FromMinutes(15));
        // Advancing by exactly the announced time shows that a client which obeys the header is
        // let in.
        backend.Clock.Advance(wait);
        Assert.Equal(HttpStatusCode.OK, (await backend.PostSignIn(email, TestBackend.Password)).StatusCode);
    }

    [Fact]
    public async Task The_wait_grows_with_every_failure_up_to_the_hourly_maximum()
    {
        await using var backend = await TestBackend.StartAsync(options => options with
        {
            FreeSignInFailures = 2,
            MaxSignInFailuresPerHour = 6,
            MaxSignInDelay = TimeSpan.FromMinutes(1),
        });
        var email = backend.NewAccount();
        var waits = new List<TimeSpan>();
        // Only a checked password, answered 401, counts as a failure; a 429 records the wait,
        // advances the clock by it and tries again. With 2 free failures, failures 1 and 2 come at
        // once, and failures 3, 4, 5 and 6 each follow one wait, which makes four waits.
        for (var failures = 0; failures < 6;)
        {
            var answer = await backend.PostSignIn(email, "wrong password");
            if (answer.StatusCode == HttpStatusCode.Unauthorized)
            {
                failures++;
                continue;
            }
            Assert.Equal(HttpStatusCode.TooManyRequests, answer.StatusCode);
            waits.Add(answer.Headers.RetryAfter!.Delta!.Value);
            backend.Clock.Advance(waits[^1]);
        }
        // The fifth wait comes from the attempt after the sixth failure, which meets the hourly
        // maximum. If that attempt were let through there would be no header, and the zero
        // recorded instead would fail the last assertion.
        waits.Add((await backend.PostSignIn(email, TestBackend.Password)).Headers.RetryAfter?.Delta ?? TimeSpan.Zero);

        Assert.Equal(5, waits.Count);
        Assert.True(waits[0] < waits[1] && waits[1] < waits[2] && waits[2] < waits[3], string.Join(", ", waits));
        // Far above the one-minute MaxSignInDelay, so this wait can only come from the hourly
        // maximum.
        Assert.True(waits[^1] > TimeSpan.FromMinutes(50), $"the hourly maximum lets the next attempt through after {waits[^1]}");
    }

    /// <summary>
    /// Each row makes a different limit the tighter one. In the first, 10 free failures stop the
    /// burst: 10 answers of 401 and 140 of 429. In the second, 1,000 free failures are out of reach
    /// and the hourly 20 stops it: 20 and 130.
    /// </summary>
    [Theory]
    [InlineData("the free attempts and the first wait", 10, 100, 10)]
    [InlineData("the hourly maximum", 1_000, 20, 20)]
    public async Task A_burst_of_wrong_passwords_reaches_the_password_check_no_more_often_than_the_limit_allows(
        string limit, int free, int hourly, int allowed)
    {
        // Slow checks, two at a time: the burst has fully arrived long before the first answers are known.
        await using var backend = await TestBackend.StartAsync(options => options with
        {
            FreeSignInFailures = free,
            MaxSignInFailuresPerHour = hourly,
            PasswordIterations = 200_000,
            PasswordCheckConcurrency = 2,
        });
        var email = backend.NewAccount();
        using var crowd = backend.NewClient();
        // Holds all 150 tasks until SetResult. The option releases them to the thread pool;
        // without it they could continue one after another on the thread that calls SetResult.
        var start = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var burst = Enumerable.Range(0, 150)
            .Select(_ => Task.Run(async () =>
            {
                await start.Task;
                return (await backend.PostSignIn(email, "wrong password", crowd)).StatusCode;
            }))
            .ToList();
        start.SetResult();
        // A backend that stops answering fails the test after two minutes and does not hang the
        // run.
        var answers = await Task.WhenAll(burst).WaitAsync(TimeSpan.FromSeconds(120));

        // A wrong password that was checked is answered 401; one stopped by the limiter 429, before any check.
        var counts = answers.GroupBy(status => status).ToDictionary(group => group.Key, group => group.Count());
        // A status that did not occur counts as 0. As the two expected counts add up to 150, any
        // other status makes the check fail.
        Assert.True(counts.GetValueOrDefault(HttpStatusCode.Unauthorized) == allowed && counts.GetValueOrDefault(HttpStatusCode.TooManyRequests) == 150 - allowed,
            $"{limit}: {string.Join(", ", counts.Select(pair => $"{(int)pair.Key} x{pair.Value}"))}");
    }

    [Fact]
    public async Task Failures_from_one_address_are_limited_across_accounts_known_or_not()
    {
        await using var backend = await TestBackend.StartAsync(options => options with { FreeSignInFailures = 10 });
        // Ten different accounts fail once each, so none comes near the limit of 10 by itself;
        // only the count for the shared client address does.
        for (var attempt = 0; attempt < 10; attempt++)
            await backend.PostSignIn($"guess{attempt}@pagodix.test", "wrong password");

        // A fresh account with the right password is still refused, so the limit cannot come from
        // the account's own history.
        var limited = await backend.PostSignIn(backend.NewAccount(), TestBackend.Password);

        Assert.Equal(HttpStatusCode.TooManyRequests, limited.StatusCode);
        Assert.NotNull(limited.Headers.RetryAfter);
    }

    [Fact]
    public async Task An_unknown_address_gets_the_same_answer_as_a_wrong_password_and_costs_comparable_time()
    {
        // The loop makes 18 failures from one address, 9 of them on one account; limits of 1,000
        // keep them all reaching the password check.
        await using var backend = await TestBackend.StartAsync(options => options with
        {
            PasswordIterations = 100_000,
            FreeSignInFailures = 1_000,
            MaxSignInFailuresPerHour = 1_000,
        });
        var known = backend.NewAccount();
        const int Tries = 9;
        var knownTimes = new List<double>();
        var unknownTimes = new List<double>();
        HttpResponseMessage? knownAnswer = null, unknownAnswer = null;
        // Known and unknown addresses take turns, so a change in the machine's load falls on both
        // series alike.
        for (var i = 0; i < Tries; i++)
        {
            (knownAnswer, var knownTime) = await Timed(() => backend.PostSignIn(known, "wrong password"));
            (unknownAnswer, var unknownTime) = await Timed(() => backend.PostSignIn($"nobody{i}@pagodix.test", "wrong password"));
            knownTimes.Add(knownTime);
            unknownTimes.Add(unknownTime);
        }

        // The last pair of answers is compared in status, body and challenge header, as a
        // difference in any of them would tell a caller which accounts exist.
        Assert.Equal(knownAnswer!.StatusCode, unknownAnswer!.StatusCode);
        Assert.Equal(await knownAnswer.Content.ReadAsStringAsync(), await unknownAnswer.Content.ReadAsStringAsync());
        Assert.Equal(knownAnswer.Headers.WwwAuthenticate.ToString(), unknownAnswer.Headers.WwwAuthenticate.ToString());
        // The password hash dominates both; without it, an unknown address answers many times faster.
        var ratio = Median(knownTimes) / Median(unknownTimes);
        // The medians may differ by a factor of three either way: 90 ms against 40 ms gives 2.25
        // and passes, 90 ms against 9 ms gives 10 and fails.
        Assert.InRange(ratio, 1 / 3.0, 3.0);
    }

    [Fact]
    public async Task Two_hundred_simultaneous_sign_ins_leave_health_answering_promptly()
    {
        // Every sign-in counts against the limit while it is checked: the limit is not what this measures.
        await using var backend = await TestBackend.StartAsync(options => options with
        {
            PasswordIterations = 100_000,
            PasswordCheckConcurrency = 4,
            FreeSignInFailures = 1_000,
            MaxSignInFailuresPerHour = 1_000,
        });
        var email = backend.NewAccount();
        using var crowd = backend.NewClient();
        using var probe = backend.NewClient();
        // Opens the connection beforehand, so that the first measured time does not include
        // connecting.
        await probe.GetAsync("health");

        var signIns = Task.WhenAll(Enumerable.Range(0, 200).Select(_ => Task.Run(() => backend.PostSignIn(email, TestBackend.Password, crowd))));
        var times = new List<double>();
        for (var i = 0; i < 20 && !signIns.IsCompleted; i++)
        {
            var (answer, elapsed) = await Timed(() => probe.GetAsync("health"));
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            // A check that ended after the last sign-in may have run without load, so its time is
            // left out.
            if (!signIns.IsCompleted)
                times.Add(elapsed);
            await Task.Delay(20);
        }
        var answers = await signIns.WaitAsync(TimeSpan.FromSeconds(120));

        Assert.All(answers, answer => Assert.Equal(HttpStatusCode.OK, answer.StatusCode));
        // Also guards the calls below, since Median and Max throw on an empty list.
        Assert.True(times.Count >= 3, $"the sign-ins ended after {times.Count} health checks; nothing was measured under load");
        // Typically within 100 ms; never held for a second, as it is when every sign-in takes a pool thread.
        var measured = $"health answered in {string.Join(", ", times.Select(t => $"{t:F0}"))} ms";
        Assert.True(Median(times) < 100 && times.Max() < 1_000, measured);
    }

    private static async Task<(T Result, double Milliseconds)> Timed<T>(Func<Task<T>> action)
    {
        var clock = Stopwatch.StartNew();
        var result = await action();
        return (result, clock.Elapsed.TotalMilliseconds);
    }

    /// <summary>
    /// Takes the element at half the count of the sorted values: the fifth of 9, and for an even
    /// count the upper of the two middle ones. The list must not be empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
