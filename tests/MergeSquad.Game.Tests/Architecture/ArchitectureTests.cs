/*
 * Checks the structure of the game assembly by reflection. GameTypes lists the types, Folder turns
 * a namespace into a folder name and LayerOf turns that into an index in Layers, where a higher
 * index means a higher layer. TypeReferences supplies the types that each type uses. The rule
 * tests collect all violations before asserting, so one failure message names them all. A new
 * top-level folder in the game needs an entry in Layers.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using MergeSquad.Game.Foundation;

namespace MergeSquad.Game.Tests.Architecture;

/// <summary>
/// Read from the compiled types: the game's folders stand in layers (none uses a type of a higher layer), no game
/// type keeps state in a static, and its underscore fields stay private (others reach them through properties).
/// </summary>
public sealed class ArchitectureTests
{
    private const string GameNamespace = "MergeSquad.Game";

    /// <summary>Bottom first. Folders of one layer may use each other; "" is the game's root namespace.</summary>
    public static readonly string[][] Layers =
    [
        ["", "Foundation"],
        ["Analytics"],
        ["Pools", "Squad", "Enemies", "Projectiles", "Progression", "Meta"],
        ["SceneFlow"],
        ["Content"],
        ["Autoplay"],
        ["Diagnostics"],
    ];

    /// <summary>
    /// Any type of the game would do here; StoredKeys just leads to the assembly.
    /// </summary>
    private static readonly Assembly Game = typeof(StoredKeys).Assembly;

    [Fact]
    public void Every_folder_of_the_game_has_a_layer()
    {
        // An unplaced folder has layer -1, so uses of its types would never look upward in the
        // next test. This check keeps such folders from slipping through.
        var unplaced = GameTypes().Select(Folder).Distinct().Where(f => LayerOf(f) < 0).ToList();

        Assert.True(unplaced.Count == 0, "Folders without a layer: " + string.Join(", ", unplaced));
    }

    [Fact]
    public void No_folder_uses_a_type_of_a_folder_above_it()
    {
        var upward = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in GameTypes())
        {
            var layer = LayerOf(Folder(type));
            // Arrays and by-reference types are left out because TypeReferences adds their element
            // type separately.
            foreach (var used in TypeReferences.Of(type).Where(t => !t.HasElementType && IsGameType(t)))
            {
                // Squad has index 2 and SceneFlow 3, so Squad using SceneFlow is reported, while
                // Squad using Enemies, also 2, is allowed.
                if (LayerOf(Folder(used)) > layer)
                {
                    upward.Add($"{Name(type)} uses {Name(used)}");
                }
            }
        }

        Assert.True(upward.Count == 0, "Upward uses:\n" + string.Join('\n', upward));
    }

    [Fact]
    public void No_game_type_keeps_state_in_a_static_field_property_or_event()
    {
        const BindingFlags statics = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var mutable = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in GameTypes())
        {
            foreach (var field in type.GetFields(statics))
            {
                // Constants and readonly fields pass. Compiler-made fields are skipped too, such
                // as the ones behind automatic properties; those properties are caught below by
                // their setter.
                if (!field.IsInitOnly && !field.IsLiteral && !IsCompilerMade(field) && !IsCompilerMade(type))
                {
                    mutable.Add($"static field {Name(type)}.{field.Name}");
                }
            }

            foreach (var property in type.GetProperties(statics))
            {
                // SetMethod also returns a private setter, so limiting its access does not exempt
                // a static property.
                if (property.SetMethod is not null)
                {
                    mutable.Add($"static property with a setter {Name(type)}.{property.Name}");
                }
            }

            foreach (var e in type.GetEvents(statics))
            {
                // A static event is reported in every case, since its list of subscribers is state
                // in itself.
                mutable.Add($"static event {Name(type)}.{e.Name}");
            }
        }

        Assert.True(mutable.Count == 0, "Static state:\n" + string.Join('\n', mutable));
    }

    [Fact]
    public void Underscore_fields_are_private_and_others_reach_them_through_properties()
    {
        const BindingFlags declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        // Internal and protected fields are reported like public ones. Constants, enums and
        // compiler-made members are exempt.
        var open = GameTypes()
            .Where(t => !IsCompilerMade(t) && !t.IsEnum)
            .SelectMany(t => t.GetFields(declared).Where(f => f.Name.StartsWith('_') && !f.IsPrivate && !f.IsLiteral && !IsCompilerMade(f)).Select(f => $"{Name(t)}.{f.Name}"))
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(open.Count == 0, "Fields open to other classes:\n" + string.Join('\n', open));
    }

    [Fact]
    public void Names_of_game_types_and_their_members_are_ascii()
    {
        const BindingFlags declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        // The type's own name is put in front of its members' names, so both go through the same
        // check.
        var foreign = GameTypes()
            .SelectMany(t => t.GetMembers(declared).Select(m => m.Name).Prepend(t.Name))
            .Where(n => n.Any(c => c > 127))
            .Distinct()
            .ToList();

        Assert.True(foreign.Count == 0, "Names with letters outside ASCII: " + string.Join(", ", foreign));
    }

    [Theory]
    [InlineData("MergeSquad.Game", "")]
    [InlineData("MergeSquad.Game.Foundation", "Foundation")]
    [InlineData("MergeSquad.Game.Squad", "Squad")]
    public void A_type_s_folder_is_the_first_part_of_its_namespace_below_the_game(string ns, string folder) =>
        Assert.Equal(folder, FolderOf(ns));

    /// <summary>
    /// Includes nested and compiler-made types, so code inside lambdas is checked as well.
    /// </summary>
    private static IEnumerable<Type> GameTypes() => Game.GetTypes().Where(IsGameType);

    /// <summary>
    /// The assembly test is needed because this test project's namespace starts with the same
    /// prefix. The added dot keeps out names that merely begin alike, such as
    /// "MergeSquad.GameTools".
    /// </summary>
    private static bool IsGameType(Type type) =>
        type.Assembly == Game && type.Namespace is { } ns && (ns == GameNamespace || ns.StartsWith(GameNamespace + ".", StringComparison.Ordinal));

    private static string Folder(Type type) => FolderOf(type.Namespace!);

    /// <summary>
    /// The extra 1 skips the dot after the prefix, and just the first part is kept:
    /// "MergeSquad.Game.Squad.Units" gives "Squad".
    /// </summary>
    private static string FolderOf(string ns) =>
        ns == GameNamespace ? string.Empty : ns[(GameNamespace.Length + 1)..].Split('.')[0];

    /// <summary>
    /// Gives -1 for a folder that is in no layer.
    /// </summary>
    private static int LayerOf(string folder) => Array.FindIndex(Layers, layer => layer.Contains(folder));

    private static bool IsCompilerMade(MemberInfo member) =>
        member.Name.StartsWith('<') || member.IsDefined(typeof(CompilerGeneratedAttribute), false);

    /// <summary>
    /// Climbs from compiler-made nested types, such as those holding lambdas, to the type written
    /// in the source, so that messages name something a reader can find. Expects a game type,
    /// because the namespace prefix is cut off by its length.
    /// </summary>
    private static string Name(Type type)
    {
        while (type.IsNested && IsCompilerMade(type))
        {
            type = type.DeclaringType!;
        }

        return type.FullName![(GameNamespace.Length + 1)..].Replace('+', '.');
    }
}
