/*
 * Collects the types a compiled type depends on, by reflection for its declarations and by walking
 * raw IL for its method bodies. Of gathers everything into one set, which it hands to the helpers
 * to fill. AddBody steps through the instructions, resolves the metadata tokens among their
 * operands and gives the members to AddMember. All of them end in AddParts, which breaks arrays,
 * references and generics down, so the set holds only plain types and generic definitions.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Tessarin.Pagodix.Game.Tests.Architecture;

/// <summary>
/// Every type a compiled type names: its base and interfaces, its members' signatures, its attributes, its
/// methods' locals, and the types, methods and fields its method bodies use. Generic arguments, arrays and
/// references count as the types they are made of.
/// </summary>
public static class TypeReferences
{
    /// <summary>
    /// Keyed by the signed 16-bit value that OpCode.Value returns, so two-byte codes have negative
    /// keys: ceq, 0xFE01, is stored under -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>
    /// DeclaredOnly leaves inherited members to the base type, which is itself recorded as a
    /// reference.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>The types <paramref name="type"/> itself names (not those of its nested types).</summary>
    public static IReadOnlySet<Type> Of(Type type)
    {
        HashSet<Type> found = [];
        void Add(Type? t) => AddParts(t, found);

        Add(type.BaseType);
        // GetInterfaces also returns interfaces inherited from the base type or from other
        // interfaces.
        foreach (var contract in type.GetInterfaces())
            Add(contract);
        AddAttributes(type.CustomAttributes, found);
        foreach (var field in type.GetFields(Declared))
        {
            Add(field.FieldType);
            AddAttributes(field.CustomAttributes, found);
        }

        foreach (var property in type.GetProperties(Declared))
            Add(property.PropertyType);
        foreach (var e in type.GetEvents(Declared))
            Add(e.EventHandlerType);
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo info)
                Add(info.ReturnType);
            foreach (var parameter in method.GetParameters())
                Add(parameter.ParameterType);
            AddAttributes(method.CustomAttributes, found);
            AddBody(type, method, found);
        }

        return found;
    }

    private static void AddAttributes(IEnumerable<CustomAttributeData> attributes, HashSet<Type> found)
    {
        foreach (var attribute in attributes)
        {
            AddParts(attribute.AttributeType, found);
            // A typeof argument is recorded as the type it names; a value that is not a Type
            // becomes null in the cast, and AddParts ignores null.
            foreach (var argument in attribute.ConstructorArguments.Concat(attribute.NamedArguments.Select(a => a.TypedValue)))
                AddParts(argument.Value as Type, found);
        }
    }

    private static void AddBody(Type type, MethodBase method, HashSet<Type> found)
    {
        // Abstract and extern methods have no IL body, so only their signatures count.
        var body = method.GetMethodBody();
        if (body is null)
            return;
        foreach (var local in body.LocalVariables)
            AddParts(local.LocalType, found);

        var il = body.GetILAsByteArray() ?? [];
        // Tokens inside generic code can refer to type parameters, and ResolveMember needs the
        // surrounding type's and method's arguments to resolve them.
        var typeArguments = type.IsGenericType ? type.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        // The loop has no step of its own: each pass must consume one whole opcode and its
        // operand, or the next pass would read operand bytes as an opcode.
        for (var at = 0; at < il.Length;)
        {
            var value = (short)il[at++];
            // 0xFE is the prefix of the two-byte opcodes; bytes FE 01 combine to 0xFE01, which the
            // cast turns into -511, the key for ceq.
            if (value == 0xFE)
                value = (short)(0xFE00 | il[at++]);
            var op = OpCodesByValue[value];
            if (op.OperandType is OperandType.InlineType or OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineTok)
                AddMember(method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments), found);
            at += OperandSize(op.OperandType, il, at);
        }
    }

    private static void AddMember(MemberInfo? member, HashSet<Type> found)
    {
        switch (member)
        {
            case Type t:
                AddParts(t, found);
                break;
            // Covers constructors too; a generic call such as GetServices<Foo> records Foo besides
            // the declaring type.
            case MethodBase m:
                AddParts(m.DeclaringType, found);
                if (m.IsGenericMethod)
                    foreach (var argument in m.GetGenericArguments())
                        AddParts(argument, found);
                break;
            case FieldInfo f:
                AddParts(f.DeclaringType, found);
                AddParts(f.FieldType, found);
                break;
        }
    }

    /// <summary>
    /// Bytes the operand takes, with at already past the opcode. A switch stores a four-byte count
    /// and then four bytes per target, so three targets take 4 + 4 * 3 = 16. The default of four
    /// covers tokens, long branches, 32-bit integers and short floats.
    /// </summary>
    private static int OperandSize(OperandType operand, byte[] il, int at) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    /// <summary>
    /// Dictionary&lt;string, int[]&gt; adds Dictionary&lt;,&gt;, string and int. The definition
    /// itself is not a constructed type, so the recursion ends there; type parameters are dropped
    /// because they name no type.
    /// </summary>
    private static void AddParts(Type? type, HashSet<Type> found)
    {
        if (type is null || type.IsGenericParameter)
            return;
        if (type.HasElementType)
        {
            AddParts(type.GetElementType(), found);
            return;
        }

        if (type.IsConstructedGenericType)
        {
            AddParts(type.GetGenericTypeDefinition(), found);
            foreach (var argument in type.GetGenericArguments())
                AddParts(argument, found);
            return;
        }

        found.Add(type);
    }
}
