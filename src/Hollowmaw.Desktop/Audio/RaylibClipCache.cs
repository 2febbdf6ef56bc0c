/*
 * Lends device copies of clips to voices and keeps them loaded until disposal, so a repeated clip
 * is not loaded again. Both tables are keyed by clip id and filled on first use. Sounds are lent
 * from a small fixed set per clip, with a record of which voice holds each copy; streams come from
 * a free stack that grows when it is empty. Callers return what they took through the matching
 * release method, and must stop using all copies before Dispose.
 */
using System.Runtime.InteropServices;
using Hollowmaw.Engine;
using Raylib_cs;

namespace Hollowmaw.Desktop.Audio;

/// <summary>
/// Device copies of clips: a sound and a few aliases per clip (one per overlapping one-shot, sharing the sample
/// data), and for looping voices music streams over a WAV image kept in native memory for their lifetime.
/// </summary>
internal sealed unsafe class RaylibClipCache : IDisposable
{
    /// <summary>Copies of one clip that may sound at once; a further one takes over the oldest.</summary>
    public const int InstancesPerClip = 4;

    private readonly Dictionary<int, ClipSounds> _sounds = new();
    private readonly Dictionary<int, ClipStreams> _streams = new();

    internal sealed class ClipSounds
    {
        public readonly Sound[] Instances = new Sound[InstancesPerClip];
        /// <summary>
        /// The voice holding each copy, or -1 when it is free. The initialiser must have
        /// InstancesPerClip entries.
        /// </summary>
        public readonly int[] Owners = [-1, -1, -1, -1];
        public readonly long[] Since = new long[InstancesPerClip];
        public int Count;
    }

    internal sealed class ClipStreams
    {
        /// <summary>
        /// Streams read from this memory while they play, so it must outlive every stream in All.
        /// </summary>
        public byte* Wav;
        public int WavBytes;
        public readonly Stack<Music> Free = new();
        public readonly List<Music> All = new();
    }

    /// <summary>A playable copy of <paramref name="clip"/> for voice <paramref name="voice"/>; false when the device refused it.</summary>
    public bool TryTakeSound(AudioClip clip, int voice, long now, out Sound sound, out int instance, out int stolenFrom)
    {
        stolenFrom = -1;
        sound = default;
        instance = -1;
        if (!_sounds.TryGetValue(clip.Id, out var set))
        {
            set = new ClipSounds();
            _sounds[clip.Id] = set;
            set.Instances[0] = Load(clip);
            // A refused load stays in the table with a count of 0, so later requests for the clip
            // fail at once without another attempt.
            set.Count = Raylib.IsSoundValid(set.Instances[0]) ? 1 : 0;
        }
        if (set.Count == 0)
        {
            return false;
        }
        // Picks a copy in three stages: the first free one, then a new alias while there is room,
        // then the one started longest ago. A failed alias also leads to the third stage.
        for (int i = 0; i < set.Count && instance < 0; i++)
        {
            if (set.Owners[i] < 0)
            {
                instance = i;
            }
        }
        if (instance < 0 && set.Count < InstancesPerClip)
        {
            var alias = Raylib.LoadSoundAlias(set.Instances[0]);
            if (Raylib.IsSoundValid(alias))
            {
                set.Instances[set.Count] = alias;
                instance = set.Count++;
            }
        }
        if (instance < 0)
        {
            instance = 0;
            // With Since at 5, 9, 3 and 7, copy 2 is taken, and its previous owner is reported so
            // that the caller can clear that voice.
            for (int i = 1; i < set.Count; i++)
            {
                if (set.Since[i] < set.Since[instance])
                {
                    instance = i;
                }
            }
            stolenFrom = set.Owners[instance];
            Raylib.StopSound(set.Instances[instance]);
        }
        set.Owners[instance] = voice;
        set.Since[instance] = now;
        sound = set.Instances[instance];
        return true;
    }

    public void ReleaseSound(AudioClip clip, int instance, int voice)
    {
        // The owner test protects a copy that has changed hands: if voice 7 took it from voice 2,
        // a late release by voice 2 leaves it with voice 7.
        if (_sounds.TryGetValue(clip.Id, out var set) && instance >= 0 && set.Owners[instance] == voice)
        {
            set.Owners[instance] = -1;
        }
    }

    public bool TryTakeStream(AudioClip clip, out Music music)
    {
        if (!_streams.TryGetValue(clip.Id, out var set))
        {
            // The image is a header plus two bytes per sample, so 1000 samples need 2000 bytes
            // after the header.
            set = new ClipStreams { WavBytes = WavFile.HeaderSize + clip.SampleCount * 2 };
            set.Wav = (byte*)NativeMemory.Alloc((nuint)set.WavBytes);
            WavFile.Write(clip, new Span<byte>(set.Wav, set.WavBytes));
            _streams[clip.Id] = set;
        }
        if (set.Free.TryPop(out music))
        {
            return true;
        }
        // The u8 literal is followed by a zero byte in memory, which ends the C string raylib
        // expects.
        fixed (byte* type = ".wav"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, set.Wav, set.WavBytes);
        }
        if (!Raylib.IsMusicValid(music))
        {
            return false;
        }
        set.All.Add(music);
        return true;
    }

    public void ReleaseStream(AudioClip clip, Music music)
    {
        // Stopping also rewinds the stream, so its next user begins at the start of the clip.
        Raylib.StopMusicStream(music);
        if (_streams.TryGetValue(clip.Id, out var set))
        {
            set.Free.Push(music);
        }
    }

    public void Dispose()
    {
        foreach (var set in _sounds.Values)
        {
            // Aliases go first because they share the sample data owned by copy 0.
            for (int i = set.Count - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(set.Instances[i]);
            }
            if (set.Count > 0)
            {
                Raylib.UnloadSound(set.Instances[0]);
            }
        }
        _sounds.Clear();
        foreach (var set in _streams.Values)
        {
            // All includes the streams on the free stack, so each is unloaded once, before the WAV
            // memory beneath it is freed.
            foreach (var music in set.All)
            {
                Raylib.UnloadMusicStream(music);
            }
            NativeMemory.Free(set.Wav);
        }
        _streams.Clear();
    }

    private static Sound Load(AudioClip clip)
    {
        int bytes = clip.SampleCount * 2;
        var wave = new Wave
        {
            SampleCount = (uint)clip.SampleCount,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = NativeMemory.Alloc((nuint)Math.Max(bytes, 2)),
        };
        clip.Samples.CopyTo(new Span<short>(wave.Data, clip.SampleCount));
        var sound = Raylib.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples by now, so the temporary buffer can go.
        Raylib.UnloadWave(wave);
        return sound;
    }
}
