using Hollowmaw.Desktop.Platform;
using Hollowmaw.Engine;

namespace Hollowmaw.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>Frames the new scene draws before what the old one left is let go: by then it has drawn what it shows.</summary>
    private const int ReleaseDelayFrames = 3;

    private LeftSceneWatch _leftScene;

    /// <summary>
    /// A few frames after a scene load, frees what no frame has drawn since: the GPU copies of the old scene's
    /// meshes and textures, and the batches and arrays that still point at its renderers and lights (and so at
    /// the whole old scene). Waiting on a fixed age instead let several scenes pile up over an evening of play.
    /// Something of the new scene not yet in view is simply uploaded again when it first shows.
    /// </summary>
    private void ReleaseLeftSceneWhenDue(GameRuntime runtime)
    {
        if (!_leftScene.IsDue(runtime.Scenes.LoadCount, _frameNumber, ReleaseDelayFrames, out long since))
        {
            return;
        }
        _meshes.ReleaseUnusedSince(since);
        _textures.ReleaseUnusedSince(since);
        _opaque.ReleaseUnusedSince(since);
        _viewOpaque.ReleaseUnusedSince(since);
        _shadows?.ReleaseUnusedSince(since);
        _lights.Forget();
        Array.Clear(_transparent);
        NativeHeap.ReturnFreedMemory();
    }
}
