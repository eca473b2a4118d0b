namespace DrivingExam.Game.Learning;

/// <summary>What the practice mode shows beside the exam. None of them changes what the rules judge.</summary>
[Flags]
public enum Aids
{
    None = 0,
    /// <summary>The front bumper's distance to the stop line, in centimetres.</summary>
    StopDistance = 1,
    /// <summary>The wheels' paths on the ground and the nearest wheel's distance to a boundary line.</summary>
    WheelPaths = 2,
    /// <summary>Where the model drive turned, straightened, stopped and signalled.</summary>
    Cues = 4,
    /// <summary>The view from above in exercises 7 and 10.</summary>
    TopView = 8,
    All = StopDistance | WheelPaths | Cues | TopView,
}

/// <summary>The aids' names on the command line and in the files, and their captions on screen.</summary>
public static class AidNames
{
    public static readonly IReadOnlyList<(Aids Aid, string Name, string Caption)> Each =
    [
        (Aids.StopDistance, "stop", "Vạch dừng"),
        (Aids.WheelPaths, "paths", "Vệt bánh xe"),
        (Aids.Cues, "cues", "Mốc mẫu"),
        (Aids.TopView, "top", "Nhìn từ trên"),
    ];

    /// <summary>"all", "none" or a comma list of names; null when a name is unknown.</summary>
    public static Aids? Parse(string text)
    {
        var trimmed = text.Trim().ToLowerInvariant();
        if (trimmed == "all")
        {
            return Aids.All;
        }
        if (trimmed is "none" or "")
        {
            return Aids.None;
        }
        var aids = Aids.None;
        foreach (var part in trimmed.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var found = false;
            foreach (var (aid, name, _) in Each)
            {
                if (name == part)
                {
                    aids |= aid;
                    found = true;
                }
            }
            if (!found)
            {
                return null;
            }
        }
        return aids;
    }

    /// <summary>"none", or the names of the aids that are on, comma-separated.</summary>
    public static string Format(Aids aids)
    {
        if (aids == Aids.None)
        {
            return "none";
        }
        var names = new List<string>();
        foreach (var (aid, name, _) in Each)
        {
            if ((aids & aid) != 0)
            {
                names.Add(name);
            }
        }
        return string.Join(",", names);
    }

    /// <summary>As a settings file keeps it: "all" for every aid, else as <see cref="Format"/> writes it.</summary>
    public static string ForFile(Aids aids) => aids == Aids.All ? "all" : Format(aids);

    public static string List => string.Join(", ", Each.Select(e => e.Name));
}
