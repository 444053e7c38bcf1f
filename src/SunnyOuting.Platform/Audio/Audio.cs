namespace SunnyOuting.Platform;

/// <summary>A sound: a name, a length, and whatever the backend loaded for it.</summary>
public sealed class AudioClip : Object
{
    public float length { get; }
    public object? BackendData { get; }

    public AudioClip(string name, float length, object? backendData = null)
    {
        this.name = name;
        this.length = length;
        BackendData = backendData;
    }
}

/// <summary>Plays clips for audio sources. The window plays them; tests record them.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source, AudioClip clip, bool loop, float volume);
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);
    void Stop(AudioSource source);
    bool IsPlaying(AudioSource source);
    void StopAll();
    /// <summary>Called once a frame with unscaled time so finished sounds can be released.</summary>
    void Update(float unscaledTime);
    /// <summary>Loads a WAV file for playing; null when this backend plays nothing.</summary>
    object? LoadClipData(string path);
    /// <summary>Changes the volume of what the source is playing now.</summary>
    void SetVolume(AudioSource source, float volume) { }
}

/// <summary>Plays nothing; used where no audio device exists and by --mute.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source, AudioClip clip, bool loop, float volume) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }
    public void Stop(AudioSource source) { }
    public bool IsPlaying(AudioSource source) => false;
    public void StopAll() { }
    public void Update(float unscaledTime) { }
    public object? LoadClipData(string path) => null;
}

public enum AudioEventKind { Play, OneShot, Stop }

public readonly record struct AudioEvent(AudioEventKind Kind, string Source, string Clip, bool Loop, int Frame);

/// <summary>Remembers every play, one-shot and stop, and which sources are sounding.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<AudioEvent> _events = new();
    private readonly Dictionary<AudioSource, (bool loop, float until)> _playing = new();
    private float _now;

    public IReadOnlyList<AudioEvent> Events => _events;

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume)
    {
        _events.Add(new AudioEvent(AudioEventKind.Play, source.name, clip.name, loop, Engine.World.Time.frameCount));
        _playing[source] = (loop, _now + clip.length);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) =>
        _events.Add(new AudioEvent(AudioEventKind.OneShot, source.name, clip.name, false, Engine.World.Time.frameCount));

    public void Stop(AudioSource source)
    {
        if (_playing.Remove(source))
            _events.Add(new AudioEvent(AudioEventKind.Stop, source.name, source.clip?.name ?? "", false, Engine.World.Time.frameCount));
    }

    public bool IsPlaying(AudioSource source) =>
        _playing.TryGetValue(source, out var p) && (p.loop || _now < p.until);

    public void StopAll() => _playing.Clear();

    public void Update(float unscaledTime) => _now = unscaledTime;
    public object? LoadClipData(string path) => null;

    public void Clear() => _events.Clear();

    /// <summary>Clip names played (as a one-shot or a start) since the log was last cleared.</summary>
    public IEnumerable<string> PlayedClips
    {
        get
        {
            foreach (var e in _events) if (e.Kind != AudioEventKind.Stop) yield return e.Clip;
        }
    }
}

/// <summary>The world's audio: the backend and the master mute.</summary>
public sealed class AudioSystem
{
    public IAudioBackend Backend { get; }
    public AudioSystem(IAudioBackend backend) => Backend = backend;
    internal void StopAll() => Backend.StopAll();
}

/// <summary>A channel that plays one clip (optionally looping) and any number of one-shots.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public bool loop;
    public float volume = 1f;
    public bool playOnAwake;

    private IAudioBackend Backend => Engine.World.Audio.Backend;

    public bool isPlaying => !destroyed && Backend.IsPlaying(this);

    /// <summary>Starts the clip. A disabled source, or one on an inactive object, plays nothing.</summary>
    public void Play()
    {
        if (clip == null || !isActiveAndEnabled) return;
        Backend.Play(this, clip, loop, volume);
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !isActiveAndEnabled) return;
        Backend.PlayOneShot(this, oneShot, volume * volumeScale);
    }

    /// <summary>Sets the volume, also of the clip playing now.</summary>
    public void SetVolume(float value)
    {
        volume = Math.Clamp(value, 0f, 1f);
        if (!destroyed) Backend.SetVolume(this, volume);
    }

    public void Stop()
    {
        if (destroyed) return;
        Backend.Stop(this);
    }

    internal override void OnEnableInternal()
    {
        if (playOnAwake) Play();
    }

    internal override void OnDisableInternal() => Backend.Stop(this);
}
