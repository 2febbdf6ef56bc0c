using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Controller;
using Hollowmaw.Kits.MonsterAI;

namespace Hollowmaw.Game;

/// <summary>Turns the player's shots and swings into noises the monster can hear.</summary>
public sealed class ShotNoise(GameObject? source) : IShotListener
{
    public void OnShot(Vector3 position, float loudness, bool melee)
        => Noise.Emit(position, loudness, melee ? NoiseKind.Impact : NoiseKind.Shot, source);
}
