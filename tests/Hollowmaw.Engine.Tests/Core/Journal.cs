using System.Collections;

namespace Hollowmaw.Engine.Tests.Core;

/// <summary>What happened during a test, in order; kept by the runtime so fixtures need no statics.</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = new();

    public static Journal Of(GameRuntime runtime) => runtime.Service(static _ => new Journal());

    public void Add(string line) => Lines.Add(line);

    /// <summary>The lines that start with <paramref name="prefix"/>, in order.</summary>
    public List<string> For(string prefix) => Lines.Where(l => l.StartsWith(prefix + ".", StringComparison.Ordinal)).ToList();

    public int Count(string line) => Lines.Count(l => string.Equals(l, line, StringComparison.Ordinal));

    public void Clear() => Lines.Clear();
}

/// <summary>Writes each lifecycle call to the runtime's journal as "object.Call".</summary>
public class Probe : Behaviour
{
    protected Journal Journal => Journal.Of(Runtime);

    protected void Note(string what) => Journal.Add($"{Name}.{what}");

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void Update() => Note("Update");

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    public void Ping() => Note("Ping");

    /// <summary>Notes each step, waiting one frame between steps.</summary>
    public IEnumerator Ticker()
    {
        for (int i = 0; ; i++)
        {
            Note("Tick" + i);
            yield return null;
        }
    }
}

/// <summary>A behaviour with no per-frame work.</summary>
public sealed class Quiet : Behaviour
{
    public void Ping() => Journal.Of(Runtime).Add($"{Name}.Ping");
}

public static class Spawn
{
    public static T With<T>(string name, Transform? parent = null) where T : Component, new()
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }
        return go.AddComponent<T>();
    }
}
