using System.Numerics;
using Busline.Engine.Core;

namespace Busline.Game.Flow;

/// <summary>Slide-in settings of a panel, kept for scene content; nothing reads them.</summary>
public sealed class SlideInPanel : Component
{
    public float moveTime;
    public float moveDelay;
    public float defaultValue = 1000f;
    public Vector3 _InitialPosition;
}
