namespace Tessarin.Pagodix.Common.Profile;

/// <summary>
/// The records of a profile file, read in one pass: each object's member values by position, as
/// numbers or the ids of the records they refer to, to be mapped onto the profile afterwards
/// (most references point forward, to records written later). Only the record kinds and classes
/// of a profile are accepted; each class record must list exactly the members of its class.
/// </summary>
/// <remarks>
/// Nothing is allocated on a size the file claims before the bytes for it have been read: values
/// are appended as they are read. Only runs of nulls are short for their length, so the lengths
/// of all arrays together are bounded as well.
/// </remarks>
internal sealed class ProfileRecordTable : IDisposable
{
    /// <summary>Far above any real profile; a larger list is a damaged length, not data.</summary>
    public const int MaxListCapacity = 1 << 20;

    /// <summary>The bound of all array lengths of one file together.</summary>
    private const int MaxArrayElements = 1 << 21;

    private const byte SingleDimensionalArray = 0;

    private readonly NrbfByteReader _in;
    private readonly int _maxId;
    private readonly PooledBuffer<int> _indexById;
    private readonly Dictionary<int, ProfileFileClass> _classById = [];
    private readonly HashSet<int> _libraries = [];
    private readonly PooledBuffer<ProfileRecord> _records;
    private readonly PooledBuffer<int> _values;
    private int _arrayElements;

    private ProfileRecordTable(byte[] bytes, int start, int end)
    {
        _in = new NrbfByteReader(bytes, start, end);

        // A record takes some 25 bytes and a value about 5 on average in a real profile. Ids count
        // the records and references written, each of five bytes or more, so none exceeds a
        // fifth of the length.
        var length = end - start;
        _maxId = (length / 4) + 16;
        _indexById = new PooledBuffer<int>(length / 16);
        _records = new PooledBuffer<ProfileRecord>(length / 32);
        _values = new PooledBuffer<int>(length / 4);
    }

    /// <summary>The id of the root object, the profile.</summary>
    public int RootId { get; private set; }

    /// <summary>The bytes up to and including the end record.</summary>
    public int BytesRead { get; private set; }

    /// <summary>The number of records with an id.</summary>
    public int Count => _records.Count;

    /// <summary>The member values of every object and the elements of every array, by position.</summary>
    public ReadOnlySpan<int> Values => _values.Items;

    public ProfileRecord this[int index] => _records[index];

    /// <summary>Reads every record up to the end record; any damage throws <see cref="ProfileFileException"/>.</summary>
    public static ProfileRecordTable Read(byte[] bytes, int start, int end)
    {
        var table = new ProfileRecordTable(bytes, start, end);
        try
        {
            table.ReadAll(start);
            return table;
        }
        catch
        {
            table.Dispose();
            throw;
        }
    }

    /// <summary>The index of the record with this id.</summary>
    public bool TryFind(int id, out int index)
    {
        // The index table holds the record index plus one; zero is no record.
        index = (id > 0 && id < _indexById.Count ? _indexById[id] : 0) - 1;
        return index >= 0;
    }

    public void Dispose()
    {
        _indexById.Dispose();
        _records.Dispose();
        _values.Dispose();
    }

    private void ReadAll(int start)
    {
        ReadHeader();
        for (var type = NextRecordType(); type != NrbfRecordType.MessageEnd; type = NextRecordType())
        {
            switch (type)
            {
                case NrbfRecordType.BinaryObjectString:
                    ReadStringRecord();
                    break;
                case NrbfRecordType.BinaryArray:
                    ReadArray();
                    break;
                default:
                    ReadObject(type);
                    break;
            }
        }

        BytesRead = _in.Position - start;
    }

    private void ReadHeader()
    {
        if ((NrbfRecordType)_in.ReadByte() != NrbfRecordType.SerializedStreamHeader)
        {
            throw new ProfileFileException("The profile file does not start with a header record.");
        }

        RootId = _in.ReadInt32();
        _ = _in.ReadInt32(); // the header id, unused by this format
        var major = _in.ReadInt32();
        var minor = _in.ReadInt32();
        if (major != 1 || minor != 0)
        {
            throw new ProfileFileException($"The profile file has format version {major}.{minor}, not 1.0.");
        }
    }

    /// <summary>The type of the next record, after any library records before it.</summary>
    private NrbfRecordType NextRecordType()
    {
        var type = (NrbfRecordType)_in.ReadByte();
        while (type == NrbfRecordType.BinaryLibrary)
        {
            ReadLibrary();
            type = (NrbfRecordType)_in.ReadByte();
        }

        return type;
    }

    private void ReadLibrary()
    {
        var id = _in.ReadInt32();
        _ = _in.ReadString(); // any library name and version: classes are known by their names
        if (!_libraries.Add(id))
        {
            throw new ProfileFileException($"The profile file names library {id} twice.");
        }
    }

