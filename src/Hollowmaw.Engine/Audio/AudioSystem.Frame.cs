using System.Numerics;

namespace Hollowmaw.Engine;

public sealed partial class AudioSystem
{
    private struct Voice
    {
        /// <summary>Generation and slot; 0 while the slot is free.</summary>
        public int Handle;
        public int Generation;
        public AudioClip? Clip;
        /// <summary>Owner whose settings and position are read each frame; null for a voice played at a point.</summary>
        public AudioSource? Source;
        /// <summary>The source's own clip (Play), as opposed to one of its one-shots.</summary>
        public bool IsMain;
        /// <summary>One-shot volume scale, or the whole volume of a voice played at a point.</summary>
        public float Scale;
        public Vector3 Position;
        public float Pitch;
        public float Blend;
        public float MinDistance;
        public float MaxDistance;
        public bool Loop;
        public bool IgnorePause;
        /// <summary>Whether the clip's caption is shown when the voice starts.</summary>
        public bool Captioned;
        public bool Paused;
        /// <summary>Seconds of the clip played.</summary>
        public double Time;
        public long Serial;

        /// <summary>Volume before the master volume and the startle limit: how loud the sound is where the listener is.</summary>
        public float Gain;
        public float Volume;
        public float Pan;
        /// <summary>Lowered while a cue sounds (its source is part of the bed).</summary>
        public bool Ducked;

        /// <summary>What the backend was last told about this slot.</summary>
        public int SentHandle;
        public float SentVolume;
        public float SentPan;
        public float SentPitch;
        public bool SentLoop;
        public bool SentPaused;
    }

    public void Step(float deltaTime)
    {
        _commandCount = 0;
        if (_runtime.Scenes.LoadCount != _sceneLoads)
        {
            _sceneLoads = _runtime.Scenes.LoadCount;
            StopPointVoices();
            _captions.Clear();
        }
        float dt = _runtime.Clock.UnscaledDeltaTime;
        if (!_options.Captions)
        {
            _captions.Clear();
        }
        _captions.Advance(dt);
        _startleCap = _options.FewerJumpScares ? _options.StartleLimit : float.PositiveInfinity;
        bool listenerPaused = Paused || _runtime.IsSuspended;
        var listeners = _runtime.Registry<AudioListener>();
        var listener = listeners.Count > 0 ? listeners[listeners.Count - 1] : null;
        var ear = listener is null ? Vector3.Zero : listener.Transform.Position;
        var right = listener is null ? Vector3.UnitX : listener.Transform.Right;
        _hasListener = listener is not null;
        _ear = ear;
        _earForward = listener is null ? Transform.ForwardAxis : listener.Transform.Forward;
        _earRight = right;

        // First every voice's level, so the bed's duck can follow the cues that sound this very frame.
        float key = 0f;
        for (int slot = 0; slot < MaxVoices; slot++)
        {
            ref var v = ref _voices[slot];
            if (v.Handle != 0)
            {
                Resolve(ref v, slot, listener is not null, ear, right);
            }
            if (v.Handle != 0 && IsCue(in v, listenerPaused))
            {
                key = MathF.Max(key, v.Volume);
            }
        }
        _ducker.Follow(key / MathF.Max(_masterVolume, 1e-4f), dt);
        for (int slot = 0; slot < MaxVoices; slot++)
        {
            ref var v = ref _voices[slot];
            if (v.Handle != 0)
            {
                Limit(ref v);
                Advance(ref v, slot, dt, listenerPaused);
            }
            Report(ref v, slot, listenerPaused);
        }
    }

    /// <summary>A sound the player must hear (its clip has a caption and it is not his own), sounding now, not part of the bed.</summary>
    private static bool IsCue(in Voice v, bool listenerPaused)
        => v.Clip!.Caption is not null && v.Captioned && !v.Ducked && !v.Paused && (!listenerPaused || v.IgnorePause);

    /// <summary>The bed's duck, then the startle limit: the volume the backend is told.</summary>
    private void Limit(ref Voice v)
    {
        if (v.Ducked)
        {
            v.Volume *= _ducker.Gain;
        }
        if (v.Clip!.Startling && v.Volume * v.Clip.PeakLevel > _startleCap)
        {
            // Hold the peak the listener hears at the cap, so a sting cannot jump out above it.
            v.Volume = _startleCap / Math.Max(v.Clip.PeakLevel, 1e-4f);
        }
    }

