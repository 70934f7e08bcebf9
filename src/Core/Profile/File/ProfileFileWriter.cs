/*
 * Serialises one profile to a stream in a fixed sequence: header, library record, object records
 * drained from a queue, end marker. Each dequeued object is dispatched on its runtime type to a
 * method that writes a class or array header and then the bare member values. A referenced object
 * is only given an id and queued, so its record follows the current one, while strings and value
 * types are written in place. The id table, the class table and the counter are shared by these
 * steps and are not reset, so one instance serves one call to Write. Because ids come from a
 * running counter, changing the order of writes or lookups changes the numbers in the file.
 */
using System.Text;
using Tessarin.Pagodix.Core.Board.Tiles;

namespace Tessarin.Pagodix.Common.Profile;

/// <summary>
/// Writes a profile's object graph as binary object graph records. The writer numbers, orders and
/// shares records the way the runtime's own serializer did, so that its files are byte for byte
/// those of earlier builds: objects are written breadth first from a queue, ids are handed out
/// from one counter (value types take negative ids from it), a class's member list is written once
/// and referred to by the id of its first object afterwards, and a string or object met again is
/// written as a reference to its first id.
/// </summary>
internal sealed class ProfileFileWriter
{
    private readonly BinaryWriter _out;
    private readonly ProfileFileLayout _layout;
    private readonly string _libraryName;
    /// <summary>
    /// Keyed by instance, not by Equals: two separate strings with the same text get two ids and
    /// two records.
    /// </summary>
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Class name to the id of the first record that carried its member list. That id is negative
    /// when the class is a value type.
    /// </summary>
    private readonly Dictionary<string, int> _metadataIds = new(StringComparer.Ordinal);
    private readonly Queue<object> _pending = new();
    private int _currentId = 1;
    /// <summary>
    /// The last object looked up and its id. GetId answers an immediate repeat from this pair
    /// without moving the counter.
    /// </summary>
    private object? _previousObject;
    private int _previousId;
    private int _libraryId;

    public ProfileFileWriter(Stream stream, string libraryName)
    {
        // The caller keeps ownership of the stream, and this writer is not disposed, which is why
        // Write ends with a flush.
        _out = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        _libraryName = libraryName;
        _layout = new ProfileFileLayout(libraryName);
    }

    public void Write(Profile profile)
    {
        // The header carries the root id, so the profile is numbered before anything is written:
        // it gets 1 and the library then gets 2.
        var rootId = GetId(profile, out _);
        _pending.Enqueue(profile);
        WriteHeader(rootId);
        WriteLibrary();
        while (_pending.TryDequeue(out var next))
        {
            // Whatever is queued already has its id. It is read straight from the table because
            // GetId would move the counter and shift later ids.
            WriteObject(next, _ids[next]);
        }

        _out.Write((byte)NrbfRecordType.MessageEnd);
        _out.Flush();
    }

    /// <summary>
    /// After the root id come the header id, -1, and the format version as major 1 and minor 0,
    /// which the reader checks.
    /// </summary>
    private void WriteHeader(int rootId)
    {
        _out.Write((byte)NrbfRecordType.SerializedStreamHeader);
        _out.Write(rootId);
        _out.Write(-1);
        _out.Write(1);
        _out.Write(0);
    }

    /// <summary>
    /// Must run before the first object, since class records and array headers repeat this id. The
    /// placeholder object is numbered but not queued, so no object record is written for it.
    /// </summary>
    private void WriteLibrary()
    {
        // The library takes its id from the object counter, like an object that is never shared.
        _libraryId = GetId(new object(), out _);
        _out.Write((byte)NrbfRecordType.BinaryLibrary);
        _out.Write(_libraryId);
        _out.Write(_libraryName);
    }

    private void WriteObject(object value, int id)
    {
        switch (value)
        {
            case Profile profile: WriteProfile(profile, id); break;
            case PuzzleData puzzle: WritePuzzleData(puzzle, id); break;
            case PuzzleStatisticsData statistics: WriteStatistics(statistics, id); break;
            case PuzzleInProgressData inProgress: WriteInProgress(inProgress, id); break;
            case TileInfo tile: WriteTileInfo(tile, id); break;
            case List<PuzzleData> list: WriteList(list, id, _layout.PuzzleList); break;
            case List<TileInfo> list: WriteList(list, id, _layout.TileList); break;
            case List<MatchedTilePair> list: WriteList(list, id, _layout.MatchList); break;
            case PuzzleData[] array: WriteReferenceArray(array, id, ProfileFileLayout.PuzzleDataName); break;
            case TileInfo[] array: WriteReferenceArray(array, id, ProfileFileLayout.TileInfoName); break;
            case MatchedTilePair[] array: WritePairArray(array, id); break;
            // Reached only once the object is dequeued, so the header and earlier records are
            // already in the stream when this throws.
            default: throw new InvalidOperationException($"The profile file has no record for {value.GetType()}.");
        }
    }

