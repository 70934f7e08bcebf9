using System.Buffers;

namespace Tessarin.Pagodix.Common.Profile;

/// <summary>
/// Reads a profile file: its records are read into a table first (<see cref="ProfileRecordTable"/>),
/// then mapped onto the profile records from the root down, each member by its position. A record
/// referred to twice comes back as one shared object, and lists keep their capacity and version,
/// so a file read and written again is the same file.
/// </summary>
internal sealed class ProfileFileReader
{
    /// <summary>Far above any real profile (a hundred puzzles take about 1 MB); a longer file is not a profile.</summary>
    private const long MaxFileLength = 16 << 20;

    private readonly ProfileRecordTable _table;
    private readonly object?[] _mapped;

    private ProfileFileReader(ProfileRecordTable table, object?[] mapped)
    {
        _table = table;
        _mapped = mapped;
    }

    /// <summary>Reads a profile from the stream's position on; the stream is left after the end record when it can seek.</summary>
    public static Profile Read(Stream stream) => Guarded(() =>
    {
        if (stream is MemoryStream memory && memory.TryGetBuffer(out var buffer))
        {
            var start = buffer.Offset + (int)memory.Position;
            var profile = Read(buffer.Array!, start, buffer.Offset + buffer.Count, out var bytesRead);
            memory.Position += bytesRead;
            return profile;
        }

        if (stream.CanSeek)
        {
            return ReadSeekable(stream);
        }

        var bytes = ReadUnseekable(stream);
        return Read(bytes, 0, bytes.Length, out _);
    });

    /// <summary>Reads a profile from the file's bytes.</summary>
    public static Profile Read(byte[] bytes) => Guarded(() => Read(bytes, 0, bytes.Length, out _));

    private static Profile Read(byte[] bytes, int start, int end, out int bytesRead)
    {
        using var table = ProfileRecordTable.Read(bytes, start, end);
        bytesRead = table.BytesRead;
        var mapped = ArrayPool<object?>.Shared.Rent(table.Count);
        try
        {
            mapped.AsSpan(0, table.Count).Clear();
            return new ProfileFileReader(table, mapped).ReadProfile();
        }
        finally
        {
            ArrayPool<object?>.Shared.Return(mapped, clearArray: true);
        }
    }

