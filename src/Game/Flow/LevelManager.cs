using System.Globalization;
using Busline.Engine.Core;
using Busline.Engine.Rendering;
using Busline.Engine.UI;
using Busline.Game.Content;
using Busline.Game.Driving;
using Busline.Game.Monetization;
using Busline.Game.Vehicle;

namespace Busline.Game.Flow;

/// <summary>
/// Sets up one run in the gameplay scene: the level content, the player's bus at its marker, the race opponent
/// released after a countdown or the single-player traffic, the sky by level, the help overlay of the first level,
/// and the bus's health with its bar. Other parts of the scene reach the spawned bus and opponent through
/// <see cref="Obj"/>.
/// </summary>
public sealed partial class LevelManager : Component
{
    /// <summary>The level manager of the current gameplay scene.</summary>
    public static LevelManager? Obj;

    public List<Prefab> ALLBUSES = new();
    public List<Prefab> ALLAIBUSES = new();
    public List<Prefab> AllAiTraffic = new();
    /// <summary>Spawned opponents; only the first is used.</summary>
    public List<Entity?> _ai = new() { null, null, null };
    /// <summary>Level content; element i is level i + 1.</summary>
    public List<Prefab> AllLevels = new();
    public Entity? _player;
    /// <summary>The player bus's top speed in km/h.</summary>
    public float PlayerSpeed;
    /// <summary>Skies of levels 1, 4, 7..., 2, 5, 8... and 3, 6, 9....</summary>
    public List<LevelSky> SkyBox = new();
    public Entity? CountDown;
    public Entity? Help;
    public Entity? pauseBtn;
    public Entity? BackBtn;
    public Entity? BackBtn_in_mutiple;
    /// <summary>The health bar; its parent is the bar's frame.</summary>
    public Image? DamageBar;
    /// <summary>The bus's health, 0 to 100.</summary>
    public float DamageAmount = 100f;
    public Entity? EndTrafficPosi;
    public Entity? StartTrafficPosi;
    public Entity? _level;
    public int StartTrafficIndex;
    public int EndTrafficIndex;
    public int EndSpeed = 80;

    /// <summary>Called with the player's bus once it stands at its marker: the scene adds the driving controls and camera here.</summary>
    public Action<Entity>? PlayerReady;
    /// <summary>The light the sky themes colour and turn.</summary>
    public Light? Sun;

    static LevelManager() => EngineStatics.OnReset(() => Obj = null);

