using System.Collections.Concurrent;
using System.Security.Cryptography;
using Tessarin.Pagodix.DevServer.Hosting;

namespace Tessarin.Pagodix.DevServer.Reviews;

/// <summary>
/// The store's in-app review, as the game sees it: a review flow is asked for and answered with a ticket,
/// and one launch with that ticket records the player's stars. A ticket serves one launch and expires.
/// </summary>
public sealed class ReviewStore
{
    /// <summary>How long a ticket waits for its launch.</summary>
    public static readonly TimeSpan TicketLifetime = TimeSpan.FromMinutes(30);

    /// <summary>Tickets kept at once; the oldest are dropped beyond this, so no caller can fill the memory.</summary>
    public const int MaxOpenTickets = 1000;

    private readonly ConcurrentDictionary<string, DateTimeOffset> _tickets = new(StringComparer.Ordinal);
    private readonly SqliteDatabase _database;
    private readonly TimeProvider _clock;

    public ReviewStore(SqliteDatabase database, TimeProvider clock)
    {
        _database = database;
        _clock = clock;
        _database.Write("""
            CREATE TABLE IF NOT EXISTS reviews (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                stars INTEGER NOT NULL CHECK (stars BETWEEN 1 AND 5),
                created INTEGER NOT NULL);
            """);
    }

    public string IssueTicket()
    {
        DropExpired();
        var ticket = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
        _tickets[ticket] = _clock.GetUtcNow() + TicketLifetime;
        return ticket;
    }

    /// <summary>Takes the ticket (it cannot serve again) and records the stars.</summary>
    /// <returns>False for a ticket never issued, used already or expired.</returns>
    public bool Launch(string ticket, int stars)
    {
        if (!_tickets.TryRemove(ticket, out var expires) || expires <= _clock.GetUtcNow())
        {
            return false;
        }

        _database.Write("INSERT INTO reviews (stars, created) VALUES ($stars, $created);",
            ("$stars", stars), ("$created", _clock.GetUtcNow().ToUnixTimeSeconds()));
        return true;
    }

    private void DropExpired()
    {
        var now = _clock.GetUtcNow();
        foreach (var (ticket, expires) in _tickets)
        {
            if (expires <= now)
            {
                _tickets.TryRemove(ticket, out _);
            }
        }

        while (_tickets.Count >= MaxOpenTickets)
        {
            var oldest = _tickets.MinBy(pair => pair.Value).Key;
            _tickets.TryRemove(oldest, out _);
        }
    }
}