    /// <summary>
    /// Values carry no names or tags, so their order and widths must match the member list in the
    /// layout. The same holds for the other methods that write a class.
    /// </summary>
    private void WriteProfile(Profile profile, int id)
    {
        WriteClassHeader(id, _layout.Profile);
        _out.Write(profile.ShowHelpAtGameStart);
        _out.Write(profile.MusicOn);
        _out.Write(profile.SoundOn);
        WriteDateTime(profile.FirstLaunchDate);
        _out.Write(profile.NumberOfAppLaunches);
        _out.Write(profile.NumberOfBestScoresAchieved);
        _out.Write(profile.NumberOfRateMePopupWasShown);
        _out.Write(profile.NumberOfSignInHints);
        _out.Write(profile.RateMePopupEnabled);
        WriteReference(profile.PuzzleList);
        _out.Write(profile.NumberOfWin);
        _out.Write(profile.WonLastGame);
        WriteDateTime(profile.RateMeOpenedLastTimeDate);
    }

    /// <summary>
    /// The order of these calls also sets the ids. With a single puzzle whose members are all set,
    /// the list is 3, its array 4, the puzzle 5, the name 6, the statistics 7 and the progress 8.
    /// </summary>
    private void WritePuzzleData(PuzzleData puzzle, int id)
    {
        WriteClassHeader(id, _layout.PuzzleData);
        WriteString(puzzle.PuzzleName);
        WriteReference(puzzle.PuzzleStatisticsData);
        WriteReference(puzzle.PuzzleInProgressData);
    }

    private void WriteStatistics(PuzzleStatisticsData statistics, int id)
    {
        WriteClassHeader(id, _layout.Statistics);
        _out.Write(statistics.HighestScore);
        _out.Write(statistics.AverageScore);
        _out.Write(statistics.TimesPlayed);
        _out.Write(statistics.TimesSolved);
        _out.Write(statistics.TotalSecondsSpent);
        _out.Write(statistics.FastestSolveTimeSeconds);
        _out.Write(statistics.AverageSolveTimeSeconds);
        _out.Write(statistics.AverageClearancePercentage);
    }

    private void WriteInProgress(PuzzleInProgressData inProgress, int id)
    {
        WriteClassHeader(id, _layout.InProgress);
        WriteReference(inProgress.InitBoard);
        WriteReference(inProgress.MatchedTilesHistory);
        _out.Write(inProgress.Finished);
        _out.Write(inProgress.ShouldStartTimerImmediately);
        _out.Write(inProgress.TimeLeftInSeconds);
        _out.Write(inProgress.InitialNumberOfTiles);
        _out.Write(inProgress.NumOfColumns);
        _out.Write(inProgress.NumOfRows);
    }

    private void WriteTileInfo(TileInfo tile, int id)
    {
        WriteClassHeader(id, _layout.TileInfo);
        var position = tile.Position;
        _out.Write(position.X);
        _out.Write(position.Y);
        _out.Write(position.Z);
        WriteSuitType(tile.SuitType);
        WriteString(tile.FaceType);
        _out.Write(tile.Layer);
        _out.Write(tile.Row);
        _out.Write(tile.Column);
    }

    private void WriteSuitType(SuitType suitType)
    {
        // An enumeration is a value type: written in place as a record of its own holding the value.
        WriteClassHeader(NextValueTypeId(), _layout.SuitType);
        _out.Write((int)suitType);
    }

    /// <summary>
    /// Written as the list's internal array, its count and its version. The array may be longer
    /// than the count, so spare slots reach the array methods too.
    /// </summary>
    private void WriteList<T>(List<T> list, int id, NrbfClassLayout layout)
    {
        WriteClassHeader(id, layout);
        WriteReference(ListInternals<T>.Items(list));
        _out.Write(list.Count);
        _out.Write(ListInternals<T>.Version(list));
    }

    private void WriteArrayHeader(int id, int length, string elementName)
    {
        _out.Write((byte)NrbfRecordType.BinaryArray);
        _out.Write(id);
        _out.Write((byte)0); // single-dimensional
        // The rank, followed by one length for that single dimension.
        _out.Write(1);
        _out.Write(length);
        _out.Write((byte)NrbfBinaryType.Class);
        _out.Write(elementName);
        _out.Write(_libraryId);
    }

    private void WriteReferenceArray<T>(T?[] array, int id, string elementName)
        where T : class
    {
        WriteArrayHeader(id, array.Length, elementName);
        // Counts nulls not yet written, so that a run becomes one record. For [a, null, null, b,
        // null] the output is a reference, a run of 2, a reference and a single null.
        var nulls = 0;
        foreach (var element in array)
        {
            if (element is null)
            {
                nulls++;
                continue;
            }

            WriteNulls(nulls);
            nulls = 0;
            WriteReference(element);
        }

        // Writes the run that ends the array, such as a list's spare slots; a count of zero writes
        // nothing.
        WriteNulls(nulls);
    }

    /// <summary>
    /// Pairs are values, so every slot is written in full, spare ones included, and each uses up a
    /// number from the counter.
    /// </summary>
    private void WritePairArray(MatchedTilePair[] array, int id)
    {
        WriteArrayHeader(id, array.Length, ProfileFileLayout.MatchedTilePairName);
        foreach (var pair in array)
        {
            WriteClassHeader(NextValueTypeId(), _layout.MatchedTilePair);
            _out.Write(pair.Index1);
            _out.Write(pair.Index2);
        }
    }