    protected override void OnCreate()
    {
        Obj = this;
        CarCamera.LevelManagerPlayer = () => Obj is { IsAlive: true } m ? m._player : null;
        if (Menu.isSinglePlayer)
        {
            BackBtn?.SetActive(false);
            BackBtn_in_mutiple?.SetActive(false);
            pauseBtn?.SetActive(true);
            int index = LevelSelectPage.CurrentLevel - 1;
            if (index >= 0 && index < AllLevels.Count) _level = Spawn(AllLevels[index], null);
            else Log.Error($"------no level {LevelSelectPage.CurrentLevel.ToString(CultureInfo.InvariantCulture)}; the scene stays empty");
        }
        else
        {
            pauseBtn?.SetActive(false);
            BackBtn?.SetActive(false);
            BackBtn_in_mutiple?.SetActive(true);
            DamageBar?.Transform.Parent?.Entity.SetActive(false);
            if (AllLevels.Count > 0)
            {
                LevelSelectPage.CurrentLevel = Rng.Range(1, AllLevels.Count + 1);
                _level = Spawn(AllLevels[LevelSelectPage.CurrentLevel - 1], null);
            }
        }
        CountDown?.SetActive(false);
        EndTrafficPosi = Entity.Find("AI_TRAFFIC_END");
        StartTrafficPosi = Entity.Find("AI_Traffic");
        if (Menu.isSinglePlayer) InvokeRepeating(nameof(GenarateStartTraffic), 0f, 5f, GenarateStartTraffic);
    }

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }

    protected override void OnStart()
    {
        StartTrafficIndex = 0;
        EndTrafficIndex = 0;
        DamageAmount = 100f;
        SpawnPlayer();
        if (!Menu.isSinglePlayer) SpawnOpponent();
        ApplySky(LevelSelectPage.CurrentLevel);
        if (LevelSelectPage.CurrentLevel == 1 && Menu.isSinglePlayer)
        {
            Help?.SetActive(true);
            Invoke(nameof(HideHelp), 5f, HideHelp);
        }
        else HideHelp();
        AdManager.instance?.RunActions(PageType.InGame, LevelSelectPage.CurrentLevel, 0);
    }

    void SpawnPlayer()
    {
        var marker = Entity.Find("Player_posi");
        if (marker == null) return;
        if (marker.GetComponent<MeshRenderer>() is { } r) r.Enabled = false;
        int bus = BusSelectPage.CurrentBusNo;
        if (bus < 0 || bus >= ALLBUSES.Count)
        {
            Log.Error($"------no bus {bus.ToString(CultureInfo.InvariantCulture)}; no bus spawned");
            return;
        }
        _player = Spawn(ALLBUSES[bus], marker);
        if (_player.GetComponent<VehicleController>() is { } vc) PlayerSpeed = vc.maxspeed;
        Log.Info("PlayerSpeed:===" + PlayerSpeed.ToString(CultureInfo.InvariantCulture));
        PlayerReady?.Invoke(_player);
    }

    void SpawnOpponent()
    {
        var marker = Entity.Find("AI_Posi_1");
        if (marker == null || ALLAIBUSES.Count == 0) return;
        var ai = Spawn(ALLAIBUSES[Rng.Range(0, ALLAIBUSES.Count)], marker);
        _ai[0] = ai;
        ConfigureOpponent(ai);
        if (ai.Transform.Find("MyPosi") is { } label && label.Entity.GetComponent<Text>() is { } text) text.Value = "";
        if (marker.GetComponent<MeshRenderer>() is { } r) r.Enabled = false;
    }

    /// <summary>Sky by level number: 1, 4, 7, 10, 13 take the first, 2, 5, 8... the second, 3, 6, 9... the third.</summary>
    public void ApplySky(int level)
    {
        if (level < 1 || level > 15) return;
        int index = (level - 1) % 3;
        if (index < SkyBox.Count) SkyBox[index].Apply(Sun);
    }

    /// <summary>Shows <paramref name="Amount"/> (health 0 to 1) on the bar; at no health left opens the second chance.</summary>
    public void CheckDamag(float Amount)
    {
        if (DamageBar != null) DamageBar.FillAmount = Amount;
        var game = GameplayController.Obj;
        if (DamageAmount <= 0f && game != null && !game.IsLevelFail && !game.IsLevelComplete) game.ShowResumePage();
    }

    /// <summary>Plays the gameplay scene again.</summary>
    public void Retry() => Scenes.Load(BusSelectPage.Obj.snm.LevelName);

    /// <summary>Back to the menu.</summary>
    public void Home() => Scenes.Load("Menu");

    public void HideHelp()
    {
        Help?.SetActive(false);
        if (!Menu.isSinglePlayer) CountDown?.SetActive(true);
        Invoke(nameof(HideCountDown), 5f, HideCountDown);
    }

    public void HideCountDown()
    {
        CountDown?.SetActive(false);
        if (!Menu.isSinglePlayer && _ai[0] is { } ai && Entity.Alive(ai)) ReleaseOpponent(ai);
    }

    /// <summary>Adds one traffic vehicle at the start marker, up to five in all.</summary>
    public void GenarateStartTraffic()
    {
        if (StartTrafficIndex > 4) { CancelInvoke(nameof(GenarateStartTraffic)); return; }
        if (StartTrafficIndex >= AllAiTraffic.Count || StartTrafficPosi == null) return;
        // a vehicle still stands where the next would appear: it waits for the next call
        if (!SpawnClear(StartTrafficPosi)) return;
        var car = Spawn(AllAiTraffic[StartTrafficIndex], StartTrafficPosi);
        StartTrafficIndex++;
        ConfigureStartTraffic(car);
    }

    /// <summary>Adds one vehicle at the end marker, slower each time, up to three; nothing in the game starts it.</summary>
    public void GenarateEndTraffic()
    {
        if (EndTrafficIndex > 2) { CancelInvoke(nameof(GenarateEndTraffic)); return; }
        if (EndTrafficPosi == null || EndTrafficIndex >= AllAiTraffic.Count) return;
        var car = Entity.Instantiate(AllAiTraffic[EndTrafficIndex], EndTrafficPosi.Transform.Position, EndTrafficPosi.Transform.Rotation);
        ConfigureEndTraffic(car, EndSpeed);
        EndSpeed -= 10;
        car.SetActive(true);
        EndTrafficIndex++;
        Log.Info("EndTrafficIndex:==" + EndTrafficIndex.ToString(CultureInfo.InvariantCulture));
    }

    // a template placed at a marker's position with its own rotation, or at the origin
    static Entity Spawn(Prefab template, Entity? marker)
    {
        var probe = Entity.Instantiate(template, marker?.Transform.Position ?? System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        probe.SetActive(true);
        return probe;
    }

    partial void ConfigureOpponent(Entity ai);
    partial void ReleaseOpponent(Entity ai);
    partial void ConfigureStartTraffic(Entity car);
    partial void ConfigureEndTraffic(Entity car, int maxSpeed);
}
