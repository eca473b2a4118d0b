/*
 * Guards the reset that lets one process run several exams as if each had a new process. The first
 * test dirties the game's writable static fields, resets them and compares each with the same
 * field in a second, untouched copy of the assembly. Fields are found by reflection, so a new
 * static that the reset forgets is caught without editing the test, provided Scribble can change
 * its type.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using DrivingExam.Game.Course.Scenes;

namespace DrivingExam.Game.Tests;

public class ExamProcessStateTests
{
    [Fact]
    public void Reset_gives_every_static_of_the_game_the_value_a_fresh_process_starts_with()
    {
        var game = typeof(Gamesetting).Assembly;
        foreach (var field in MutableStatics(game))
        {
            Scribble(field);
        }
        // Scribble leaves a field of this type as it is, so a scene is planted by hand. It is
        // created without running its constructor, as only a non-null reference is needed.
        ExamScene.Current = (ExamScene)RuntimeHelpers.GetUninitializedObject(typeof(ExamScene));

        ExamProcessState.Reset();

        // A second copy of the game's assembly, loaded apart, holds the values of a new process.
        var context = new AssemblyLoadContext("fresh-game", isCollectible: true);
        try
        {
            var fresh = context.LoadFromAssemblyPath(game.Location);
            var differences = new List<string>();
            foreach (var field in MutableStatics(game))
            {
                // A FieldInfo belongs to one loaded copy of the assembly, so the twin must be
                // looked up by type and field name in the other.
                var twin = fresh.GetType(field.DeclaringType!.FullName!)!
                    .GetField(field.Name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)!;
                // The values are compared as text, because types from two load contexts are never
                // equal. Both var patterns always match and merely name the results.
                if (Describe(field.GetValue(null)) is var now && Describe(twin.GetValue(null)) is var start && now != start)
                {
                    differences.Add($"{field.DeclaringType!.Name}.{field.Name}: {now}, a new process has {start}");
                }
            }
            Assert.Empty(differences);
            Assert.Null(ExamScene.Current);
        }
        finally
        {
            context.Unload();
        }
    }

    [Fact]
    public void Reset_applies_the_emergency_choice_and_reseeds_its_random_source()
    {
        ExamProcessState.Reset(EmergencyChoice.Marker2);
        Assert.Equal(EmergencyChoice.Marker2, EmergencySetting.Choice);
        // A draw advances the source, so getting the same number after the second reset shows that
        // it was seeded anew with the same seed.
        var first = EmergencySetting.Source.Next();
        ExamProcessState.Reset();
        Assert.Equal(EmergencyChoice.Default, EmergencySetting.Choice);
        Assert.Equal(first, EmergencySetting.Source.Next());
    }

    /// <summary>
    /// Constants and readonly fields are skipped, and so are thread-static ones and open generic
    /// types, whose statics have no single value to read. Names starting with an angle bracket are
    /// dropped except for backing fields, which hold the state of static auto-properties.
    /// </summary>
    private static IEnumerable<FieldInfo> MutableStatics(Assembly assembly) =>
        from type in assembly.GetTypes()
        where !type.IsDefined(typeof(CompilerGeneratedAttribute)) && !type.Name.StartsWith('<') && !type.ContainsGenericParameters
        from field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly)
        where !field.IsLiteral && !field.IsInitOnly && (!field.Name.StartsWith('<') || field.Name.EndsWith("k__BackingField", StringComparison.Ordinal))
            && !field.IsDefined(typeof(ThreadStaticAttribute))
        select field;

    // Leaves a mark that a reset must wipe out.
    private static void Scribble(FieldInfo field)
    {
        var value = (object?)(Type.GetTypeCode(field.FieldType) switch
        {
            TypeCode.Boolean => true,
            TypeCode.Int32 => 7,
            TypeCode.Int64 => 7L,
            TypeCode.Single => 7f,
            TypeCode.Double => 7d,
            TypeCode.String => "scribbled",
            _ when field.FieldType == typeof(List<bool>) => new List<bool> { true },
            _ when field.FieldType == typeof(List<string>) => new List<string> { "scribbled" },
            _ when field.FieldType == typeof(Random) => new Random(1),
            _ when field.FieldType.IsEnum => Enum.GetValues(field.FieldType).GetValue(1),
            _ => field.GetValue(null),
        });
        field.SetValue(null, value);
    }

    /// <summary>
    /// Collections are compared by type name and count, not by content: a list of one entry reads
    /// the same whatever the entry is. Other objects show just their type name, so for them the
    /// test tells null from non-null.
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        // Both sources draw once: equal draws mean equal seeds here.
        Random r => "a random source drawing " + r.Next(),
        System.Collections.ICollection c => $"{value.GetType().Name} of {c.Count}",
        _ when value.GetType().IsPrimitive || value is string || value.GetType().IsEnum => value.ToString()!,
        _ => "a " + value.GetType().Name,
    };
}
