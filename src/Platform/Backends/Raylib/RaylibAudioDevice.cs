using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TinyVolt.Platform.Backends.Raylib;

/// <summary>
/// The sound card through raylib: one stereo float stream at 44100 Hz that the game's own mixer feeds.
/// Each frame <see cref="Pump"/> refills whichever of the stream's two buffers has been played, so the
/// frame never waits for the hardware; the latency is one to two buffers (about 46 to 93 ms).
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Frames per stream buffer: long enough to ride out an uneven frame, short enough to feel immediate.</summary>
    public const int BufferFrames = 2048;

    private AudioStream stream;
    private float* buffer;
    private bool open;

    private RaylibAudioDevice() { }

    public bool IsAudible => open;

    /// <summary>Frames handed to the stream so far (a check that the sound is being fed).</summary>
    public long FramesWritten { get; private set; }

    /// <summary>
    /// Opens the default output device, or gives the silent device when there is none (a server, CI):
    /// the game cannot tell the difference except that nothing is heard.
    /// </summary>
    public static IAudioDevice OpenOrSilent(Action<string>? log = null)
    {
        try
        {
            InitQuietly();
            if (!RL.IsAudioDeviceReady())
            {
                log?.Invoke("No audio device; the game runs silently.");
                return new SilentAudioDevice();
            }
            RL.SetAudioStreamBufferSizeDefault(BufferFrames);
            AudioStream s = RL.LoadAudioStream((uint)AudioMixer.OutputRate, 32, 2);
            if (!RL.IsAudioStreamValid(s))
            {
                RL.CloseAudioDevice();
                log?.Invoke("Could not open an audio stream; the game runs silently.");
                return new SilentAudioDevice();
            }
            var d = new RaylibAudioDevice
            {
                stream = s,
                buffer = (float*)NativeMemory.AllocZeroed((nuint)(BufferFrames * 2), sizeof(float)),
                open = true,
            };
            RL.PlayAudioStream(s);
            return d;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or SEHException)
        {
            log?.Invoke("Audio is unavailable (" + e.Message + "); the game runs silently.");
            return new SilentAudioDevice();
        }
    }

    /// <summary>
    /// Opens the device with the sound libraries' own complaints held back: on a machine without sound each
    /// back end tried (ALSA above all) writes a dozen lines of its own, where the game's one line says it all.
    /// </summary>
    private static void InitQuietly()
    {
        RL.SetTraceLogLevel(TraceLogLevel.None);
        int saved = -1, quiet = -1;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            try
            {
                saved = Libc.dup(2);
                quiet = Libc.open("/dev/null", 1);
                if (saved >= 0 && quiet >= 0) Libc.dup2(quiet, 2);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                saved = quiet = -1;
            }
        }
        try
        {
            RL.InitAudioDevice();
        }
        finally
        {
            if (saved >= 0 && quiet >= 0) Libc.dup2(saved, 2);
            if (saved >= 0) Libc.close(saved);
            if (quiet >= 0) Libc.close(quiet);
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    private static class Libc
    {
        [DllImport("libc", SetLastError = false)]
        public static extern int dup(int fd);

        [DllImport("libc", SetLastError = false)]
        public static extern int dup2(int from, int to);

        [DllImport("libc", SetLastError = false)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = false)]
        public static extern int close(int fd);
    }

    public void Pump(AudioMixer mixer)
    {
        if (!open) return;
        // At most the two buffers of the stream; each call fills one that has finished playing.
        for (int n = 0; n < 2 && RL.IsAudioStreamProcessed(stream); n++)
        {
            mixer.Mix(new Span<float>(buffer, BufferFrames * 2));
            RL.UpdateAudioStream(stream, buffer, BufferFrames);
            FramesWritten += BufferFrames;
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        RL.StopAudioStream(stream);
        RL.UnloadAudioStream(stream);
        RL.CloseAudioDevice();
        NativeMemory.Free(buffer);
        buffer = null;
    }
}
