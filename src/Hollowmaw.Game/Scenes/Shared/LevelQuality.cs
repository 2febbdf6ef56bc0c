using Hollowmaw.Engine;

namespace Hollowmaw.Game.Scenes;

/// <summary>The levels' graphics: a quality selector without buttons that applies the stored level to the level's camera and sun.</summary>
public static class LevelQuality
{
    /// <summary>Adds the selector; call from a level's builder once its camera and sun exist.</summary>
    public static QualitySelector Add(Camera? camera, Light? sun)
    {
        var selector = new GameObject("Quality Selector").AddComponent<QualitySelector>();
        selector.cam = camera;
        selector.directionalLight = sun;
        return selector;
    }
}