    private void ExpectLibrary(int id)
    {
        if (!_libraries.Contains(id))
        {
            throw new ProfileFileException($"The profile file refers to library {id} before naming it.");
        }
    }

    private void ReadObject(NrbfRecordType type)
    {
        var (id, profileClass) = ReadClassHeader(type);
        if (ProfileFileClasses.IsValueType(profileClass))
        {
            throw new ProfileFileException($"A value of {ProfileFileClasses.LayoutOf(profileClass).Name} stands alone in the profile file.");
        }

        var start = _values.Count;
        ReadMembers(profileClass);
        Register(id, new ProfileRecord(ProfileRecordKind.Object, profileClass, start, _values.Count - start, null));
    }

    private (int Id, ProfileFileClass Class) ReadClassHeader(NrbfRecordType type)
    {
        var id = _in.ReadInt32();
        ProfileFileClass profileClass;
        switch (type)
        {
            case NrbfRecordType.ClassWithId:
                var metadataId = _in.ReadInt32();
                if (!_classById.TryGetValue(metadataId, out profileClass))
                {
                    throw new ProfileFileException($"Record {id} refers to class record {metadataId}, which comes later or not at all.");
                }

                break;
            case NrbfRecordType.ClassWithMembersAndTypes:
            case NrbfRecordType.SystemClassWithMembersAndTypes:
                profileClass = ReadClassInfo(withLibrary: type == NrbfRecordType.ClassWithMembersAndTypes);
                if (!_classById.TryAdd(id, profileClass))
                {
                    throw new ProfileFileException($"The profile file holds record {id} twice.");
                }

                break;
            default:
                throw Unexpected(type);
        }

        return id == 0 ? throw new ProfileFileException("A record of the profile file has id 0.") : (id, profileClass);
    }

    /// <summary>The class a class record names, checked member by member against the class's layout.</summary>
    private ProfileFileClass ReadClassInfo(bool withLibrary)
    {
        var name = _in.ReadString();
        var profileClass = ProfileFileClasses.Find(name)
            ?? throw new ProfileFileException($"The profile file holds a class the profile does not have: {name}.");
        var members = ProfileFileClasses.LayoutOf(profileClass).Members;
        if (_in.ReadInt32() != members.Count)
        {
            throw LayoutMismatch(name);
        }

        foreach (var member in members)
        {
            if (_in.ReadString() != member.Name)
            {
                throw LayoutMismatch(name);
            }
        }

        foreach (var member in members)
        {
            if ((NrbfBinaryType)_in.ReadByte() != member.Type)
            {
                throw LayoutMismatch(name);
            }
        }

        foreach (var member in members)
        {
            ReadMemberTypeInfo(member, name);
        }

        if (withLibrary)
        {
            ExpectLibrary(_in.ReadInt32());
        }

        return profileClass;
    }

    private void ReadMemberTypeInfo(NrbfMember member, string className)
    {
        var matches = member.Type switch
        {
            NrbfBinaryType.Primitive => (NrbfPrimitiveType)_in.ReadByte() == member.Primitive,
            NrbfBinaryType.SystemClass => ProfileFileClasses.Find(_in.ReadString()) == ProfileFileClasses.Find(member.ClassName!),
            NrbfBinaryType.Class => _in.ReadString() == member.ClassName,
            _ => true,
        };
        if (!matches)
        {
            throw LayoutMismatch(className);
        }

        if (member.Type == NrbfBinaryType.Class)
        {
            ExpectLibrary(_in.ReadInt32());
        }
    }

    private void ReadMembers(ProfileFileClass profileClass)
    {
        foreach (var kind in ProfileFileClasses.MemberKindsOf(profileClass))
        {
            switch (kind)
            {
                case ProfileMemberKind.Boolean:
                    Append(_in.ReadByte() == 0 ? 0 : 1);
                    break;
                case ProfileMemberKind.Int32:
                case ProfileMemberKind.Single:
                    Append(_in.ReadInt32());
                    break;
                case ProfileMemberKind.DateTime:
                    var raw = _in.ReadInt64();
                    Append((int)raw);
                    Append((int)(raw >> 32));
                    break;
                case ProfileMemberKind.String:
                    Append(ReadStringValue());
                    break;
                case ProfileMemberKind.Reference:
                    Append(ReadReference());
                    break;
                case ProfileMemberKind.SuitValue:
                    ReadValue(ProfileFileClass.SuitType);
                    break;
            }
        }
    }

    /// <summary>A value type written in place: its members' values join those of the record holding it.</summary>
    private void ReadValue(ProfileFileClass expected)
    {
        var type = NextRecordType();
        var (_, profileClass) = ReadClassHeader(type);
        if (profileClass != expected)
        {
            throw new ProfileFileException(
                $"Expected {ProfileFileClasses.LayoutOf(expected).Name}, found {ProfileFileClasses.LayoutOf(profileClass).Name}.");
        }

        ReadMembers(profileClass);
    }

