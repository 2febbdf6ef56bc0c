using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>One effect the browser can spawn: its name, the level it belongs to, and what makes it at a point.</summary>
public sealed record EffectEntry(string Name, string Level, Func<Vector3, GameObject> Spawn);
