namespace Busline.Engine.Core;

/// <summary>A loaded scene: its name and build index.</summary>
public sealed record Scene(string Name, int BuildIndex);

/// <summary>The scene registry: scenes are builder functions registered by name and build index.</summary>
public static class Scenes
{
    sealed record Entry(string Name, Action Build);

    static readonly List<Entry> Registry = new();
    static string? _requested;

    static Scenes() => EngineStatics.OnReset(Reset);

    /// <summary>The active scene, or an empty one before the first load.</summary>
    public static Scene Active { get; private set; } = new("", -1);

    /// <summary>Raised after a scene was built (its creations have run; its starts have not).</summary>
    public static event Action<Scene>? SceneLoaded;

    public static int Count => Registry.Count;

    /// <summary>Registers a scene; its build index is its position in registration order.</summary>
    public static void Register(string name, Action build)
    {
        int i = Registry.FindIndex(e => e.Name == name);
        if (i >= 0) Registry[i] = new Entry(name, build);
        else Registry.Add(new Entry(name, build));
    }

    public static int IndexOf(string name) => Registry.FindIndex(e => e.Name == name);
    public static string? NameOf(int index) => index >= 0 && index < Registry.Count ? Registry[index].Name : null;

    /// <summary>Asks for a scene; it loads after the current frame (one frame is drawn first).</summary>
    public static void Load(string name)
    {
        if (IndexOf(name) < 0) { Log.Error($"no scene named '{name}' is registered"); return; }
        _requested = name;
    }

    public static void Load(int buildIndex)
    {
        var name = NameOf(buildIndex);
        if (name == null) { Log.Error($"no scene at build index {buildIndex}"); return; }
        _requested = name;
    }

    /// <summary>Loads the active scene again (after the current frame).</summary>
    public static void Reload()
    {
        if (Active.BuildIndex < 0) { Log.Error("no active scene to reload"); return; }
        _requested = Active.Name;
    }

    public static bool LoadPending => _requested != null;

    /// <summary>Keeps an entity (moved to the root) alive through scene loads.</summary>
    public static void KeepAcrossLoads(Entity entity)
    {
        if (!Entity.Alive(entity)) return;
        if (entity.Transform.Parent != null) entity.Transform.SetParent(null, true);
        entity.KeepAcrossLoads = true;
    }

    internal static void RunPendingLoad()
    {
        var name = _requested;
        if (name == null) return;
        _requested = null;
        LoadNow(name);
    }

    /// <summary>Destroys the old scene's objects, then builds the new one in one batch.</summary>
    internal static void LoadNow(string name)
    {
        int index = IndexOf(name);
        if (index < 0) { Log.Error($"no scene named '{name}' is registered"); return; }
        var world = World.Current;
        world.DestroySceneObjects();
        Active = new Scene(name, index);
        world.BeginBatch();
        try { Registry[index].Build(); }
        catch (Exception ex) { Log.Error($"building scene '{name}' failed: {ex}"); if (EngineHost.Rethrowing) throw; }
        finally { world.EndBatch(); }
        Log.Info($"scene '{name}' loaded");
        try { SceneLoaded?.Invoke(Active); }
        catch (Exception ex) { Log.Error($"a scene-loaded handler failed: {ex}"); if (EngineHost.Rethrowing) throw; }
    }

    internal static void Reset()
    {
        _requested = null;
        Active = new("", -1);
        SceneLoaded = null;
    }

    /// <summary>Forgets every registered scene (a new host registers its own).</summary>
    public static void ClearRegistry() => Registry.Clear();
}