    private int ReadReference()
    {
        var type = NextRecordType();
        return type switch
        {
            NrbfRecordType.ObjectNull => 0,
            NrbfRecordType.MemberReference => ReadReferenceId(),
            _ => throw Unexpected(type),
        };
    }

    private int ReadStringValue()
    {
        var type = NextRecordType();
        return type switch
        {
            NrbfRecordType.ObjectNull => 0,
            NrbfRecordType.MemberReference => ReadReferenceId(),
            NrbfRecordType.BinaryObjectString => ReadStringRecord(),
            _ => throw Unexpected(type),
        };
    }

    private int ReadReferenceId()
    {
        var id = _in.ReadInt32();
        return id == 0 ? throw new ProfileFileException("The profile file refers to id 0.") : id;
    }

    private int ReadStringRecord()
    {
        var id = _in.ReadInt32();
        Register(id, new ProfileRecord(ProfileRecordKind.String, default, 0, 0, _in.ReadString()));
        return id;
    }

    private void ReadArray()
    {
        var id = _in.ReadInt32();
        if (_in.ReadByte() != SingleDimensionalArray || _in.ReadInt32() != 1)
        {
            throw new ProfileFileException($"Array {id} of the profile file is not a plain array.");
        }

        var length = _in.ReadInt32();
        if (length < 0 || length > MaxListCapacity || length > MaxArrayElements - _arrayElements)
        {
            throw new ProfileFileException($"Array {id} of the profile file claims {length} elements.");
        }

        _arrayElements += length;
        var element = ReadArrayElementType(id);
        var start = _values.Count;
        if (ProfileFileClasses.IsValueType(element))
        {
            ReadValueElements(element, length);
        }
        else
        {
            ReadReferenceElements(length);
        }

        Register(id, new ProfileRecord(ProfileRecordKind.Array, element, start, length, null));
    }

    private ProfileFileClass ReadArrayElementType(int id)
    {
        if ((NrbfBinaryType)_in.ReadByte() != NrbfBinaryType.Class)
        {
            throw new ProfileFileException($"Array {id} of the profile file does not hold profile records.");
        }

        var name = _in.ReadString();
        var element = ProfileFileClasses.FindArrayElement(name)
            ?? throw new ProfileFileException($"The profile file holds an array of a class the profile does not have: {name}.");
        ExpectLibrary(_in.ReadInt32());
        return element;
    }

    private void ReadReferenceElements(int length)
    {
        var filled = 0;
        while (filled < length)
        {
            var type = NextRecordType();
            filled += type switch
            {
                NrbfRecordType.MemberReference => Append(ReadReferenceId()),
                _ => AppendNulls(type, length - filled, width: 1),
            };
        }
    }

    private void ReadValueElements(ProfileFileClass element, int length)
    {
        var width = ProfileFileClasses.SlotCountOf(element);
        var filled = 0;
        while (filled < length)
        {
            var type = NextRecordType();
            if (type is NrbfRecordType.ObjectNull or NrbfRecordType.ObjectNullMultiple or NrbfRecordType.ObjectNullMultiple256)
            {
                // A null in an array of values reads as the default value.
                filled += AppendNulls(type, length - filled, width);
                continue;
            }

            var (_, profileClass) = ReadClassHeader(type);
            if (profileClass != element)
            {
                throw new ProfileFileException($"An array of {ProfileFileClasses.LayoutOf(element).Name} holds another class.");
            }

            ReadMembers(element);
            filled++;
        }
    }

    /// <summary>Appends a run of nulls, as many as the record gives (never more than the room left).</summary>
    private int AppendNulls(NrbfRecordType type, int room, int width)
    {
        var count = type switch
        {
            NrbfRecordType.ObjectNull => 1,
            NrbfRecordType.ObjectNullMultiple256 => _in.ReadByte(),
            NrbfRecordType.ObjectNullMultiple => _in.ReadInt32(),
            _ => throw Unexpected(type),
        };
        if (count < 1 || count > room)
        {
            throw new ProfileFileException($"A run of {count} nulls overruns its array.");
        }

        _values.AddDefaults(count * width);
        return count;
    }

    private int Append(int value)
    {
        _values.Add(value);
        return 1;
    }

    private void Register(int id, ProfileRecord record)
    {
        if (id <= 0 || id > _maxId)
        {
            throw new ProfileFileException($"Record {id} of the profile file has no possible object id.");
        }

        if (id >= _indexById.Count)
        {
            _indexById.AddDefaults(id + 1 - _indexById.Count);
        }

        ref var slot = ref _indexById[id];
        if (slot != 0)
        {
            throw new ProfileFileException($"The profile file holds record {id} twice.");
        }

        slot = _records.Count + 1;
        _records.Add(record);
    }

    private static ProfileFileException LayoutMismatch(string className) =>
        new($"The profile file lists other members for {className}.");

    private static ProfileFileException Unexpected(NrbfRecordType type) =>
        new($"The profile file holds a record of kind {(int)type} where it cannot be.");
}
