using System.Formats.Nrbf;
using Tessarin.Pagodix.Enums;

namespace Tessarin.Pagodix.Common.Profile;

/// <summary>
/// Reads a profile file with the runtime's safe record decoder and maps its class records onto
/// the profile records. Classes are matched by full name whatever library and version the file
/// names, so files of earlier builds load; the list and date types are the runtime's own.
/// Shared records come back as shared objects, and lists keep their capacity and version, so a
/// file read and written again is the same file.
/// </summary>
internal sealed class ProfileFileReader
{
    /// <summary>Far above any real profile; a larger list is a damaged length, not data.</summary>
    private const int MaxListCapacity = 1 << 20;

    /// <summary>Far above any real profile; a longer file is decoded straight from its stream.</summary>
    private const long MaxBufferedLength = 16 << 20;

    private readonly Dictionary<SerializationRecord, object> _mapped = new(ReferenceEqualityComparer.Instance);

    public static Profile Read(Stream stream)
    {
        try
        {
            return Map(Decode(stream));
        }
        catch (ProfileFileException)
        {
            throw;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            throw new ProfileFileException($"The profile file is damaged: {exception.Message}", exception);
        }
    }

    /// <summary>Maps records already decoded onto a profile; the exceptions of damaged records come unwrapped.</summary>
    internal static Profile Map(SerializationRecord root) => new ProfileFileReader().ReadProfile(root);

    private static SerializationRecord Decode(Stream stream)
    {
        if (stream is MemoryStream || !stream.CanSeek || stream.Length - stream.Position > MaxBufferedLength)
        {
            return NrbfDecoder.Decode(stream, leaveOpen: true);
        }

        // The decoder reads a few bytes at a time. A memory stream serves each of those reads
        // directly, where a file stream goes through its buffer every time: reading the whole
        // file first takes about 0.7 ms off the load of a large profile.
        var start = stream.Position;
        var bytes = new byte[stream.Length - start];
        stream.ReadExactly(bytes);
        using var memory = new MemoryStream(bytes, writable: false);
        var root = NrbfDecoder.Decode(memory, leaveOpen: true);
        stream.Position = start + memory.Position;
        return root;
    }

    private Profile ReadProfile(SerializationRecord root)
    {
        var record = ExpectClass(root, ProfileFileLayout.ProfileName)
            ?? throw new ProfileFileException("The profile file holds no profile.");
        var profile = new Profile(record.GetDateTime("_firstLaunchDate"))
        {
            ShowHelpAtGameStart = record.GetBoolean("_showHelpAtGameStart"),
            MusicOn = record.GetBoolean("_musicOn"),
            SoundOn = record.GetBoolean("_soundOn"),
            NumberOfAppLaunches = record.GetInt32("_numberOfAppLaunches"),
            NumberOfBestScoresAchieved = record.GetInt32("_numberOfBestScoresAchieved"),
            NumberOfRateMePopupWasShown = record.GetInt32("_numberOfRateMePopupWasShown"),
            NumberOfSignInHints = record.GetInt32("_numberOfSignInHints"),
            RateMePopupEnabled = record.GetBoolean("_rateMePopupEnabled"),
            NumberOfWin = record.GetInt32("_numberOfWin"),
            WonLastGame = record.GetBoolean("_wonLastGame"),
            RateMeOpenedLastTimeDate = record.GetDateTime("_rateMeOpenedLastTimeDate"),
        };

        // A profile without a puzzle list could not hand out puzzles; it starts an empty one.
        profile.PuzzleList = ReadList(record.GetClassRecord("_puzzles"), ProfileFileLayout.PuzzleDataName, ReadPuzzleData)
            ?? [];
        return profile;
    }

    private PuzzleData ReadPuzzleData(SerializationRecord element) => Shared(element, static (reader, element) =>
    {
        var record = ExpectClass(element, ProfileFileLayout.PuzzleDataName)!;
        return new PuzzleData(
            record.GetString("_puzzleName"),
            reader.ReadStatistics(record.GetClassRecord("_puzzleStatisticsData")),
            reader.ReadInProgress(record.GetClassRecord("_puzzleInProgressData")));
    });

    private PuzzleStatisticsData? ReadStatistics(ClassRecord? element) => element is null ? null : Shared(element, static (_, element) =>
    {
        var record = ExpectClass(element, ProfileFileLayout.StatisticsName)!;
        return new PuzzleStatisticsData(
            record.GetInt32("_highestScore"),
            record.GetInt32("_averageScore"),
            record.GetInt32("_timesPlayed"),
            record.GetInt32("_timesSolved"),
            record.GetInt32("_totalSecondsSpent"),
            record.GetInt32("_fastestSolveTimeSeconds"),
            record.GetInt32("_averageSolveTimeSeconds"),
            record.GetInt32("_averageClearancePercentage"));
    });

