namespace Tessarin.Pagodix.Common.Profile;

/// <summary>One member of a class record: its name and how its type is recorded.</summary>
/// <param name="Name">The member name as the file records it.</param>
/// <param name="Type">The kind of type.</param>
/// <param name="Primitive">The primitive type, for <see cref="NrbfBinaryType.Primitive"/>.</param>
/// <param name="ClassName">The class name, for <see cref="NrbfBinaryType.Class"/> and <see cref="NrbfBinaryType.SystemClass"/>.</param>
internal sealed record NrbfMember(string Name, NrbfBinaryType Type, NrbfPrimitiveType Primitive = 0, string? ClassName = null)
{
    public static NrbfMember Boolean(string name) => new(name, NrbfBinaryType.Primitive, NrbfPrimitiveType.Boolean);

    public static NrbfMember Int32(string name) => new(name, NrbfBinaryType.Primitive, NrbfPrimitiveType.Int32);

    public static NrbfMember Single(string name) => new(name, NrbfBinaryType.Primitive, NrbfPrimitiveType.Single);

    public static NrbfMember DateTime(string name) => new(name, NrbfBinaryType.Primitive, NrbfPrimitiveType.DateTime);

    public static NrbfMember String(string name) => new(name, NrbfBinaryType.String);

    public static NrbfMember Class(string name, string className) => new(name, NrbfBinaryType.Class, ClassName: className);

    public static NrbfMember SystemClass(string name, string className) => new(name, NrbfBinaryType.SystemClass, ClassName: className);
}

/// <summary>The class record of one class: its full name and members in declaration order.</summary>
/// <param name="Name">The full class name.</param>
/// <param name="IsSystemClass">True for classes of the runtime library, which name no library.</param>
/// <param name="Members">The members in declaration order.</param>
internal sealed record NrbfClassLayout(string Name, bool IsSystemClass, IReadOnlyList<NrbfMember> Members);
