/*
 * Turns play, stop and volume calls on audio sources into MonoGame sound instances, and falls back
 * to a silent backend when a test sound cannot be created. A source's own clip lives in a
 * dictionary with one instance per source, while one-shots sit in a list ordered from oldest to
 * newest. An instance enters either collection only after it has started, and is disposed when it
 * leaves. Update has to be called regularly, because it clears out clips that ended by themselves.
 */
using Microsoft.Xna.Framework.Audio;
using SunnyOuting.Platform;

namespace SunnyOuting.Desktop.Audio;

/// <summary>
/// Plays the game's clips through MonoGame: one instance per audio source for its clip (looping
/// or not), and a capped set of fire-and-forget instances for one-shots.
/// </summary>
public sealed class MonoGameAudio : IAudioBackend
{
    public const string NoDeviceMessage = "no audio device; the game runs silent";
    private const int MaxOneShots = 16;

    private readonly EngineLog _log;
    private readonly Dictionary<AudioSource, SoundEffectInstance> _sources = new(ReferenceEqualityComparer.Instance);
    private readonly List<SoundEffectInstance> _oneShots = new(MaxOneShots);
    /// <summary>
    /// Filled by Update with the sources to stop, so that _sources is not changed while it is being
    /// enumerated; kept as a field to reuse its storage.
    /// </summary>
    private readonly List<AudioSource> _finished = new(8);

    private MonoGameAudio(EngineLog log) => _log = log;

    /// <summary>The MonoGame backend, or the silent one (with one log line) where audio cannot start.</summary>
    public static IAudioBackend Create(EngineLog log)
    {
        // Without a sound card the system's audio library writes a screen of errors to the
        // console while the device is probed; they are held back behind the game's one line.
        using var quiet = NativeStderr.Silence();
        try
        {
            // Creating a sound starts the audio device; a machine without one fails here.
            using var probe = new SoundEffect(new byte[441 * 2], 44100, AudioChannels.Mono);
            return new MonoGameAudio(log);
        }
        catch (Exception)
        {
            // Lifts the silence before the line is logged. The using disposes it again on return,
            // so a second Dispose must be harmless.
            quiet.Dispose();
            log.Info(NoDeviceMessage);
            return new SilentAudioBackend();
        }
    }

    public object? LoadClipData(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return SoundEffect.FromStream(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            _log.Warning($"sound {Path.GetFileName(path)} could not be loaded: {e.Message}");
            return null;
        }
    }

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        // Comes before the clip check, so a source given an unplayable clip still falls silent.
        Stop(source);
        if (clip.BackendData is not SoundEffect effect) return;
        var instance = effect.CreateInstance();
        instance.IsLooped = loop;
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        if (TryPlay(instance)) _sources[source] = instance;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (clip.BackendData is not SoundEffect effect) return;
        ReleaseFinishedOneShots();
        // Finished one-shots have just been released, so a full list means 16 unfinished ones; a
        // 17th cuts off the oldest, at index 0.
        if (_oneShots.Count >= MaxOneShots)
        {
            _oneShots[0].Stop();
            _oneShots[0].Dispose();
            _oneShots.RemoveAt(0);
        }
        var instance = effect.CreateInstance();
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        if (TryPlay(instance)) _oneShots.Add(instance);
    }

    /// <summary>
    /// Returns false when MonoGame has no free voice; the instance is then already disposed and
    /// must not be stored.
    /// </summary>
    private static bool TryPlay(SoundEffectInstance instance)
    {
        try
        {
            instance.Play();
            return true;
        }
        catch (InstancePlayLimitException)
        {
            instance.Dispose();
            return false;
        }
    }

    public void Stop(AudioSource source)
    {
        if (!_sources.Remove(source, out var instance)) return;
        instance.Stop();
        instance.Dispose();
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (_sources.TryGetValue(source, out var instance)) instance.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public bool IsPlaying(AudioSource source) =>
        _sources.TryGetValue(source, out var instance) && instance.State == SoundState.Playing;

    public void StopAll()
    {
        foreach (var instance in _sources.Values)
        {
            instance.Stop();
            instance.Dispose();
        }
        _sources.Clear();
        foreach (var instance in _oneShots)
        {
            instance.Stop();
            instance.Dispose();
        }
        _oneShots.Clear();
    }

    public void Update(float unscaledTime)
    {
        ReleaseFinishedOneShots();
        if (_sources.Count == 0) return;
        _finished.Clear();
        // A destroyed source is dropped even while its clip loops; otherwise only a stopped,
        // non-looping clip is.
        foreach (var kv in _sources)
            if (kv.Key.destroyed || kv.Value.State == SoundState.Stopped && !kv.Value.IsLooped) _finished.Add(kv.Key);
        for (int i = 0; i < _finished.Count; i++) Stop(_finished[i]);
        _finished.Clear();
    }

    private void ReleaseFinishedOneShots()
    {
        // Runs backwards because RemoveAt shifts later entries down: removing index 1 of three
        // moves index 2, already checked, into its place.
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (_oneShots[i].State != SoundState.Stopped) continue;
            _oneShots[i].Dispose();
            _oneShots.RemoveAt(i);
        }
    }
}
