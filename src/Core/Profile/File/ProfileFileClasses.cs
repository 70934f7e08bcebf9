namespace Tessarin.Pagodix.Common.Profile;

/// <summary>
/// The names and member layouts of the classes a profile file may hold. Names are compared as
/// text and never resolved to types: a class is known by its full name whatever library and
/// version the file records, so files of earlier builds load.
/// </summary>
internal static class ProfileFileClasses
{
    private const string ListPrefix = ProfileFileLayout.GenericListName + "[[";
    private const string ListSuffix = "]]";

    /// <summary>The layouts with no library in the list names; list names are compared by their element alone.</summary>
    private static readonly ProfileFileLayout Layout = new(string.Empty);

    private static readonly NrbfClassLayout[] Layouts =
    [
        Layout.Profile,
        Layout.PuzzleData,
        Layout.Statistics,
        Layout.InProgress,
        Layout.TileInfo,
        Layout.MatchedTilePair,
        Layout.SuitType,
        Layout.PuzzleList,
        Layout.TileList,
        Layout.MatchList,
    ];

    private static readonly ProfileMemberKind[][] MemberKinds = [.. Layouts.Select(layout => layout.Members.Select(KindOf).ToArray())];

    /// <summary>The members of the class in file order.</summary>
    public static NrbfClassLayout LayoutOf(ProfileFileClass profileClass) => Layouts[(int)profileClass];

    /// <summary>How each member of the class is kept, in file order.</summary>
    public static ReadOnlySpan<ProfileMemberKind> MemberKindsOf(ProfileFileClass profileClass) => MemberKinds[(int)profileClass];

    /// <summary>The number of values a record of the class takes: one a member, two for a date.</summary>
    public static int SlotCountOf(ProfileFileClass profileClass) =>
        MemberKinds[(int)profileClass].Sum(kind => kind == ProfileMemberKind.DateTime ? 2 : 1);

    /// <summary>True for the classes written in place as values, never as objects of their own.</summary>
    public static bool IsValueType(ProfileFileClass profileClass) =>
        profileClass is ProfileFileClass.SuitType or ProfileFileClass.MatchedTilePair;

    /// <summary>The class of a full class name, or null when the profile has no such class.</summary>
    public static ProfileFileClass? Find(string fullName) => fullName switch
    {
        ProfileFileLayout.ProfileName => ProfileFileClass.Profile,
        ProfileFileLayout.PuzzleDataName => ProfileFileClass.PuzzleData,
        ProfileFileLayout.StatisticsName => ProfileFileClass.Statistics,
        ProfileFileLayout.InProgressName => ProfileFileClass.InProgress,
        ProfileFileLayout.TileInfoName => ProfileFileClass.TileInfo,
        ProfileFileLayout.MatchedTilePairName => ProfileFileClass.MatchedTilePair,
        ProfileFileLayout.SuitTypeName => ProfileFileClass.SuitType,
        _ => FindList(fullName),
    };

    /// <summary>The class of an array's element name: only the profile's lists hold arrays.</summary>
    public static ProfileFileClass? FindArrayElement(string fullName) => fullName switch
    {
        ProfileFileLayout.PuzzleDataName => ProfileFileClass.PuzzleData,
        ProfileFileLayout.TileInfoName => ProfileFileClass.TileInfo,
        ProfileFileLayout.MatchedTilePairName => ProfileFileClass.MatchedTilePair,
        _ => null,
    };

    private static ProfileMemberKind KindOf(NrbfMember member) => member.Type switch
    {
        NrbfBinaryType.Primitive => member.Primitive switch
        {
            NrbfPrimitiveType.Boolean => ProfileMemberKind.Boolean,
            NrbfPrimitiveType.Int32 => ProfileMemberKind.Int32,
            NrbfPrimitiveType.Single => ProfileMemberKind.Single,
            _ => ProfileMemberKind.DateTime,
        },
        NrbfBinaryType.String => ProfileMemberKind.String,
        _ when member.ClassName == ProfileFileLayout.SuitTypeName => ProfileMemberKind.SuitValue,
        _ => ProfileMemberKind.Reference,
    };

    /// <summary>
    /// A generic list's name carries its element's name and library: "List`1[[element, library]]".
    /// Only the element's name counts.
    /// </summary>
    private static ProfileFileClass? FindList(string fullName)
    {
        if (!fullName.StartsWith(ListPrefix, StringComparison.Ordinal) || !fullName.EndsWith(ListSuffix, StringComparison.Ordinal))
        {
            return null;
        }

        var argument = fullName.AsSpan(ListPrefix.Length, fullName.Length - ListPrefix.Length - ListSuffix.Length);
        var comma = argument.IndexOf(',');
        var element = (comma < 0 ? argument : argument[..comma]).Trim();
        return element switch
        {
            ProfileFileLayout.PuzzleDataName => ProfileFileClass.PuzzleList,
            ProfileFileLayout.TileInfoName => ProfileFileClass.TileList,
            ProfileFileLayout.MatchedTilePairName => ProfileFileClass.MatchList,
            _ => null,
        };
    }
}
