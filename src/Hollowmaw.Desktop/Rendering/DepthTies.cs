using System.Runtime.InteropServices;

namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// Who wins where two surfaces meet at exactly the same depth (the foot of a stalk on the ground). raylib tests depth
/// with less-or-equal, so the later draw wins a tie; a draw that is moved to the end of the pass for speed is switched
/// to strictly-less while it runs, so it loses its ties as it did when it came first. raylib has no call for it, so the
/// system's GL library is asked directly; where that cannot be found the ties go to the later draw, a pixel here and
/// there along such a seam.
/// </summary>
internal static unsafe class DepthTies
{
    private const uint Less = 0x0201;
    private const uint LessOrEqual = 0x0203;

    private static readonly delegate* unmanaged<uint, void> DepthFunc = Find();

    /// <summary>From now on a tie goes to what was drawn before.</summary>
    public static void ToEarlierDraw()
    {
        if (DepthFunc != null)
        {
            DepthFunc(Less);
        }
    }

    /// <summary>Back to raylib's own rule: a tie goes to the later draw.</summary>
    public static void ToLaterDraw()
    {
        if (DepthFunc != null)
        {
            DepthFunc(LessOrEqual);
        }
    }

    private static delegate* unmanaged<uint, void> Find()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glDepthFunc", out var function))
        {
            return (delegate* unmanaged<uint, void>)function;
        }
        return null;
    }
}
