namespace DrivingExam.Engine;

/// <summary>
/// Scenes by number and by name, each a builder that creates its objects. A load asked for
/// during a frame takes effect after that frame; objects kept across loads survive it.
/// </summary>
public sealed class SceneRegistry
{
    private readonly World _world;
    private readonly Dictionary<int, (string name, Action<World> build)> _byIndex = new();
    private int? _pending;

    internal SceneRegistry(World world) => _world = world;

    public int ActiveIndex { get; private set; } = -1;
    public string ActiveName { get; private set; } = "";
    public int LoadCount { get; private set; }
    public bool LoadPending => _pending.HasValue;

    /// <summary>Raised after a scene has been built and its objects have run OnLoad and OnEnable.</summary>
    public event Action<int>? Loaded;

    public void Register(int buildIndex, string name, Action<World> build) => _byIndex[buildIndex] = (name, build);

    public bool Contains(int buildIndex) => _byIndex.ContainsKey(buildIndex);

    public string NameOf(int buildIndex) => _byIndex.TryGetValue(buildIndex, out var s) ? s.name : "";

    public int IndexOf(string name)
    {
        foreach (var (index, scene) in _byIndex)
        {
            if (scene.name == name)
            {
                return index;
            }
        }
        return -1;
    }

    public void Load(int buildIndex)
    {
        if (!_byIndex.ContainsKey(buildIndex))
        {
            _world.Log.Error($"No scene has scene number {buildIndex}.");
            return;
        }
        _pending = buildIndex;
        if (!_world.InFrame)
        {
            RunPendingLoad();
        }
    }

    public void Load(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            _world.Log.Error($"No scene is named '{name}'.");
            return;
        }
        Load(index);
    }

    /// <summary>Reloads the loaded scene by its name.</summary>
    public void Reload() => Load(ActiveName);

    internal void RunPendingLoad()
    {
        if (_pending is not int index)
        {
            return;
        }

        _pending = null;
        var (name, build) = _byIndex[index];
        ActiveIndex = index;
        ActiveName = name;
        LoadCount++;
        _world.Log.Info($"Loading scene {index} '{name}'.");
        _world.ReplaceScene(build);
        Loaded?.Invoke(index);
    }
}
