using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// Sound through raylib's audio device. One-shots play as aliases of one loaded sound per clip, so
/// the same clip can overlap itself; looping voices play as music streams read from an in-memory
/// WAV, which raylib loops without a gap. <see cref="Open"/> falls back to silence when there is no
/// device, with one warning.
/// </summary>
internal sealed unsafe partial class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly List<Voice> voices = new();
    private readonly List<Sound> loadedSounds = new();

    private RaylibAudioDevice()
    {
    }

    public bool Available => true;

    /// <summary>
    /// The raylib device, or a silent one (after one warning) when no sound device can be opened.
    /// Needs no window. Raylib's own failure line would repeat ours: the caller sets its log level.
    /// </summary>
    public static IAudioDevice Open(Action<string> warn)
    {
        SilenceAlsa();
        InitAudioDevice();
        if (IsAudioDeviceReady())
        {
            return new RaylibAudioDevice();
        }
        warn("No sound device could be opened; the game runs without sound");
        return new SilentAudioDevice();
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    /// <summary>ALSA prints dozens of lines to stderr while it looks for a card that is not there.</summary>
    private static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            snd_lib_error_set_handler(&IgnoreAlsaError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: nothing will print.
        }
    }

    // The C handler is variadic; ignoring every argument makes that harmless.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void IgnoreAlsaError(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }

    public IAudioVoice Play(AudioClip clip, bool loop, float volume)
    {
        var voice = loop ? PlayLooping(clip) : PlayOnce(clip);
        voice.SetVolume(volume);
        voice.Start();
        voices.Add(voice);
        return voice;
    }

    public void Update(float deltaTime)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            v.Pump();
            if (!v.IsPlaying)
            {
                v.Release();
                voices.RemoveAt(i);
            }
        }
    }

    private Voice PlayOnce(AudioClip clip)
    {
        if (clip.BackendData is not Sound sound)
        {
            var samples = clip.Samples;
            fixed (short* data = samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)samples.Length,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                // Copies the samples into raylib's own buffer.
                sound = LoadSoundFromWave(wave);
            }
            clip.BackendData = sound;
            loadedSounds.Add(sound);
        }
        return new OneShot(LoadSoundAlias(sound));
    }

    private static Voice PlayLooping(AudioClip clip)
    {
        var wav = Wav.Encode(clip.Samples, clip.SampleRate);
        // The stream reads from this buffer while it plays, so it lives in native memory until the voice ends.
        var buffer = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(buffer, wav.Length));
        Music music;
        fixed (byte* type = ".wav\0"u8)
        {
            music = LoadMusicStreamFromMemory((sbyte*)type, buffer, wav.Length);
        }
        music.Looping = true;
        return new Looping(music, buffer);
    }

    public void Dispose()
    {
        foreach (var v in voices)
        {
            v.Release();
        }
        voices.Clear();
        foreach (var s in loadedSounds)
        {
            UnloadSound(s);
        }
        loadedSounds.Clear();
        CloseAudioDevice();
    }

    /// <summary>A voice stops once and is released once; after release it touches raylib no more.</summary>
    private abstract class Voice : IAudioVoice
    {
        private bool stopped;
        private bool released;

        public bool IsPlaying => !stopped && !released && Playing();

        public void Stop()
        {
            stopped = true;
            if (!released)
            {
                Halt();
            }
        }

        public void SetVolume(float volume)
        {
            if (!released)
            {
                ApplyVolume(volume);
            }
        }

        /// <summary>Called every frame while the voice lives.</summary>
        public void Pump()
        {
            if (!released && !stopped)
            {
                Feed();
            }
        }

        public void Release()
        {
            if (!released)
            {
                released = true;
                Free();
            }
        }

        public abstract void Start();

        protected abstract bool Playing();

        protected abstract void Halt();

        protected abstract void ApplyVolume(float volume);

        protected virtual void Feed()
        {
        }

        protected abstract void Free();
    }

    private sealed class OneShot : Voice
    {
        private readonly Sound alias;

        public OneShot(Sound alias) => this.alias = alias;

        public override void Start() => PlaySound(alias);

        protected override bool Playing() => IsSoundPlaying(alias);

        protected override void Halt() => StopSound(alias);

        protected override void ApplyVolume(float volume) => SetSoundVolume(alias, volume);

        protected override void Free() => UnloadSoundAlias(alias);
    }

    private sealed class Looping : Voice
    {
        private readonly Music music;
        private readonly byte* buffer;

        public Looping(Music music, byte* buffer)
        {
            this.music = music;
            this.buffer = buffer;
        }

        public override void Start() => PlayMusicStream(music);

        protected override bool Playing() => IsMusicStreamPlaying(music);

        protected override void Halt() => StopMusicStream(music);

        protected override void ApplyVolume(float volume) => SetMusicVolume(music, volume);

        protected override void Feed() => UpdateMusicStream(music);

        protected override void Free()
        {
            UnloadMusicStream(music);
            NativeMemory.Free(buffer);
        }
    }
}