    private PuzzleInProgressData? ReadInProgress(ClassRecord? element) => element is null ? null : Shared(element, static (reader, element) =>
    {
        var record = ExpectClass(element, ProfileFileLayout.InProgressName)!;
        return new PuzzleInProgressData
        {
            InitBoard = reader.ReadList(record.GetClassRecord("_initBoard"), ProfileFileLayout.TileInfoName, reader.ReadTileInfo),
            MatchedTilesHistory = reader.ReadList(record.GetClassRecord("_matchedTilesHistory"), ProfileFileLayout.MatchedTilePairName, ReadPair),
            Finished = record.GetBoolean("_finished"),
            ShouldStartTimerImmediately = record.GetBoolean("_startTimerImmediately"),
            TimeLeftInSeconds = record.GetInt32("_timerLeftInSeconds"),
            InitialNumberOfTiles = record.GetInt32(ProfileFileLayout.BackingField("InitialNumberOfTiles")),
            NumOfColumns = record.GetInt32(ProfileFileLayout.BackingField("NumOfColumns")),
            NumOfRows = record.GetInt32(ProfileFileLayout.BackingField("NumOfRows")),
        };
    });

    private TileInfo ReadTileInfo(SerializationRecord element) => Shared(element, static (_, element) =>
    {
        var record = ExpectClass(element, ProfileFileLayout.TileInfoName)!;
        var tile = new TileInfo
        {
            Position = new(record.GetSingle("_positionX"), record.GetSingle("_positionY"), record.GetSingle("_positionZ")),
            SuitType = ReadSuitType(record.GetRawValue("_suitType")),
            FaceType = record.GetString("_faceType"),
            Layer = record.GetInt32("_layer"),
            Row = record.GetInt32("_row"),
            Column = record.GetInt32("_column"),
        };
        return tile;
    });

    private static MatchedTilePair ReadPair(SerializationRecord element)
    {
        var record = ExpectClass(element, ProfileFileLayout.MatchedTilePairName)!;
        return new MatchedTilePair(record.GetInt32("_index1"), record.GetInt32("_index2"));
    }

    private static SuitType ReadSuitType(object? value) => value switch
    {
        // The runtime's serializer writes an enumeration as a record holding its value; a plain
        // number is taken too.
        ClassRecord record when record.TypeName.FullName == ProfileFileLayout.SuitTypeName =>
            (SuitType)record.GetInt32(ProfileFileLayout.EnumValueMember),
        int number => (SuitType)number,
        _ => throw new ProfileFileException("A saved tile has no suit."),
    };

    private List<T>? ReadList<T>(ClassRecord? record, string elementName, Func<SerializationRecord, T> readElement)
    {
        if (record is null)
        {
            return null;
        }

        if (!IsListOf(record.TypeName, elementName))
        {
            throw new ProfileFileException($"Expected a list of {elementName}, found {record.TypeName.FullName}.");
        }

        var itemsRecord = record.GetArrayRecord("_items") as SZArrayRecord<SerializationRecord>
            ?? throw new ProfileFileException($"A list of {elementName} has no items.");
        var size = record.GetInt32("_size");
        var version = record.GetInt32("_version");
        if (itemsRecord.Length > MaxListCapacity || size < 0 || size > itemsRecord.Length)
        {
            throw new ProfileFileException($"A list of {elementName} has {size} of {itemsRecord.Length} items.");
        }

        var items = Known<T[]>(itemsRecord) ?? Remember(itemsRecord, ReadItems(itemsRecord, size, readElement));
        for (var i = 0; i < size; i++)
        {
            if (items[i] is null)
            {
                // Two lists may share one array; each checks its own count.
                throw new ProfileFileException($"A list of {elementName} holds a null entry.");
            }
        }

        return ListInternals<T>.Create(items, size, version);
    }

    private static T[] ReadItems<T>(SZArrayRecord<SerializationRecord> itemsRecord, int size, Func<SerializationRecord, T> readElement)
    {
        var records = itemsRecord.GetArray();
        var items = new T[records.Length];
        for (var i = 0; i < records.Length; i++)
        {
            var element = records[i];
            if (element is not null && (i < size || typeof(T).IsValueType))
            {
                // Slots past the count hold stale values in a list of value types; keep them.
                items[i] = readElement(element);
            }
        }

        return items;
    }

    private static bool IsListOf(System.Reflection.Metadata.TypeName typeName, string elementName) =>
        typeName.IsConstructedGenericType
        && typeName.GetGenericTypeDefinition().FullName == ProfileFileLayout.GenericListName
        && typeName.GetGenericArguments() is [var argument]
        && argument.FullName == elementName;

    private static ClassRecord? ExpectClass(SerializationRecord? record, string fullName) => record switch
    {
        null => null,
        ClassRecord classRecord when classRecord.TypeName.FullName == fullName => classRecord,
        _ => throw new ProfileFileException($"Expected {fullName}, found {record.TypeName.FullName}."),
    };

    /// <summary>
    /// The object already mapped from the record, or the one <paramref name="read"/> maps now.
    /// The reader is static so that the thousands of records of a file allocate no closures.
    /// </summary>
    private T Shared<T>(SerializationRecord record, Func<ProfileFileReader, SerializationRecord, T> read)
        where T : class =>
        Known<T>(record) ?? Remember(record, read(this, record));

    private T? Known<T>(SerializationRecord record)
        where T : class =>
        !_mapped.TryGetValue(record, out var known)
            ? null
            : known as T ?? throw new ProfileFileException($"Record {record.Id} is used as two types.");

    private T Remember<T>(SerializationRecord record, T value)
        where T : class
    {
        _mapped.Add(record, value);
        return value;
    }
}
