using Raylib_cs;

namespace Runway.Engine.Desktop;

/// <summary>
/// Plays audio sources' one-shots through Raylib's audio device. Each clip becomes a sound on first use, with a
/// few aliases so quick repeats overlap instead of cutting each other off. When no device opens (no sound
/// card, a headless machine) it says so once on the engine's diagnostic channel and every play is silent.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly Dictionary<AudioClip, Voices> sounds = new();
    private bool open;

    /// <summary>Opens the audio device; <paramref name="log"/> receives the one line if it does not open.</summary>
    public RaylibAudioDevice(DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        // A Linux machine without sound cards (a server, a virtual display) would only fill the terminal
        // with the sound library's complaints: go silent at once.
        bool noCards = OperatingSystem.IsLinux() && !File.Exists("/proc/asound/cards") || OperatingSystem.IsLinux() && File.ReadAllText("/proc/asound/cards").Contains("no soundcards");
        if (noCards)
        {
            log.Diagnostic("no audio device opened; sounds are silent");
            return;
        }
        try
        {
            Raylib.InitAudioDevice();
            open = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            open = false;
        }
        if (!open) log.Diagnostic("no audio device opened; sounds are silent");
    }

    public bool IsOpen => open;

    public void Play(AudioClip clip, float volume)
    {
        if (!open || volume <= 0f || clip.Samples.Length == 0) return;
        if (!sounds.TryGetValue(clip, out var voices))
        {
            voices = Load(clip);
            sounds.Add(clip, voices);
        }
        var sound = voices.Next();
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    private static Voices Load(AudioClip clip)
    {
        Sound source;
        fixed (short* data = clip.Samples)
        {
            // The wave only borrows the clip's samples: the sound copies them into its own buffer.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length, // frames; the same for mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            source = Raylib.LoadSoundFromWave(wave);
        }
        var all = new Sound[VoicesPerClip];
        all[0] = source;
        for (int i = 1; i < all.Length; i++) all[i] = Raylib.LoadSoundAlias(source);
        return new Voices(all);
    }

    public void Dispose()
    {
        if (!open) return;
        foreach (var voices in sounds.Values)
        {
            for (int i = 1; i < voices.All.Length; i++) Raylib.UnloadSoundAlias(voices.All[i]);
            Raylib.UnloadSound(voices.All[0]);
        }
        sounds.Clear();
        Raylib.CloseAudioDevice();
        open = false;
    }

    /// <summary>The sound of a clip and its aliases, handed out in turn.</summary>
    private sealed class Voices(Sound[] all)
    {
        private int next;
        public Sound[] All { get; } = all;

        public Sound Next()
        {
            var s = All[next];
            next = (next + 1) % All.Length;
            return s;
        }
    }
}
