using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>
/// The bus showroom. <see cref="CurrentBusNo"/> is the bus the gameplay scene spawns, and <see cref="snm"/> names the
/// gameplay scene for every page that loads it.
/// </summary>
public sealed class BusSelectPage : Component
{
    static BusSelectPage? _obj;

    /// <summary>The bus chosen for play, 0 to 9; lasts for the run of the game.</summary>
    public static int CurrentBusNo;

    static BusSelectPage() => EngineStatics.OnReset(() => { _obj = null; CurrentBusNo = 0; });

    /// <summary>
    /// The showroom last created. It stays set after the menu scene is unloaded so the gameplay scene can read
    /// <c>Obj.snm.LevelName</c>; before any showroom exists it is a detached stand-in holding the scene-name record.
    /// </summary>
    public static BusSelectPage Obj => _obj ??= new BusSelectPage();

    /// <summary>The scene-name record: <c>snm.LevelName</c> is the gameplay scene.</summary>
    public SceneNameAsset snm = SceneNameAsset.Load();

    protected override void OnCreate() => _obj = this;
}
