using DrivingExam.Engine;

namespace DrivingExam.Game.Autopilot;

/// <summary>
/// Finds the control an input script names: by its object name when exactly one active object
/// has it, or by its path from a root object ("MainMenuCanvas/BtnBai1") when the name alone is
/// not enough. The error says which, so the script's author can fix the line.
/// </summary>
public static class ControlFinder
{
    public static SceneObject Find(World world, string name, int line)
    {
        if (name.Contains('/'))
        {
            return ByPath(world, name)
                ?? throw new InputScriptException(line, $"there is no active object at the path '{name}'");
        }
        var matches = world.Objects.Where(o => !o.IsDestroyed && o.Name == name && o.EnabledInTree).ToList();
        return matches.Count switch
        {
            1 => matches[0],
            0 => throw new InputScriptException(line, $"there is no control named '{name}'"),
            _ => throw new InputScriptException(line,
                $"'{name}' names {matches.Count} objects ({string.Join(", ", matches.Take(4).Select(PathOf))}); name one by its path"),
        };
    }

    /// <summary>The object's path from its root, as a script may write it.</summary>
    public static string PathOf(SceneObject o)
    {
        var parts = new List<string>();
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            parts.Add(t.Owner.Name);
        }
        parts.Reverse();
        return string.Join('/', parts);
    }

    private static SceneObject? ByPath(World world, string path)
    {
        var slash = path.IndexOf('/');
        var root = path[..slash];
        foreach (var candidate in world.RootObjects())
        {
            if (candidate.Name == root && candidate.EnabledInTree
                && candidate.Transform.Find(path[(slash + 1)..]) is { } found && found.Owner.EnabledInTree)
            {
                return found.Owner;
            }
        }
        return null;
    }
}