    /// <summary>Reads the owner's settings and works out volume and pan against the listener.</summary>
    private void Resolve(ref Voice v, int slot, bool hasListener, Vector3 ear, Vector3 right)
    {
        float baseVolume = v.Scale;
        var source = v.Source;
        if (source is not null)
        {
            if (!EngineObject.Alive(source) || !source.IsActiveAndEnabled)
            {
                Free(slot);
                return;
            }
            v.Position = source.Transform.Position;
            v.Pitch = source.Pitch;
            v.Blend = source.SpatialBlend;
            v.MinDistance = source.MinDistance;
            v.MaxDistance = source.MaxDistance;
            v.Loop = v.IsMain && source.Loop;
            v.IgnorePause = source.IgnoreListenerPause;
            v.Captioned = source.Captioned;
            v.Ducked = source.DucksUnderCues;
            baseVolume = source.Mute ? 0f : source.Volume * v.Scale;
        }
        float mix = _masterVolume * (source is null ? _effectsVolume : source.Bus switch
        {
            AudioBus.Music => _musicVolume,
            AudioBus.Effects => _effectsVolume,
            _ => 1f,
        });
        if (!hasListener)
        {
            // Without a listener every voice is heard as if it were 2D.
            v.Gain = baseVolume;
            v.Pan = 0f;
        }
        else
        {
            var offset = v.Position - ear;
            v.Gain = AudioMath.Volume(baseVolume, offset.Length(), v.Blend, v.MinDistance, v.MaxDistance);
            v.Pan = AudioMath.Pan(offset, right, v.Blend);
        }
        v.Volume = v.Gain * mix;
    }

    /// <summary>Posts the caption of a voice that has just started, with where it came from.</summary>
    private void Announce(ref Voice v)
    {
        if (!_options.Captions || !v.Captioned || v.Clip!.Caption is not { } caption || v.Gain < CaptionFloor)
        {
            return;
        }
        var bearing = SoundBearing.None;
        var range = SoundRange.Close;
        if (_hasListener && v.Blend >= 0.5f)
        {
            var offset = v.Position - _ear;
            bearing = SoundDirection.Bearing(offset, _earForward, _earRight);
            range = SoundDirection.Range(offset.Length());
        }
        _captions.Post(caption, bearing, range);
    }

    private void Advance(ref Voice v, int slot, float dt, bool listenerPaused)
    {
        bool held = v.Paused || (listenerPaused && !v.IgnorePause);
        // A voice the backend has not been told about yet starts now, at time 0.
        if (v.SentHandle == v.Handle && !held)
        {
            v.Time += dt * v.Pitch;
        }
        double length = v.Clip!.Length;
        // Done when less than half a sample is left, so frame-time rounding cannot add a silent frame.
        if (v.Time < length - 0.5 / v.Clip.SampleRate)
        {
            return;
        }
        if (v.Loop && length > 0)
        {
            v.Time %= length;
        }
        else
        {
            Free(slot);
        }
    }

    /// <summary>Writes the commands that bring the backend's view of the slot up to date.</summary>
    private void Report(ref Voice v, int slot, bool listenerPaused)
    {
        if (v.SentHandle != 0 && v.SentHandle != v.Handle)
        {
            Emit(new AudioCommand(AudioCommandKind.Stop, slot, null, 0f, 0f, 1f, false, 0f));
            v.SentHandle = 0;
        }
        if (v.Handle == 0)
        {
            return;
        }
        bool held = v.Paused || (listenerPaused && !v.IgnorePause);
        if (v.SentHandle == 0)
        {
            if (held)
            {
                // Started while held: the backend hears of it only once it may sound.
                return;
            }
            Emit(new AudioCommand(AudioCommandKind.Start, slot, v.Clip, v.Volume, v.Pan, v.Pitch, v.Loop, (float)v.Time));
            Announce(ref v);
            v.SentHandle = v.Handle;
            v.SentVolume = v.Volume;
            v.SentPan = v.Pan;
            v.SentPitch = v.Pitch;
            v.SentLoop = v.Loop;
            v.SentPaused = false;
        }
        else if (MathF.Abs(v.Volume - v.SentVolume) > VolumeEpsilon || MathF.Abs(v.Pan - v.SentPan) > PanEpsilon
            || MathF.Abs(v.Pitch - v.SentPitch) > PitchEpsilon || v.Loop != v.SentLoop)
        {
            Emit(new AudioCommand(AudioCommandKind.Update, slot, v.Clip, v.Volume, v.Pan, v.Pitch, v.Loop, (float)v.Time));
            v.SentVolume = v.Volume;
            v.SentPan = v.Pan;
            v.SentPitch = v.Pitch;
            v.SentLoop = v.Loop;
        }
        if (held != v.SentPaused)
        {
            var kind = held ? AudioCommandKind.Pause : AudioCommandKind.Resume;
            Emit(new AudioCommand(kind, slot, v.Clip, v.Volume, v.Pan, v.Pitch, v.Loop, (float)v.Time));
            v.SentPaused = held;
        }
    }

    private void Emit(in AudioCommand command) => _commands[_commandCount++] = command;

    private void StopPointVoices()
    {
        for (int i = 0; i < MaxVoices; i++)
        {
            if (_voices[i].Handle != 0 && _voices[i].Source is null)
            {
                Free(i);
            }
        }
    }
}
