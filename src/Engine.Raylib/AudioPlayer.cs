using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Plays the scene's audio sources through the default audio device: one raylib stream per source,
/// fed each frame from the source's clip (wrapping around for a looping one, so a loop has no gap).
/// Without an audio device every call does nothing; that is logged once when the player is made.
/// </summary>
public sealed class AudioPlayer : IDisposable
{
    /// <summary>Samples per stream buffer: about 93 ms at 22 kHz, longer than the window's idle step between two feeds.</summary>
    private const int BUFFER_FRAMES = 2048;

    private readonly Scene scene;
    private readonly bool ready;
    private readonly Dictionary<AudioSource, Voice> voices = new();
    private readonly List<AudioSource> gone = new();
    private readonly short[] buffer = new short[BUFFER_FRAMES];
    private float volume = -1f;
    private bool disposed;

    public AudioPlayer(Scene scene)
    {
        this.scene = scene;
        if (AudioOutputProbe.MayHaveOutput())
        {
            RL.InitAudioDevice();
            ready = RL.IsAudioDeviceReady();
        }
        if (!ready)
        {
            using (Debug.Use(scene.Log))
            {
                Debug.Log("No audio device: sounds are off");
            }
            return;
        }
        RL.SetAudioStreamBufferSizeDefault(BUFFER_FRAMES);
    }

    /// <summary>Starts, stops and feeds the streams to match the sources after a scene step.</summary>
    public void Update()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!ready)
        {
            return;
        }
        var world = AudioWorld.Of(scene);
        if (world.Volume != volume)
        {
            volume = world.Volume;
            RL.SetMasterVolume(volume);
        }
        foreach (var source in world.Sources)
        {
            Follow(source);
        }
        foreach (var (source, voice) in voices)
        {
            if (source.IsDestroyed || !ContainsSource(world, source))
            {
                gone.Add(source);
                voice.Unload();
            }
        }
        foreach (var source in gone)
        {
            voices.Remove(source);
        }
        gone.Clear();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        foreach (var voice in voices.Values)
        {
            voice.Unload();
        }
        voices.Clear();
        if (ready)
        {
            RL.CloseAudioDevice();
        }
    }

    private static bool ContainsSource(AudioWorld world, AudioSource source)
    {
        foreach (var s in world.Sources)
        {
            if (ReferenceEquals(s, source))
            {
                return true;
            }
        }
        return false;
    }

    private void Follow(AudioSource source)
    {
        var clip = source.Clip;
        if (clip == null)
        {
            return;
        }
        if (!voices.TryGetValue(source, out var voice) || !ReferenceEquals(voice.Clip, clip))
        {
            voice?.Unload();
            voice = new Voice(clip);
            voices[source] = voice;
        }
        bool wanted = source.IsPlaying;
        if (wanted && (!voice.Playing || voice.PlayCount != source.PlayCount))
        {
            voice.Start(source.PlayCount);
        }
        else if (!wanted && voice.Playing)
        {
            voice.Stop();
        }
        if (voice.Playing)
        {
            RL.SetAudioStreamVolume(voice.Stream, Math.Clamp(source.Volume, 0f, 1f));
            voice.Feed(buffer, source.Loop);
        }
    }

    /// <summary>One raylib stream and where in its clip the next buffer starts.</summary>
    private sealed class Voice
    {
        private readonly short[] pcm;
        private int position;

        public Voice(AudioClip clip)
        {
            Clip = clip;
            var samples = clip.Samples;
            pcm = new short[samples.Length];
            for (int i = 0; i < samples.Length; i++)
            {
                pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            }
            Stream = RL.LoadAudioStream((uint)clip.SampleRate, 16, 1);
        }

        public AudioClip Clip { get; }

        public AudioStream Stream { get; }

        public bool Playing { get; private set; }

        public int PlayCount { get; private set; }

        public void Start(int playCount)
        {
            PlayCount = playCount;
            position = 0;
            Playing = true;
            RL.PlayAudioStream(Stream);
        }

        public void Stop()
        {
            Playing = false;
            RL.StopAudioStream(Stream);
        }

        /// <summary>Fills every buffer the stream has finished with; a clip that does not loop ends in silence.</summary>
        public unsafe void Feed(short[] buffer, bool loop)
        {
            while (RL.IsAudioStreamProcessed(Stream))
            {
                for (int i = 0; i < buffer.Length; i++)
                {
                    if (position >= pcm.Length)
                    {
                        if (!loop)
                        {
                            buffer[i] = 0;
                            continue;
                        }
                        position = 0;
                    }
                    buffer[i] = pcm[position++];
                }
                fixed (short* data = buffer)
                {
                    RL.UpdateAudioStream(Stream, data, buffer.Length);
                }
                if (!loop && position >= pcm.Length)
                {
                    return;
                }
            }
        }

        public void Unload()
        {
            if (Playing)
            {
                RL.StopAudioStream(Stream);
                Playing = false;
            }
            RL.UnloadAudioStream(Stream);
        }
    }
}
