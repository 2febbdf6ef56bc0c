using System.Buffers.Binary;
using System.Diagnostics;
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.SoundProbe;

namespace Hollowmaw.Desktop.Tests.Audio;

/// <summary>
/// What the speakers play and what the software mix writes agree: a tone played through the raylib backend onto a
/// sound device that writes its output to a file (ALSA's file plugin) has, in each ear, the level the mix gives it.
/// </summary>
public sealed class DeviceMixTests
{
    // where the tone is (x, z metres; the listener at the origin faces -z), its volume
    [SkippableTheory]
    [InlineData(0f, -3f, 1f)]
    [InlineData(4f, 0f, 0.8f)]
    [InlineData(-2f, -2f, 0.6f)]
    [InlineData(-0.5f, 0.3f, 1f)]
    public void Each_ear_hears_on_the_device_what_the_software_mix_gives_it(float x, float z, float volume)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the recording device is ALSA's file plugin");
        var (deviceLeft, deviceRight) = PlayOnDevice(x, z, volume);
        var (mixLeft, mixRight) = Mix(x, z, volume);

        Assert.True(mixLeft + mixRight > 0.01, "the mix is silent");
        Assert.Equal(mixLeft, deviceLeft, 0.002);
        Assert.Equal(mixRight, deviceRight, 0.002);
    }

    /// <summary>The steady level of each ear in the software mix of the same tone.</summary>
    private static (double Left, double Right) Mix(float x, float z, float volume)
    {
        using var runtime = new GameRuntime();
        var recording = new MixRecording();
        AudioMixdown.Attach(runtime, recording);
        int voice = ProbeTone.Play(runtime, new Vector3(x, 0f, z), volume);
        var audio = AudioSystem.Of(runtime);
        for (int i = 0; i < 600 && audio.IsAlive(voice); i++)
        {
            runtime.Step(1f / 60f);
        }
        runtime.RunFor(0.1f);
        return Plateau(recording.Left, recording.Right);
    }

    /// <summary>Runs the probe with a device that writes what it plays to a file (32-bit float stereo), and reads its steady level.</summary>
    private static (double Left, double Right) PlayOnDevice(float x, float z, float volume)
    {
        string home = Path.Combine(Path.GetTempPath(), "hollowmaw-device-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        try
        {
            string raw = Path.Combine(home, "device.raw");
            File.WriteAllText(Path.Combine(home, ".asoundrc"),
                $"pcm.!default {{\n  type file\n  slave.pcm \"null\"\n  file \"{raw}\"\n  format \"raw\"\n}}\n");
            string probe = typeof(ProbeTone).Assembly.Location;
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.ArgumentList.Add(probe);
            foreach (float a in new[] { x, z, volume })
            {
                start.ArgumentList.Add(a.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            start.Environment["HOME"] = home;
            using var process = Process.Start(start)!;
            var stderr = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the probe did not finish");
            Skip.If(process.ExitCode == 3 || !File.Exists(raw), $"no recording sound device here: {stderr.Result.Split('\n')[0]}");
            Assert.True(process.ExitCode == 0, $"probe exit code {process.ExitCode}: {stderr.Result}");
            return ReadFloatStereo(raw);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    private static (double Left, double Right) ReadFloatStereo(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        var left = new List<float>();
        var right = new List<float>();
        for (int i = 0; i + 8 <= bytes.Length; i += 8)
        {
            left.Add(BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(i)));
            right.Add(BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(i + 4)));
        }
        return Plateau(left, right);
    }

    /// <summary>The median of each ear over the frames where the tone sounds; its resampled edges do not move a median.</summary>
    private static (double Left, double Right) Plateau(IReadOnlyList<float> left, IReadOnlyList<float> right)
    {
        var l = new List<float>();
        var r = new List<float>();
        for (int i = 0; i < left.Count; i++)
        {
            if (Math.Abs(left[i]) > 1e-4f || Math.Abs(right[i]) > 1e-4f)
            {
                l.Add(left[i]);
                r.Add(right[i]);
            }
        }
        Assert.True(l.Count > 1000, $"the tone was not heard ({l.Count} frames)");
        l.Sort();
        r.Sort();
        return (l[l.Count / 2], r[r.Count / 2]);
    }
}
