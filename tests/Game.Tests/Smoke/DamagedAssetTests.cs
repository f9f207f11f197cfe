using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.Physics;
using Busline.Engine.Platform;
using Busline.Engine.Storage;
using Busline.Game.Content;
using Busline.Game.Monetization;
using Busline.Game.Vehicle;
using Xunit;

namespace Busline.Game.Tests.Smoke;

/// <summary>
/// Damaged values in the data files, one row per kind of bound: each is reported with its file, field and line, the
/// record's fallback is used, and the load finishes with its work bounded (a bounded route, a bus with a body).
/// </summary>
public sealed class DamagedAssetTests : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "busline-assets-" + Guid.NewGuid().ToString("N"));
    readonly string _shipped = Resources.Root;
    readonly EngineHost _host;

    public DamagedAssetTests()
    {
        Log.Echo = false;
        _host = new EngineHost(new MemoryPrefsStore());
        Log.Clear();
        // the shipped data, so that all but the damaged file read as they ship
        foreach (var f in Directory.EnumerateFiles(_shipped, "*.json", SearchOption.AllDirectories))
        {
            var to = Path.Combine(_root, Path.GetRelativePath(_shipped, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        Resources.Root = _root;
    }

    public void Dispose()
    {
        _host.Dispose();
        Resources.Root = _shipped;
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    static string Huge(char c) => new(c, 100_000);

    public static TheoryData<string, string, int> Levels => new()
    {
        // a coordinate far off the map
        { "{\n \"path\": [[0, 0], [0, 300],\n  [0, 1e30]]\n}", "path[2][1]", 3 },
        { "{\n \"path\": [[0, 0], [0, 300],\n  [0, 100000]]\n}", "path[2][1]", 3 },
        // a route longer than the longest, though every point is on the map
        { "{\n \"path\": [\n  [0, 0],\n  [0, 1900],\n  [1900, 1900],\n  [1900, -1900]\n ]\n}", "path[3]", 6 },
        // too many points
        { "{\n \"name\": \"many\",\n \"path\": [" + string.Join(", ", Enumerable.Range(0, 500).Select(i => $"[0, {i * 5}]")) + "]\n}", "path", 3 },
        // a side road off to the far edge
        { "{\n \"path\": [[0, 0], [0, 300]],\n \"spurs\": [\n  { \"from\": [0, 100], \"to\": [1500, 100] }\n ]\n}", "spurs[0]", 4 },
        // a fail zone the size of a country, and a booster turned a billion times
        { "{\n \"path\": [[0, 0], [0, 300]],\n \"failZones\": [{ \"x\": 0, \"z\": 200,\n   \"width\": 1e9 }]\n}", "failZones[0].width", 4 },
        { "{\n \"path\": [[0, 0], [0, 300]],\n \"boosters\": [\n  { \"x\": 0, \"z\": 50, \"heading\": 1e30 }\n ]\n}", "boosters[0].heading", 4 },
        // a name of a hundred thousand characters
        { "{\n \"path\": [[0, 0], [0, 300]],\n \"name\": \"" + Huge('n') + "\"\n}", "name", 3 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_damaged_level_is_reported_by_file_field_and_line_and_builds_a_bounded_route(string json, string field, int line)
    {
        string file = Write("Levels/Level_99.json", json);
        var record = LevelRecord.Load(99);
        AssertReported(file, field, line);

        var level = LevelBuilder.Build(record, 99);
        _host.Step(0.02f);
        var route = new LevelRoute(record.Route, record.cornerRadius);
        Assert.InRange(route.Length, 100f, LevelRecord.MaxRouteLength);
        Assert.All(level.GetComponentsInChildren<Transform>(true), t =>
        {
            Assert.InRange(t.Position.X, -LevelRecord.MaxCoordinate - 100f, LevelRecord.MaxCoordinate + 100f);
            Assert.InRange(t.Position.Z, -LevelRecord.MaxCoordinate - 100f, LevelRecord.MaxCoordinate + 100f);
        });
        Assert.NotNull(Entity.FindWithTag(LevelBuilder.FinishTag));
    }

    public static TheoryData<string, string, int> Buses => new()
    {
        // an idle of 1e30 rpm stalled the test track
        { "{\n \"name\": \"Test Bus\",\n \"minEngineRPM\": 1e30\n}", "minEngineRPM", 3 },
        // an idle above the rev limit
        { "{\n \"maxEngineRPM\": 2000,\n \"minEngineRPM\": 2400\n}", "minEngineRPM", 3 },
        // a body too large for the physics left the bus without a collider
        { "{\n \"name\": \"Test Bus\",\n \"length\": 1e30\n}", "length", 3 },
        // an axle outside the body
        { "{\n \"length\": 8,\n \"frontAxle\": 9\n}", "frontAxle", 3 },
        // more axles than a bus carries
        { "{\n \"extraRearAxles\": [" + string.Join(", ", Enumerable.Repeat("-3", 40)) + "]\n}", "extraRearAxles", 2 },
        // a colour of a hundred thousand characters
        { "{\n \"name\": \"Test Bus\",\n\n \"bodyColor\": \"" + Huge('#') + "\"\n}", "bodyColor", 4 },
    };

    [Theory]
    [MemberData(nameof(Buses))]
    public void A_damaged_bus_is_reported_by_file_field_and_line_and_drives_with_a_body(string json, string field, int line)
    {
        string file = Write($"{BusRecord.Folder}/Test.json", json);
        var record = BusRecord.Load("Test");
        AssertReported(file, field, line);

        Assert.True(float.IsFinite(record.minEngineRPM) && record.minEngineRPM < record.maxEngineRPM);
        new Entity("Ground").AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        var bus = BusBuilder.Spawn(record, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        for (int i = 0; i < 60; i++) _host.Step(0.02f);
        Assert.True(Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var hit, 30f, Physics.AllLayers, QueryTriggers.Ignore));
        Assert.Same(bus.Entity, hit.Entity);
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\n \"nmae\": \"Test Bus\",\n \"lenght\": 14\n}")]
    public void A_bus_record_that_sets_no_field_says_which_file_it_is_and_uses_the_defaults(string json)
    {
        string file = Write($"{BusRecord.Folder}/Test.json", json);
        var record = BusRecord.Load("Test");
        Assert.Empty(record.extraRearAxles);
        Assert.Equal(new BusRecord() with { extraRearAxles = record.extraRearAxles }, record);
        var said = Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(file, said.Text);
        Assert.Contains("default", said.Text);
    }

    public static TheoryData<string, string, string, int> Settings => new()
    {
        // a physics step of a nanosecond
        { VehicleSettings.ResourcePath, "{\n \"fixedTimeStep\": 1e-9\n}", "fixedTimeStep", 2 },
        // a start-up wait of 1e30 seconds, and a text of a hundred thousand characters
        { AdvertisingSettings.ResourcePath, "{\n \"menuLoadWait\": 1e30\n}", "menuLoadWait", 2 },
        { AdvertisingSettings.ResourcePath, "{\n \"adDelay\": 90,\n \"rateDesc\": \"" + Huge('r') + "\"\n}", "rateDesc", 3 },
        // a fill rate of 700 %
        { StartScene.SimulationSettingsPath, "{\n \"fillRate\": 7\n}", "fillRate", 2 },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void A_damaged_settings_record_is_reported_by_file_field_and_line_and_keeps_its_default(string path, string json, string field, int line)
    {
        string file = Write(path + ".json", json);
        object? record = path == VehicleSettings.ResourcePath ? VehicleSettings.Instance
            : path == AdvertisingSettings.ResourcePath ? Resources.Load<AdvertisingSettings>(path)
            : Resources.Load<AdSimulationSettings>(path);
        AssertReported(file, field, line);
        var defaults = Activator.CreateInstance(record!.GetType())!;
        var member = record.GetType().GetField(field)!;
        Assert.Equal(member.GetValue(defaults), member.GetValue(record));
    }

    public static TheoryData<string, int> Catalogues => new()
    {
        // a one-line catalogue
        { "Only One Line", 1 },
        // a title of a hundred thousand characters, and a package as long
        { "Good Game\ncom.studio.good\nfine\n" + Huge('A') + "\ncom." + Huge('b') + "\nbad", 4 },
    };

    [Theory]
    [MemberData(nameof(Catalogues))]
    public void A_damaged_catalogue_is_reported_by_file_and_line_and_keeps_its_good_games(string text, int line)
    {
        string file = Write("MoreGames/test.txt", text);
        var c = MoreGamesCatalogue.Parse(Resources.LoadText("MoreGames/test"), "MoreGames/test");
        Assert.Contains(Log.Entries, e => e.Level >= LogLevel.Warning && e.Text.Contains($"catalogue '{file}', line {line}:"));
        AssertQuotesShort();
        Assert.All(c.Titles, t => Assert.InRange(t.Length, 1, MoreGamesCatalogue.MaxTitleLength));
        Assert.Equal(text.Contains("Good Game") ? new[] { "Good Game" } : Array.Empty<string>(), c.Titles);
    }

    [Fact]
    public void A_file_too_large_for_a_data_file_is_not_read()
    {
        string file = Write($"{BusRecord.Folder}/Test.json", "{ \"name\": \"" + new string('x', Resources.MaxFileBytes) + "\" }");
        var record = BusRecord.Load("Test");
        Assert.Equal(new BusRecord(), record);
        Assert.True(Log.Contains(LogLevel.Error, $"'{file}' is "));
        AssertQuotesShort();
    }

    [Fact]
    public void A_resource_that_links_out_of_the_data_folder_is_refused_and_one_that_links_within_it_is_read()
    {
        var outside = Path.Combine(Path.GetTempPath(), "busline-outside-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(outside, "a system file");
        try
        {
            Directory.CreateDirectory(Path.Combine(_root, "MoreGames"));
            File.CreateSymbolicLink(Path.Combine(_root, "MoreGames", "leak.txt"), outside);
            Directory.CreateDirectory(Path.Combine(_root, "Inner"));
            Directory.CreateSymbolicLink(Path.Combine(_root, "Linked"), Path.GetTempPath());
            Write("Inner/own.txt", "our own text");
            File.CreateSymbolicLink(Path.Combine(_root, "MoreGames", "own.txt"), Path.Combine("..", "Inner", "own.txt"));

            Assert.Null(Resources.LoadText("MoreGames/leak"));
            Assert.Null(Resources.LoadText("Linked/" + Path.GetFileNameWithoutExtension(outside)));
            Assert.True(Log.Contains(LogLevel.Error, "leads outside the data folder"));
            Assert.Equal("our own text", Resources.LoadText("MoreGames/own"));
        }
        finally { File.Delete(outside); }
    }

    string Write(string relative, string text)
    {
        var file = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return file;
    }

    static void AssertReported(string file, string field, int line)
    {
        var expected = $"'{file}': field '{field}' (line {line}):";
        Assert.True(Log.Entries.Any(e => e.Level >= LogLevel.Warning && e.Text.StartsWith(expected, StringComparison.Ordinal)),
            $"no message starts with {expected}; the log holds:\n{string.Join("\n", Log.Entries.Select(e => RecordCheck.Quote(e.Text)))}");
        AssertQuotesShort();
    }

    // a bad value is quoted, not copied whole: no message runs to thousands of characters
    static void AssertQuotesShort() => Assert.All(Log.Entries, e => Assert.True(e.Text.Length < 1000, RecordCheck.Quote(e.Text)));
}
