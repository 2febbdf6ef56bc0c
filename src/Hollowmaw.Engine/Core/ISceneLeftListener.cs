namespace Hollowmaw.Engine;

/// <summary>
/// A runtime service that keeps something of the loaded scene from one frame to the next (a layout, the control
/// under the pointer). It is told as soon as a load has destroyed that scene, before the next one is built, even
/// while an ad holds the world and no frame runs, so nothing of the old scene outlives the load.
/// </summary>
internal interface ISceneLeftListener
{
    void SceneLeft();
}
