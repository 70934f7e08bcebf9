using System.CodeDom.Compiler;
using System.Runtime.CompilerServices;
using Tessarin.Pagodix.Game.Composition;
using Tessarin.Pagodix.Game.GameScene.Hud;
using Tessarin.Pagodix.Game.Presentation.Screens;

namespace Tessarin.Pagodix.Game.Tests.Architecture;

/// <summary>
/// The rooms of the game's assembly, read from its compiled types: a feature room uses only itself and the
/// shared rooms, a shared room only the shared rooms; the composition uses every room.
/// </summary>
public sealed class RoomImportsTests
{
    private const string Root = "Tessarin.Pagodix.Game";

    public static readonly IReadOnlySet<string> FeatureRooms = new HashSet<string> { "GameScene", "Menus", "AccountScreens", "Editor", "Gallery" };

    public static readonly IReadOnlySet<string> SharedRooms = new HashSet<string> { "Presentation", "Services" };

    public const string CompositionRoom = "Composition";

    /// <summary>The game's own types: not those a generator or the compiler adds (regular expressions, attributes).</summary>
    private static readonly Type[] GameTypes = typeof(ProjectContextInstaller).Assembly.GetTypes()
        .Where(t => !Outermost(t).IsDefined(typeof(GeneratedCodeAttribute), inherit: false) && !Outermost(t).IsDefined(typeof(CompilerGeneratedAttribute), inherit: false))
        .ToArray();

    /// <summary>The room of a type: the first part of its namespace below the game's; null for a type outside them.</summary>
    private static string? RoomOf(Type type) =>
        type.Namespace is { } ns && ns.StartsWith(Root + ".", StringComparison.Ordinal) ? ns[(Root.Length + 1)..].Split('.')[0] : null;

    private static bool MayUse(string from, string to) =>
        from == to || from == CompositionRoom || (SharedRooms.Contains(to) && (FeatureRooms.Contains(from) || SharedRooms.Contains(from)));

    [Fact]
    public void Every_type_of_the_game_lives_in_a_room()
    {
        var outside = GameTypes
            .Select(t => (Type: t.FullName, Room: RoomOf(t)))
            .Where(t => t.Room is null || !(FeatureRooms.Contains(t.Room) || SharedRooms.Contains(t.Room) || t.Room == CompositionRoom))
            .Select(t => $"{t.Type} is in no room")
            .ToList();
        Assert.Empty(outside);
    }

    [Fact]
    public void Feature_rooms_use_only_the_shared_rooms_and_shared_rooms_no_feature_room()
    {
        var crossings = GameTypes
            .SelectMany(t => TypeReferences.Of(t)
                .Where(used => RoomOf(used) is { } to && !MayUse(RoomOf(t)!, to))
                .Select(used => $"{RoomOf(t)} -> {RoomOf(used)}: {Outermost(t).FullName} uses {Outermost(used).FullName}"))
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(crossings.Count == 0, "Rooms that reach where they may not:\n" + string.Join('\n', crossings));
    }

    [Fact]
    public void The_reading_sees_signatures_and_method_bodies()
    {
        // The HUD names the help's interface in its constructor; the composition calls the game scene's registration entry.
        Assert.Contains(typeof(IHelpScreen), TypeReferences.Of(typeof(GameUiBehaviour)));
        Assert.Contains(typeof(Game.GameScene.GameSceneRegistrations), TypeReferences.Of(typeof(ProjectContextInstaller)));
        Assert.False(MayUse("GameScene", "Menus"));
        Assert.False(MayUse("Services", "Menus"));
        Assert.False(MayUse("Presentation", CompositionRoom));
        Assert.True(MayUse(CompositionRoom, "Menus"));
    }

    /// <summary>A nested type (a lambda's closure, an iterator) stands for the type that declares it.</summary>
    private static Type Outermost(Type type) => type.DeclaringType is { } outer ? Outermost(outer) : type;
}