    /// <summary>
    /// Picks the shortest record for the run: 1 takes one byte, 2 to 255 take two, and 256 or more
    /// take five.
    /// </summary>
    private void WriteNulls(int count)
    {
        if (count == 1)
        {
            _out.Write((byte)NrbfRecordType.ObjectNull);
        }
        else if (count is > 1 and < 256)
        {
            _out.Write((byte)NrbfRecordType.ObjectNullMultiple256);
            _out.Write((byte)count);
        }
        else if (count >= 256)
        {
            _out.Write((byte)NrbfRecordType.ObjectNullMultiple);
            _out.Write(count);
        }
    }

    private void WriteClassHeader(int id, NrbfClassLayout layout)
    {
        if (_metadataIds.TryGetValue(layout.Name, out var metadataId))
        {
            _out.Write((byte)NrbfRecordType.ClassWithId);
            _out.Write(id);
            _out.Write(metadataId);
            return;
        }

        // Stored before the members are written; the next object of this class then writes only
        // its own id and this one.
        _metadataIds.Add(layout.Name, id);
        _out.Write((byte)(layout.IsSystemClass
            ? NrbfRecordType.SystemClassWithMembersAndTypes
            : NrbfRecordType.ClassWithMembersAndTypes));
        _out.Write(id);
        _out.Write(layout.Name);
        _out.Write(layout.Members.Count);
        // Names, type bytes and extra type details form three separate groups, all in member
        // order, so the loops cannot be merged.
        foreach (var member in layout.Members)
        {
            _out.Write(member.Name);
        }

        foreach (var member in layout.Members)
        {
            _out.Write((byte)member.Type);
        }

        foreach (var member in layout.Members)
        {
            WriteMemberTypeInfo(member);
        }

        if (!layout.IsSystemClass)
        {
            _out.Write(_libraryId);
        }
    }

    /// <summary>
    /// Member types without a case here have no extra details, and the reader expects no bytes for
    /// them.
    /// </summary>
    private void WriteMemberTypeInfo(NrbfMember member)
    {
        switch (member.Type)
        {
            case NrbfBinaryType.Primitive:
                _out.Write((byte)member.Primitive);
                break;
            case NrbfBinaryType.SystemClass:
                _out.Write(member.ClassName!);
                break;
            case NrbfBinaryType.Class:
                _out.Write(member.ClassName!);
                _out.Write(_libraryId);
                break;
        }
    }

    /// <summary>
    /// Ticks fit in the low 62 bits and the kind takes the top two: Utc sets bit 62 and Local sets
    /// bit 63, which makes the stored number negative.
    /// </summary>
    private void WriteDateTime(DateTime value) =>
        _out.Write((long)((ulong)value.Ticks | ((ulong)value.Kind << 62)));

    private void WriteString(string? value)
    {
        if (value is null)
        {
            _out.Write((byte)NrbfRecordType.ObjectNull);
            return;
        }

        // Unlike an object, a new string is written here at once and does not pass through the
        // queue.
        var id = GetId(value, out var isNew);
        if (isNew)
        {
            _out.Write((byte)NrbfRecordType.BinaryObjectString);
            _out.Write(id);
            _out.Write(value);
        }
        else
        {
            WriteMemberReference(id);
        }
    }

    /// <summary>A reference to an object written later from the queue (or earlier, when met before).</summary>
    private void WriteReference(object? value)
    {
        if (value is null)
        {
            _out.Write((byte)NrbfRecordType.ObjectNull);
            return;
        }

        var id = GetId(value, out var isNew);
        // Queued only on first sight, so an object reached by several paths, or through a cycle,
        // gets one record.
        if (isNew)
        {
            _pending.Enqueue(value);
        }

        WriteMemberReference(id);
    }

    private void WriteMemberReference(int id)
    {
        _out.Write((byte)NrbfRecordType.MemberReference);
        _out.Write(id);
    }

    /// <summary>
    /// With the counter at 7 this returns -7 and leaves 8, so 7 is not given to an object as well.
    /// </summary>
    private int NextValueTypeId() => -_currentId++;

    /// <summary>
    /// The id of an object, new or already given. The counter moves on every lookup except a repeat
    /// of the object looked up just before; earlier files hold the gaps this leaves.
    /// </summary>
    private int GetId(object value, out bool isNew)
    {
        if (ReferenceEquals(value, _previousObject))
        {
            isNew = false;
            return _previousId;
        }

        // Taken before the lookup, so a known object wastes it: with the counter at 9, an object
        // with id 4 returns 4 and the next new one gets 10.
        var candidate = _currentId++;
        isNew = !_ids.TryGetValue(value, out var id);
        if (isNew)
        {
            id = candidate;
            _ids.Add(value, id);
        }

        // Updated on hits as well as new objects. Value type ids bypass it, so two tiles written
        // in a row with the same face string instance still count as an immediate repeat.
        _previousObject = value;
        _previousId = id;
        return id;
    }
}
