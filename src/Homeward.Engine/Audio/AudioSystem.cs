namespace Homeward.Engine;

/// <summary>The engine's sound: the backend that voices play through, and the clips by resource path.</summary>
public sealed class AudioSystem
{
    private readonly GameEngine engine;
    private readonly Dictionary<string, AudioClip> clips = new();
    private IAudioBackend? backend;

    internal AudioSystem(GameEngine engine) => this.engine = engine;

    private static readonly string[] Extensions = { ".wav", ".ogg" };

    /// <summary>Headless runs record what plays; the window sets its own backend before the first scene.</summary>
    public IAudioBackend Backend
    {
        get => backend ??= new RecordingAudio(() => engine.Time.Now);
        set => backend = value;
    }

    /// <summary>The recorder, when sound is not going to a device.</summary>
    public RecordingAudio? Recorder => Backend as RecordingAudio;

    /// <summary>A clip by resource path, or null (with a debug line) when there is no readable WAV or Ogg file.
    /// The backend hears of each new clip, so that it can decode it before it is played.</summary>
    public AudioClip? LoadClip(string path)
    {
        if (clips.TryGetValue(path, out var c)) return c;
        var file = engine.Resources.Find(path, Extensions);
        if (file == null) { engine.Log.Debug($"resource not found: {path}"); return null; }
        try
        {
            using var s = File.OpenRead(file);
            var ogg = file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase);
            if ((ogg ? AudioClip.OggLength(s) : AudioClip.WavLength(s)) is not { } length)
            {
                engine.Log.Debug($"resource unreadable: {path}: not {(ogg ? "an Ogg Vorbis" : "a WAV")} file");
                return null;
            }
            c = new AudioClip(path, file, length);
            clips[path] = c;
            Backend.Prepare(c);
            return c;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Debug($"resource unreadable: {path}: {e.Message}");
            return null;
        }
    }
}
