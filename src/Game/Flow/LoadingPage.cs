using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>The full-screen loading cover shown while the next scene loads.</summary>
public sealed class LoadingPage : Component
{
    /// <summary>The loading cover of the loaded scene, or null.</summary>
    public static LoadingPage? Obj;

    static LoadingPage() => EngineStatics.OnReset(() => Obj = null);

    protected override void OnCreate()
    {
        Obj = this;
        Entity.SetActive(false);
    }

    public void Open() => Entity.SetActive(true);

    public void Close() => Entity.SetActive(false);
}
