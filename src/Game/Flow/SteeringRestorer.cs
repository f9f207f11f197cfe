using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>Applies the steering mode saved in the preferences when the gameplay scene starts.</summary>
public sealed class SteeringRestorer : Component
{
    protected override void OnStart() => GameplayController.Obj?.KeepOldCtrlType();
}
