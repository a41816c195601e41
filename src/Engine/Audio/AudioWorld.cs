using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>The audio sources of one scene that an audio back end plays, and the scene's output volume.</summary>
public sealed class AudioWorld
{
    private static readonly ConditionalWeakTable<Scene, AudioWorld> worlds = new();

    private readonly List<AudioSource> sources = new();

    private AudioWorld()
    {
    }

    public static AudioWorld Of(Scene scene) => worlds.GetValue(scene, static _ => new AudioWorld());

    /// <summary>Enabled sources on active objects, playing or not.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>Output volume 0..1 over every source (0 mutes).</summary>
    public float Volume { get; set; } = 1f;

    internal void Add(AudioSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    internal void Remove(AudioSource source) => sources.Remove(source);
}
