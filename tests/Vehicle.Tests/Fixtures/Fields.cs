using System.Reflection;

namespace DrivingExam.Vehicle.Tests;

/// <summary>Reads and writes a component's private state where a test needs an exact starting point.</summary>
public static class Fields
{
    public static void Set(object target, string name, object value) => Field(target, name).SetValue(target, value);

    public static T Get<T>(object target, string name) => (T)Field(target, name).GetValue(target)!;

    private static FieldInfo Field(object target, string name) =>
        target.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
        ?? throw new ArgumentException($"{target.GetType().Name} has no field {name}");
}
