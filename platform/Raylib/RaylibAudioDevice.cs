using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// Sound through raylib's audio device. One-shots play as aliases of one loaded sound per clip, so
/// the same clip can overlap itself; an ended one-shot that its holder handed back keeps its alias
/// and plays again, so a steady stream of effects makes no garbage. Looping voices play as music
/// streams read from an in-memory WAV, which raylib loops without a gap. <see cref="Open"/> falls
/// back to silence when there is no device, with one warning.
/// </summary>
internal sealed unsafe partial class RaylibAudioDevice : IAudioDevice, IDisposable
{
    // The voices sounding, or stopped and not yet seen by Update.
    private readonly List<Voice> voices = new();
    private readonly List<SoundBank> banks = new();
    private bool disposed;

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
        voice.Active = true;
        voices.Add(voice);
        return voice;
    }

    public void Recycle(IAudioVoice voice)
    {
        if (disposed || voice is not Voice v || v.Device != this || v.HandedBack)
        {
            return;
        }
        v.HandedBack = true;
        if (!v.Active)
        {
            v.Retire();
        }
    }

    public void Update(float deltaTime)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            v.Pump();
            if (!v.IsPlaying)
            {
                voices.RemoveAt(i);
                v.Active = false;
                if (v.HandedBack)
                {
                    v.Retire();
                }
                else
                {
                    v.Ended();
                }
            }
        }
    }

    private Voice PlayOnce(AudioClip clip)
    {
        var bank = BankOf(clip);
        if (!bank.Spare.TryPop(out var shot))
        {
            shot = new OneShot(this, bank, LoadSoundAlias(bank.Sound));
            bank.All.Add(shot);
        }
        shot.Reuse();
        return shot;
    }

    private SoundBank BankOf(AudioClip clip)
    {
        if (clip.BackendData is not SoundBank bank)
        {
            Sound sound;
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
            bank = new SoundBank(clip, sound);
            clip.BackendData = bank;
            banks.Add(bank);
        }
        return bank;
    }

    private Voice PlayLooping(AudioClip clip)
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
        return new Looping(this, music, buffer);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        foreach (var v in voices)
        {
            v.Release();
        }
        voices.Clear();
        // Aliases first: they play from their sound's buffer.
        foreach (var bank in banks)
        {
            foreach (var shot in bank.All)
            {
                shot.Release();
            }
            UnloadSound(bank.Sound);
            bank.Clip.BackendData = null;
        }
        banks.Clear();
        CloseAudioDevice();
    }

    /// <summary>One clip loaded: its sound, and the one-shot voices made for it (those ended and handed back in Spare).</summary>
    private sealed class SoundBank
    {
        public SoundBank(AudioClip clip, Sound sound)
        {
            Clip = clip;
            Sound = sound;
        }

        public AudioClip Clip { get; }

        public Sound Sound { get; }

        public Stack<OneShot> Spare { get; } = new();

        public List<OneShot> All { get; } = new();
    }

    /// <summary>
    /// A voice stops once per play and is released once; after release it touches raylib no more.
    /// It plays again only once it has ended and its holder handed it back.
    /// </summary>
    private abstract class Voice : IAudioVoice
    {
        private bool stopped;
        private bool released;

        protected Voice(RaylibAudioDevice device) => Device = device;

        public RaylibAudioDevice Device { get; }

        /// <summary>In the device's list of voices it pumps.</summary>
        public bool Active { get; set; }

        public bool HandedBack { get; set; }

        protected bool Released => released;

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

        /// <summary>Ready for a new play: not stopped, held again.</summary>
        public void Reuse()
        {
            stopped = false;
            HandedBack = false;
        }

        /// <summary>The voice ended while its holder still has it.</summary>
        public virtual void Ended()
        {
        }

        /// <summary>The voice ended and was handed back: no holder will look at it again.</summary>
        public abstract void Retire();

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
        private readonly SoundBank bank;
        private readonly Sound alias;

        public OneShot(RaylibAudioDevice device, SoundBank bank, Sound alias)
            : base(device)
        {
            this.bank = bank;
            this.alias = alias;
        }

        // Keeps its alias for the next play of the same clip.
        public override void Retire()
        {
            if (!Released)
            {
                bank.Spare.Push(this);
            }
        }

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

        public Looping(RaylibAudioDevice device, Music music, byte* buffer)
            : base(device)
        {
            this.music = music;
            this.buffer = buffer;
        }

        // A stream is made per play (music changes seldom), so its memory goes as soon as it ends.
        public override void Ended() => Release();

        public override void Retire() => Release();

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
