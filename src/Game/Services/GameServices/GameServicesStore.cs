using System.Text.Json;
using Microsoft.Extensions.Logging;
using Tessarin.Pagodix.Engine.Services;
using Tessarin.Pagodix.Storage;


namespace Tessarin.Pagodix.Game.Services.GameServices;

/// <summary>
/// The local game services in "game-services.json" in the data folder, replaced atomically on every change
/// through the file writer (behind the frame). An unreadable file, or a folder in its place, is kept beside
/// as "game-services.json.unreadable" ("-2", "-3" for the next ones), the player is told, and the store
/// starts empty.
/// </summary>
public sealed class GameServicesStore
{
    public const string FileName = "game-services.json";
    public const string UnreadableSuffix = ".unreadable";

    /// <summary>How many best scores the leaderboard keeps.</summary>
    public const int LeaderboardSize = 20;

    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    private readonly string _path;
    private readonly ILogger<GameServicesStore> _logger;
    private readonly IFileWriter _writer;
    private readonly IStorageProblems? _problems;

    public GameServicesStore(PersistentDataDirectory dataDirectory, ILogger<GameServicesStore> logger, IFileWriter? writer = null, IStorageProblems? problems = null)
    {
        _path = dataDirectory.GetFilePath(FileName);
        _logger = logger;
        _problems = problems;
        _writer = writer ?? new ImmediateFileWriter(problems);
        Record = Load();
    }

    public GameServicesRecord Record { get; }

    /// <summary>Raised on the game thread after a change was recorded.</summary>
    public event Action? Changed;

    /// <summary>The best scores, highest first; equal scores in the order they were made.</summary>
    public IReadOnlyList<LeaderboardEntry> Leaderboard => Record.Scores;

    /// <summary>Keeps the first unlock time of an achievement; true when it was new.</summary>
    public bool Unlock(string id, DateTimeOffset time)
    {
        if (Record.Achievements.Any(a => a.Id == id))
            return false;
        Record.Achievements.Add(new UnlockedAchievement(id, time));
        Save();
        return true;
    }

    public DateTimeOffset? UnlockTimeOf(string id) => Record.Achievements.FirstOrDefault(a => a.Id == id)?.UnlockedAt;

    /// <summary>Adds a score to the best ones; true when it made the board.</summary>
    public bool AddScore(LeaderboardEntry entry)
    {
        var place = Record.Scores.FindIndex(existing => existing.Score < entry.Score);
        if (place < 0)
            place = Record.Scores.Count;
        if (place >= LeaderboardSize)
            return false;
        Record.Scores.Insert(place, entry);
        if (Record.Scores.Count > LeaderboardSize)
            Record.Scores.RemoveRange(LeaderboardSize, Record.Scores.Count - LeaderboardSize);
        Save();
        return true;
    }

    public void SetSignedIn(bool signedIn, bool byPlayer)
    {
        Record.SignedIn = signedIn;
        Record.SignedOutByPlayer = !signedIn && byPlayer;
        Save();
    }

    private void Save()
    {
        _writer.Replace(new FileReplacement(_path, JsonSerializer.SerializeToUtf8Bytes(Record, WriteOptions))
        {
            Privacy = FilePrivacy.OwnerOnly,
            Completed = failure =>
            {
                if (failure is not null)
                    _logger.LogError(failure, "The achievements and scores could not be saved");
            },
        });
        Changed?.Invoke();
    }

    private GameServicesRecord Load()
    {
        if (Directory.Exists(_path))
        {
            KeepUnreadable("a folder stands in its place");
            return new GameServicesRecord();
        }

        if (!File.Exists(_path))
            return new GameServicesRecord();
        try
        {
            var record = JsonSerializer.Deserialize<GameServicesRecord>(File.ReadAllBytes(_path)) ?? new GameServicesRecord();
            // A hand-edited file may leave places empty; what it does hold is kept.
            record.Achievements = [.. (record.Achievements ?? []).Where(a => a is { Id: not null })];
            record.Scores = [.. (record.Scores ?? []).Where(s => s is not null).OrderByDescending(s => s.Score).Take(LeaderboardSize)];
            return record;
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            KeepUnreadable(exception.Message);
            return new GameServicesRecord();
        }
    }

    private void KeepUnreadable(string reason)
    {
        string? keptAs = null;
        try
        {
            keptAs = RescueCopy.MoveAside(_path, UnreadableSuffix);
            _logger.LogError("{File} is unreadable ({Reason}); it is kept as {KeptAs} and the achievements start empty", FileName, reason, keptAs);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _logger.LogWarning(exception, "{File} is unreadable ({Reason}) and could not be set aside", FileName, reason);
        }

        _problems?.Report(new StorageProblem(StorageProblemKind.Damaged, _path, KeptAs: keptAs, Detail: reason));
    }
}
