/*
 * Keeps raylib's sound structs in two HandleTables and gives callers integer handles for them.
 * Calls on a voice look up its VoiceEntry, do nothing when the entry is not in use, and otherwise
 * pick the music or the sound function by IsStream. Failed loads return −1, which the table never
 * hands out. A sample voice shares its sample's data, so voices are destroyed before the sample is
 * unloaded; a stream voice has to be pumped while it plays.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Glifonia.Engine.Raylib;

/// <summary>The audio backend on raylib: samples are <see cref="Sound"/>s, sample voices their aliases, stream voices <see cref="Music"/>.</summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    struct VoiceEntry
    {
        /// <summary>
        /// HandleTable answers an unknown handle with a default entry, where this is false; that is
        /// how the voice methods tell a dead handle.
        /// </summary>
        public bool Used;
        public bool IsStream;
        public Sound Sound;
        public Music Music;
    }

    readonly HandleTable<Sound> samples = new();
    readonly HandleTable<VoiceEntry> voices = new();

    public bool OpenDevice()
    {
        // Asking first lets repeated calls reuse an open device; the second check reports whether
        // opening worked.
        if (!IsAudioDeviceReady())
            InitAudioDevice();
        return IsAudioDeviceReady();
    }

    public void CloseDevice()
    {
        if (IsAudioDeviceReady())
            CloseAudioDevice();
    }

    public int LoadSample(string path, out long bytes)
    {
        bytes = 0;
        var sound = LoadSound(path);
        if (!IsSoundValid(sound))
        {
            UnloadSound(sound);
            return -1;
        }
        // Decoded sounds are kept in the device's format, not the file's.
        bytes = (long)sound.FrameCount * sound.Stream.Channels * Math.Max(1u, sound.Stream.SampleSize / 8);
        return samples.Add(sound);
    }

    public void UnloadSample(int sample)
    {
        if (samples.TryRemove(sample, out var sound))
            UnloadSound(sound);
    }

    public int CreateSampleVoice(int sample)
    {
        if (!samples.TryGet(sample, out var sound))
            return -1;
        var alias = LoadSoundAlias(sound);
        if (!IsSoundValid(alias))
            return -1;
        return voices.Add(new VoiceEntry { Used = true, Sound = alias });
    }

    public int CreateStreamVoice(string path)
    {
        var music = LoadMusicStream(path);
        if (!IsMusicValid(music))
        {
            UnloadMusicStream(music);
            return -1;
        }
        // raylib turns looping on when it loads a stream, so it is cleared until SetLooping asks
        // for it.
        music.Looping = false;
        return voices.Add(new VoiceEntry { Used = true, IsStream = true, Music = music });
    }

    public void DestroyVoice(int voice)
    {
        // Removing the entry first makes a second call for the same handle do nothing.
        if (!voices.TryRemove(voice, out var v))
            return;
        if (v.IsStream)
            UnloadMusicStream(v.Music);
        else
            UnloadSoundAlias(v.Sound);
    }

    public void Play(int voice)
    {
        ref var v = ref voices.Ref(voice);
        if (!v.Used)
            return;
        if (v.IsStream)
        {
            // Playing a stream again does not rewind its decoder; stopping does.
            StopMusicStream(v.Music);
            PlayMusicStream(v.Music);
        }
        else
            PlaySound(v.Sound);
    }

    public void Stop(int voice)
    {
        ref var v = ref voices.Ref(voice);
        if (!v.Used)
            return;
        if (v.IsStream)
            StopMusicStream(v.Music);
        else
            StopSound(v.Sound);
    }

    public void Pause(int voice)
    {
        ref var v = ref voices.Ref(voice);
        if (!v.Used)
            return;
        if (v.IsStream)
            PauseMusicStream(v.Music);
        else
            PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        ref var v = ref voices.Ref(voice);
        if (!v.Used)
            return;
        if (v.IsStream)
            ResumeMusicStream(v.Music);
        else
            ResumeSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        ref var v = ref voices.Ref(voice);
        if (!v.Used)
            return;
        if (v.IsStream)
            SetMusicVolume(v.Music, volume);
        else
            SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        ref var v = ref voices.Ref(voice);
        if (!v.Used)
            return;
        if (v.IsStream)
            SetMusicPitch(v.Music, pitch);
        else
            SetSoundPitch(v.Sound, pitch);
    }

    public void SetLooping(int voice, bool loop)
    {
        ref var v = ref voices.Ref(voice);
        // Music is a struct, so the flag has to be written through the ref; on a copy it would be
        // lost before Pump passes the stored value to raylib.
        if (v.Used && v.IsStream)
            v.Music.Looping = loop;
    }

    public bool IsPlaying(int voice)
    {
        ref var v = ref voices.Ref(voice);
        if (!v.Used)
            return false;
        return v.IsStream ? IsMusicStreamPlaying(v.Music) : IsSoundPlaying(v.Sound);
    }

    public void Pump(int voice)
    {
        ref var v = ref voices.Ref(voice);
        // Refills the stream's buffers from the file; without regular calls the sound runs dry.
        if (v.Used && v.IsStream)
            UpdateMusicStream(v.Music);
    }
}

/// <summary>Values behind small integer handles; freed handles are reused. An unknown handle reads as the default value.</summary>
internal sealed class HandleTable<T> where T : struct
{
    T[] items = new T[16];
    bool[] used = new bool[16];
    readonly Stack<int> free = new();
    /// <summary>
    /// Slots ever given out, not live values; freed ones stay below it, so used decides.
    /// </summary>
    int count;
    T missing;

    public int Add(T item)
    {
        int h;
        // The handle freed last is reused first: after freeing 2 and then 5, Add returns 5.
        if (free.Count > 0)
            h = free.Pop();
        else
        {
            if (count == items.Length)
            {
                // Growing moves the values to a new array, so a ref taken from Ref must not be
                // kept across Add.
                Array.Resize(ref items, count * 2);
                Array.Resize(ref used, count * 2);
            }
            h = count++;
        }
        items[h] = item;
        used[h] = true;
        return h;
    }

    public bool TryGet(int h, out T item)
    {
        bool ok = h >= 0 && h < count && used[h];
        item = ok ? items[h] : default;
        return ok;
    }

    /// <summary>The stored value, or a scratch default for an unknown handle.</summary>
    public ref T Ref(int h)
    {
        if (h >= 0 && h < count && used[h])
            return ref items[h];
        // Cleared each time, since an earlier caller may have written through the returned ref.
        missing = default;
        return ref missing;
    }

    public bool TryRemove(int h, out T item)
    {
        if (!TryGet(h, out item))
            return false;
        items[h] = default;
        used[h] = false;
        // From here the handle may be handed out again, so the caller has to forget it.
        free.Push(h);
        return true;
    }
}