    /// <summary>Any failure to read is damage to the caller, reported as <see cref="ProfileFileException"/>.</summary>
    private static Profile Guarded(Func<Profile> read)
    {
        try
        {
            return read();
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

    /// <summary>A file is read whole into a pooled buffer first: a profile is read once and the buffer is as large as the file.</summary>
    private static Profile ReadSeekable(Stream stream)
    {
        var origin = stream.Position;
        var length = stream.Length - origin;
        if (length > MaxFileLength)
        {
            throw new ProfileFileException($"The profile file is {length} bytes long, too long for a profile.");
        }

        var bytes = ArrayPool<byte>.Shared.Rent((int)length);
        try
        {
            stream.ReadExactly(bytes.AsSpan(0, (int)length));
            var profile = Read(bytes, 0, (int)length, out var bytesRead);
            stream.Position = origin + bytesRead;
            return profile;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    private static byte[] ReadUnseekable(Stream stream)
    {
        using var copy = new MemoryStream();
        var chunk = new byte[81920];
        int count;
        while ((count = stream.Read(chunk)) > 0)
        {
            if (copy.Length + count > MaxFileLength)
            {
                throw new ProfileFileException("The profile file is too long for a profile.");
            }

            copy.Write(chunk, 0, count);
        }

        return copy.ToArray();
    }

    private Profile ReadProfile()
    {
        var index = FindObject(_table.RootId, ProfileFileClass.Profile)
            ?? throw new ProfileFileException("The profile file holds no profile.");
        var values = ValuesOf(index);
        var showHelp = values.Boolean();
        var musicOn = values.Boolean();
        var soundOn = values.Boolean();
        var profile = new Profile(values.DateTime())
        {
            ShowHelpAtGameStart = showHelp,
            MusicOn = musicOn,
            SoundOn = soundOn,
            NumberOfAppLaunches = values.Int32(),
            NumberOfBestScoresAchieved = values.Int32(),
            NumberOfRateMePopupWasShown = values.Int32(),
            NumberOfSignInHints = values.Int32(),
            RateMePopupEnabled = values.Boolean(),
        };

        // A profile without a puzzle list could not hand out puzzles; it starts an empty one.
        profile.PuzzleList = ReadList(values.Reference(), ProfileFileClass.PuzzleList, ProfileFileClass.PuzzleData, ReadPuzzleData) ?? [];
        profile.NumberOfWin = values.Int32();
        profile.WonLastGame = values.Boolean();
        profile.RateMeOpenedLastTimeDate = values.DateTime();
        return profile;
    }

    private PuzzleData ReadPuzzleData(int id) => Shared(id, ProfileFileClass.PuzzleData, static (reader, index) =>
    {
        var values = reader.ValuesOf(index);
        return new PuzzleData(
            reader.ReadString(values.Reference()),
            reader.ReadStatistics(values.Reference()),
            reader.ReadInProgress(values.Reference()));
    });

    private PuzzleStatisticsData? ReadStatistics(int id) => id == 0 ? null : Shared(id, ProfileFileClass.Statistics, static (reader, index) =>
    {
        var values = reader.ValuesOf(index);
        return new PuzzleStatisticsData(
            values.Int32(), values.Int32(), values.Int32(), values.Int32(),
            values.Int32(), values.Int32(), values.Int32(), values.Int32());
    });

    private PuzzleInProgressData? ReadInProgress(int id) => id == 0 ? null : Shared(id, ProfileFileClass.InProgress, static (reader, index) =>
    {
        var values = reader.ValuesOf(index);
        return new PuzzleInProgressData
        {
            InitBoard = reader.ReadList(values.Reference(), ProfileFileClass.TileList, ProfileFileClass.TileInfo, reader.ReadTileInfo),
            MatchedTilesHistory = reader.ReadPairList(values.Reference()),
            Finished = values.Boolean(),
            ShouldStartTimerImmediately = values.Boolean(),
            TimeLeftInSeconds = values.Int32(),
            InitialNumberOfTiles = values.Int32(),
            NumOfColumns = values.Int32(),
            NumOfRows = values.Int32(),
        };
    });

    private TileInfo ReadTileInfo(int id) => Shared(id, ProfileFileClass.TileInfo, static (reader, index) =>
    {
        var values = reader.ValuesOf(index);
        return new TileInfo
        {
            Position = new(values.Single(), values.Single(), values.Single()),
            SuitType = (Tessarin.Pagodix.Core.Board.Tiles.SuitType)values.Int32(),
            FaceType = reader.ReadString(values.Reference()),
            Layer = values.Int32(),
            Row = values.Int32(),
            Column = values.Int32(),
        };
    });

    private List<T>? ReadList<T>(int id, ProfileFileClass listClass, ProfileFileClass elementClass, Func<int, T> readElement)
        where T : class
    {
        var list = ReadListOf(id, listClass, elementClass, (record, size) => ReadReferences(record, size, readElement));
        for (var i = 0; i < list?.Count; i++)
        {
            if (list[i] is null)
            {
                // Two lists may share one array; each checks its own count.
                throw new ProfileFileException($"A list of {ProfileFileClasses.LayoutOf(elementClass).Name} holds a null entry.");
            }
        }

        return list;
    }

    private List<MatchedTilePair>? ReadPairList(int id) =>
        ReadListOf(id, ProfileFileClass.MatchList, ProfileFileClass.MatchedTilePair, (record, _) => ReadPairs(record));

    private List<T>? ReadListOf<T>(int id, ProfileFileClass listClass, ProfileFileClass elementClass, Func<ProfileRecord, int, T[]> readItems)
    {
        if (FindObject(id, listClass) is not { } index)
        {
            return null;
        }

        if (_mapped[index] is List<T> known)
        {
            return known;
        }

        var values = ValuesOf(index);
        var itemsIndex = FindArray(values.Reference(), elementClass);
        var size = values.Int32();
        var version = values.Int32();
        var items = _table[itemsIndex];
        if (size < 0 || size > items.Length)
        {
            throw new ProfileFileException($"A list of {ProfileFileClasses.LayoutOf(elementClass).Name} has {size} of {items.Length} items.");
        }

        var array = _mapped[itemsIndex] as T[] ?? Remember(itemsIndex, readItems(items, size));
        return Remember(index, ListInternals<T>.Create(array, size, version));
    }

    /// <summary>The objects of an array up to the list's count; the slots past it stay empty, as a list of objects keeps them.</summary>
    private T[] ReadReferences<T>(ProfileRecord record, int size, Func<int, T> readElement)
        where T : class
    {
        var items = new T[record.Length];
        var ids = _table.Values.Slice(record.Start, record.Length);
        for (var i = 0; i < size; i++)
        {
            if (ids[i] != 0)
            {
                items[i] = readElement(ids[i]);
            }
        }

        return items;
    }

    /// <summary>Every pair of the array: slots past the count hold the stale values a list of values keeps.</summary>
    private MatchedTilePair[] ReadPairs(ProfileRecord record)
    {
        var pairs = new MatchedTilePair[record.Length];
        var values = _table.Values.Slice(record.Start, record.Length * 2);
        for (var i = 0; i < pairs.Length; i++)
        {
            pairs[i] = new MatchedTilePair(values[2 * i], values[(2 * i) + 1]);
        }

        return pairs;
    }

    private string? ReadString(int id)
    {
        if (id == 0)
        {
            return null;
        }

        var record = _table[Find(id)];
        return record.Kind == ProfileRecordKind.String
            ? record.Text
            : throw new ProfileFileException($"Record {id} of the profile file is not a string.");
    }

    /// <summary>The index of the object record with the id, checked to be of the class; null for id 0.</summary>
    private int? FindObject(int id, ProfileFileClass expected)
    {
        if (id == 0)
        {
            return null;
        }

        var index = Find(id);
        var record = _table[index];
        if (record.Kind != ProfileRecordKind.Object || record.Class != expected)
        {
            throw new ProfileFileException($"Expected {ProfileFileClasses.LayoutOf(expected).Name}, found record {id} of another kind.");
        }

        return index;
    }

    private int FindArray(int id, ProfileFileClass element)
    {
        var record = id == 0 ? default : _table[Find(id)];
        if (id == 0 || record.Kind != ProfileRecordKind.Array || record.Class != element)
        {
            throw new ProfileFileException($"A list of {ProfileFileClasses.LayoutOf(element).Name} has no array of them.");
        }

        return Find(id);
    }

    private int Find(int id) =>
        _table.TryFind(id, out var index)
            ? index
            : throw new ProfileFileException($"The profile file refers to record {id}, which it does not hold.");

    private ProfileValueCursor ValuesOf(int index)
    {
        var record = _table[index];
        return new ProfileValueCursor(_table.Values.Slice(record.Start, record.Length));
    }

    /// <summary>
    /// The object already mapped from the record, or the one <paramref name="read"/> maps now.
    /// The readers are static so that the thousands of records of a file allocate no closures.
    /// </summary>
    private T Shared<T>(int id, ProfileFileClass expected, Func<ProfileFileReader, int, T> read)
        where T : class
    {
        var index = FindObject(id, expected)!.Value;
        return _mapped[index] as T ?? Remember(index, read(this, index));
    }

    private T Remember<T>(int index, T value)
        where T : class
    {
        _mapped[index] = value;
        return value;
    }
}
