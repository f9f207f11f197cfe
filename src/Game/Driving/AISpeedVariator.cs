using Busline.Engine.Core;

namespace Busline.Game.Driving;

/// <summary>
/// Varies a computer driver's speed limit on a timer: the race opponent alternates above and below its set limit,
/// traffic picks a new limit every few seconds once it has been under way a while.
/// </summary>
public sealed class AISpeedVariator : Component
{
    /// <summary>The driver is the race opponent.</summary>
    public bool IsMultiplayerAi;
    /// <summary>The driver's limit as found at start.</summary>
    public float Speed;
    /// <summary>Which half of the opponent's alternation comes next.</summary>
    public bool isChangeSpeed;

    AICarController? _driver;

    protected override void OnStart()
    {
        _driver = GetComponent<AICarController>();
        if (_driver == null)
        {
            Log.Warning($"speed variator on '{Name}' has no computer driver beside it");
            return;
        }
        Speed = _driver.maximumSpeed;
        if (IsMultiplayerAi) InvokeRepeating("ChangeAISpeed", 2f, 3f, ChangeAISpeed);
        else InvokeRepeating("ChangeSpeed", 30f, 5f, ChangeSpeed);
    }

    protected override void OnDisable()
    {
        CancelInvoke("ChangeAISpeed");
        CancelInvoke("ChangeSpeed");
    }

    protected override void OnEnable()
    {
        // switched back on after its start: resume the timer it had
        if (_driver == null) return;
        if (IsMultiplayerAi) { if (!IsInvoking("ChangeAISpeed")) InvokeRepeating("ChangeAISpeed", 2f, 3f, ChangeAISpeed); }
        else if (!IsInvoking("ChangeSpeed")) InvokeRepeating("ChangeSpeed", 30f, 5f, ChangeSpeed);
    }

    void ChangeAISpeed()
    {
        if (_driver == null || !_driver.IsAlive) return;
        _driver.maximumSpeed = isChangeSpeed ? Speed - 10f : Speed + 20f;
        isChangeSpeed = !isChangeSpeed;
    }

    void ChangeSpeed()
    {
        if (_driver == null || !_driver.IsAlive) return;
        _driver.maximumSpeed = Rng.Range(50, 150);
    }
}
