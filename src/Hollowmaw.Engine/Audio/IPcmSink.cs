namespace Hollowmaw.Engine;

/// <summary>Takes the mix as it is rendered: interleaved stereo frames (left, right), full scale ±1.</summary>
public interface IPcmSink
{
    void Write(ReadOnlySpan<float> stereo);
}
