/*
 * Holds the fixed colours of the story level in one place, as read-only values set once when the
 * type is first used. Components run from 0 to 1 in red, green, blue order, and a fourth argument,
 * given only by some of the HUD entries, is the opacity. The groups run from ground and building
 * materials through lights and atmosphere to the monster and the HUD. The generated trees in
 * StoryShapes carry their own vertex colours, so a change here does not recolour them.
 */
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>The story level's colours: a cold moonlit farm, warm lamps, and a blood-red and bone-white HUD.</summary>
public static class StoryPalette
{
    public static readonly Color Grass = new(0.15f, 0.19f, 0.11f);
    /// <summary>
    /// About two thirds of Grass in each channel, so the pair differs mainly in brightness; retune
    /// both together.
    /// </summary>
    public static readonly Color GrassDark = new(0.1f, 0.13f, 0.08f);
    public static readonly Color Dirt = new(0.27f, 0.22f, 0.16f);
    public static readonly Color Road = new(0.2f, 0.18f, 0.15f);
    public static readonly Color Hill = new(0.09f, 0.11f, 0.08f);

    public static readonly Color Wood = new(0.36f, 0.25f, 0.16f);
    /// <summary>
    /// Roughly 0.6 of Wood per channel, which keeps the hue while darkening it.
    /// </summary>
    public static readonly Color WoodDark = new(0.22f, 0.15f, 0.1f);
    public static readonly Color WoodGrey = new(0.42f, 0.39f, 0.34f);
    public static readonly Color Siding = new(0.55f, 0.52f, 0.46f);
    public static readonly Color Trim = new(0.78f, 0.75f, 0.68f);
    public static readonly Color BarnRed = new(0.42f, 0.1f, 0.08f);
    public static readonly Color Roof = new(0.19f, 0.18f, 0.19f);
    public static readonly Color Tin = new(0.38f, 0.4f, 0.42f);
    public static readonly Color Stone = new(0.42f, 0.42f, 0.44f);
    public static readonly Color Floor = new(0.3f, 0.22f, 0.15f);
    public static readonly Color Hay = new(0.62f, 0.52f, 0.27f);
    public static readonly Color Rust = new(0.4f, 0.2f, 0.1f);
    public static readonly Color Metal = new(0.3f, 0.31f, 0.33f);
    public static readonly Color Rubber = new(0.07f, 0.07f, 0.08f);
    public static readonly Color JeepGreen = new(0.22f, 0.27f, 0.17f);
    public static readonly Color Corn = new(0.42f, 0.38f, 0.21f);
    public static readonly Color CornDark = new(0.2f, 0.2f, 0.1f);
    public static readonly Color Cloth = new(0.35f, 0.28f, 0.22f);
    public static readonly Color Pumpkin = new(0.78f, 0.38f, 0.08f);

    /// <summary>
    /// Red is at full and blue lowest, which makes the light warm; Moonlight reverses that balance.
    /// </summary>
    public static readonly Color LampWarm = new(1f, 0.7f, 0.38f);
    public static readonly Color WindowGlow = new(1f, 0.62f, 0.3f);
    public static readonly Color Headlight = new(1f, 0.95f, 0.8f);
    public static readonly Color TailLight = new(0.9f, 0.05f, 0.03f);
    public static readonly Color Moonlight = new(0.58f, 0.66f, 0.9f);
    /// <summary>
    /// Nearly black, with blue almost twice red, so it leans the same way as Moonlight and Ambient.
    /// </summary>
    public static readonly Color Fog = new(0.045f, 0.055f, 0.085f);
    public static readonly Color Ambient = new(0.16f, 0.18f, 0.25f);

    public static readonly Color MonsterSkin = new(0.05f, 0.045f, 0.05f);
    public static readonly Color MonsterEyes = new(1f, 0.12f, 0.05f);

    // The HUD: near-black panels that let the night through, blood red and bone white.
    public static readonly Color Panel = new(0.03f, 0.025f, 0.03f, 0.78f);
    /// <summary>
    /// Lets about 6% of the scene through, against 22% for Panel.
    /// </summary>
    public static readonly Color PanelSolid = new(0.04f, 0.03f, 0.035f, 0.94f);
    public static readonly Color Blood = new(0.62f, 0.06f, 0.05f);
    public static readonly Color BloodBright = new(0.85f, 0.12f, 0.08f);
    public static readonly Color Bone = new(0.9f, 0.86f, 0.76f);
    /// <summary>
    /// About two thirds of Bone in each channel.
    /// </summary>
    public static readonly Color BoneDim = new(0.62f, 0.58f, 0.5f);
    public static readonly Color Stamina = new(0.86f, 0.78f, 0.52f);
    public static readonly Color Hunger = new(0.8f, 0.45f, 0.12f);
    public static readonly Color BarBack = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.62f);
}
