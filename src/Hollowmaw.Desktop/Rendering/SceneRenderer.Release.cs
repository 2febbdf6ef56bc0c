using Hollowmaw.Desktop.Platform;
using Hollowmaw.Engine;

namespace Hollowmaw.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>Frames the new scene draws before what the old one left is let go: by then it has drawn what it shows.</summary>
    private const int ReleaseDelayFrames = 3;

    private int _loadsSeen = -1;
    private long _loadFrame = -1;

    /// <summary>
    /// A few frames after a scene load, frees what no frame has drawn since: the GPU copies of the old scene's
    /// meshes and textures, and the batches and arrays that still point at its renderers and lights (and so at
    /// the whole old scene). Waiting on a fixed age instead let several scenes pile up over an evening of play.
    /// Something of the new scene not yet in view is simply uploaded again when it first shows.
    /// </summary>
    private void ReleaseLeftSceneWhenDue(GameRuntime runtime)
    {
        int loads = runtime.Scenes.LoadCount;
        if (loads != _loadsSeen)
        {
            bool first = _loadsSeen < 0;
            _loadsSeen = loads;
            _loadFrame = first ? -1 : _frameNumber;
            return;
        }
        if (_loadFrame < 0 || _frameNumber < _loadFrame + ReleaseDelayFrames)
        {
            return;
        }
        long since = _loadFrame;
        _loadFrame = -1;
        _meshes.ReleaseUnusedSince(since);
        _textures.ReleaseUnusedSince(since);
        _opaque.ReleaseUnusedSince(since);
        _shadows.ReleaseUnusedSince(since);
        _lights.Forget();
        Array.Clear(_transparent);
        NativeHeap.ReturnFreedMemory();
    }
}
