using BenchmarkDotNet.Attributes;
using Busline.Engine.Core;
using Busline.Game.Content;

namespace Busline.Bench;

/// <summary>
/// Loading and building a level from its file: the longest shipped level, a route as long as a level may be, and
/// files damaged with coordinates far off the map (which once took minutes or never finished).
/// </summary>
[MemoryDiagnoser]
public class AssetLoadBench
{
    string _root = "", _shipped = "";
    EngineHost _host = null!;

    /// <summary>Which level file is read.</summary>
    [Params("shipped", "longest", "1e5", "1e30")]
    public string Level = "shipped";

    [GlobalSetup]
    public void Setup()
    {
        Log.Echo = false;
        _shipped = Resources.Root;
        _root = Path.Combine(Path.GetTempPath(), "busline-bench-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, LevelRecord.Folder));
        string text = Level switch
        {
            "shipped" => File.ReadAllText(Path.Combine(_shipped, LevelRecord.Folder, "Level_15.json")),
            // four legs of 990 m: just under the longest route
            "longest" => "{ \"path\": [[0, 0], [0, 990], [990, 990], [990, 0], [1980, 0]] }",
            _ => "{ \"path\": [[0, 0], [0, 220], [180, 220], [180, " + Level + "]] }",
        };
        File.WriteAllText(Path.Combine(_root, LevelRecord.Folder, "Level_99.json"), text);
        Resources.Root = _root;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        Resources.Root = _shipped;
        Directory.Delete(_root, true);
    }

    [IterationSetup]
    public void FreshHost() => _host = new EngineHost();

    [Benchmark]
    public Entity LoadAndBuild() => LevelBuilder.Build(LevelRecord.Load(99), 99);
}
