/*
 * Sends a player's star rating to a review service in two steps: one call fetches a ticket, the
 * other spends it together with the stars. The client keeps nothing between the calls, so the
 * caller carries the ticket. Each call makes its own deadline, linked to the caller's token, which
 * covers the send and any reading of the answer. Without a base address both give up before a
 * request is made, and log nothing.
 */
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.Extensions.Logging;
using Tessarin.Kavro;

namespace Tessarin.Pagodix.Game.Menus.RateMe;

/// <summary>
/// The review service of the backend: POST review/flows for a ticket, POST review/flows/{ticket}/launch
/// with the stars. Every failure is logged and answered with null or false, never thrown.
/// </summary>
public sealed class StoreReviewClient(HttpClient http, Uri? baseAddress, TimeSpan requestTimeout, ILogger<StoreReviewClient> logger) : IStoreReviewClient
{
    /// <summary>Stars a review may hold.</summary>
    public const int MinStars = 1;

    /// <summary>
    /// StoreReviewDialog's template builds five star buttons by its own loop; a sixth would let the
    /// player pick a rating that LaunchReviewFlowAsync turns down.
    /// </summary>
    public const int MaxStars = 5;

    /// <summary>A ticket answer is a few dozen bytes; anything larger than this is refused.</summary>
    public const int AnswerLimit = 16 * 1024;

    public async Task<string?> RequestReviewFlowAsync(CancellationToken cancellationToken)
    {
        if (baseAddress is null)
        {
            return null;
        }

        try
        {
            using var timeout = Timeout(cancellationToken);
            // A relative address replaces whatever follows the last slash of the base: /api/ gives
            // /api/review/flows, but /api gives /review/flows.
            using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(baseAddress, "review/flows"));
            using var response = await KavroAnswerReader.SendAsync(http, request, timeout.Token);
            if (!response.IsSuccessStatusCode)
            {
                logger.LogWarning("The review service offers no review flow ({Status}).", (int)response.StatusCode);
                return null;
            }

            var answer = await KavroAnswerReader.ReadJsonAsync<TicketAnswer>(response, AnswerLimit, null, timeout.Token);
            // A JSON null, a missing ticket and a blank one all come back as null, without a log
            // line.
            return string.IsNullOrWhiteSpace(answer?.Ticket) ? null : answer.Ticket;
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException or JsonException or InvalidDataException or IOException)
        {
            // A TaskCanceledException may stem from the deadline or from the caller's own token;
            // both end here as null.
            logger.LogWarning("The review service could not be reached: {Error}", error.Message);
            return null;
        }
    }

    public async Task<bool> LaunchReviewFlowAsync(string ticket, int stars, CancellationToken cancellationToken)
    {
        if (stars is < MinStars or > MaxStars || string.IsNullOrWhiteSpace(ticket) || baseAddress is null)
        {
            return false;
        }

        try
        {
            using var timeout = Timeout(cancellationToken);
            // Escaping keeps the ticket within one path segment: a/b becomes a%2Fb.
            var address = new Uri(baseAddress, $"review/flows/{Uri.EscapeDataString(ticket)}/launch");
            using var request = new HttpRequestMessage(HttpMethod.Post, address) { Content = JsonContent.Create(new LaunchRequest(stars)) };
            // Only the status matters: the body is never read.
            using var response = await KavroAnswerReader.SendAsync(http, request, timeout.Token);
            if (!response.IsSuccessStatusCode)
            {
                logger.LogWarning("The review service refused the review ({Status}).", (int)response.StatusCode);
            }

            return response.IsSuccessStatusCode;
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
        {
            logger.LogWarning("The review service could not be reached: {Error}", error.Message);
            return false;
        }
    }

    private CancellationTokenSource Timeout(CancellationToken cancellationToken)
    {
        // The source is linked to the caller's token, so whoever calls this must dispose it, as
        // both requests do with using.
        var source = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        source.CancelAfter(requestTimeout);
        return source;
    }

    private sealed record TicketAnswer([property: JsonPropertyName("ticket")] string? Ticket);

    private sealed record LaunchRequest([property: JsonPropertyName("stars")] int Stars);
}
