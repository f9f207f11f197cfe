using System.Collections;

namespace Busline.Engine.Core;

/// <summary>A running timed routine.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Wait;
    internal float WaitUntilTime;
    internal bool WaitingPhysics;
    internal bool PhysicsStepSeen;
    internal bool ResumeNextFrame;
    internal int ResumeFrame;

    internal Routine(Component owner, string name) { Owner = owner; Name = name; }

    public Component Owner { get; }
    public string Name { get; }
    public bool IsDone { get; internal set; }
}

/// <summary>Waits seconds of scaled time.</summary>
public sealed class WaitSeconds(float seconds) { public float Seconds { get; } = seconds; }

/// <summary>Waits seconds of real (unscaled) time.</summary>
public sealed class WaitRealSeconds(float seconds) { public float Seconds { get; } = seconds; }

/// <summary>Waits for the end of the next physics step.</summary>
public sealed class WaitPhysicsStep { }

/// <summary>Waits until the condition holds (checked once a frame).</summary>
public sealed class WaitUntil(Func<bool> condition) { public Func<bool> Condition { get; } = condition; }

/// <summary>A template built by a function, for <see cref="Entity.Instantiate(Prefab, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>.</summary>
public sealed class Prefab(string name, Func<Entity> build)
{
    public string Name { get; } = name;
    public Func<Entity> Build { get; } = build;
}
