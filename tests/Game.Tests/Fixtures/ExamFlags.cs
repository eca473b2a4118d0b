/*
 * Turns a dotted path into reads and writes of a boolean by reflection. Get and Set both go
 * through Resolve, which walks to the object owning the last name and returns a delegate that
 * reads, or writes and then reads back. Paths start at the exam state unless the first part is
 * "Session".
 */
using System.Reflection;

namespace DrivingExam.Game.Tests;

/// <summary>
/// Reads and writes a flag of the exam in progress by its path, for tables of cases that name
/// the flag a marker sets: "Start.StartLineTouched", "Crossroads.CameFrom[2]", or
/// "Session.ContinueAsked" for what the session keeps.
/// </summary>
public static class ExamFlags
{
    public static bool Get(string path) => (bool)Resolve(path, out _)(null, false)!;

    public static void Set(string path, bool value) => Resolve(path, out _)(value, true);

    private static Func<object?, bool, object?> Resolve(string path, out bool unused)
    {
        unused = false;
        var parts = path.Split('.');
        object target = parts[0] == "Session" ? GameSession.Current : ExamState.Current;
        var start = parts[0] == "Session" ? 1 : 0;
        // Stops before the last part. "Start.StartLineTouched" takes one step, to Start;
        // "Session.ContinueAsked" takes none, so the session itself is the owner.
        for (var i = start; i < parts.Length - 1; i++)
        {
            target = Member(target, parts[i], out _)!;
        }
        var last = parts[^1];
        var index = -1;
        var bracket = last.IndexOf('[', StringComparison.Ordinal);
        if (bracket >= 0)
        {
            // For "CameFrom[2]" the bracket is at 8 and the length 11, so one character is parsed,
            // giving index 2.
            index = int.Parse(last.AsSpan(bracket + 1, last.Length - bracket - 2), System.Globalization.CultureInfo.InvariantCulture);
            last = last[..bracket];
        }
        var owner = target;
        return (value, set) =>
        {
            if (index >= 0)
            {
                var array = (bool[])Member(owner, last, out _)!;
                if (set)
                {
                    array[index] = (bool)value!;
                }
                return array[index];
            }
            // Read first to learn whether the member is a field or a property, which decides how
            // it is written.
            Member(owner, last, out var member);
            if (set)
            {
                switch (member)
                {
                    case FieldInfo f: f.SetValue(owner, value); break;
                    case PropertyInfo p: p.SetValue(owner, value); break;
                }
            }
            return Member(owner, last, out _);
        };
    }

    /// <summary>
    /// Finds public members, fields before properties. A misspelt name throws, so a wrong path
    /// fails its test.
    /// </summary>
    private static object? Member(object owner, string name, out MemberInfo member)
    {
        var type = owner.GetType();
        if (type.GetField(name) is { } field)
        {
            member = field;
            return field.GetValue(owner);
        }
        var property = type.GetProperty(name) ?? throw new ArgumentException($"no member {name} on {type.Name}");
        member = property;
        return property.GetValue(owner);
    }
}
