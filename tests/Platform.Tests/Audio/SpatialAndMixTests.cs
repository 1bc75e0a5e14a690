using TinyVolt.Platform.Tests.Core;

namespace TinyVolt.Platform.Tests.Audio;

public class SpatialAndMixTests
{
    [Theory]
    [InlineData(0.5f, 1f, 1f)]      // inside the minimum distance: full volume
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 1f, 0.5f)]      // twice the minimum distance: half
    [InlineData(20f, 5f, 0.25f)]
    [InlineData(1000f, 1f, 0.002f)] // beyond the maximum (500) it falls no further
    [InlineData(2f, 1f, 0.75f, 0.5f)] // half spatial: halfway between flat and placed
    [InlineData(50f, 1f, 1f, 0f)]   // a 2D sound ignores distance
    public void Distance_attenuation_follows_the_logarithmic_rolloff(float distance, float minDistance, float expected, float blend = 1f)
    {
        AudioSpatial.Compute(new Vector3(0, 0, distance), Vector3.zero, Vector3.right, blend, minDistance, 500f, out float gain, out _);
        Assert.Equal(expected, gain, 4);
    }

    private sealed class Rig
    {
        public required AudioListener listener;
        public required AudioSource source;
    }

    private static (TestGame game, Rig rig) Scene()
    {
        var game = new TestGame(Catalogs.Three()).Load(0);
        Rig rig = game.Read(() =>
        {
            var cam = new GameObject("camera");
            // Facing +x: the listener's right is -z.
            cam.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            var l = cam.AddComponent<AudioListener>();
            var src = new GameObject("car").AddComponent<AudioSource>();
            src.clip = AudioClip.Create("dc", Filled(44100, 0.5f), 44100);
            src.loop = true;
            src.spatialBlend = 1f;
            src.minDistance = 2f;
            return new Rig { listener = l, source = src };
        });
        return (game, rig);
    }

    private static float[] Filled(int n, float v)
    {
        var d = new float[n];
        Array.Fill(d, v);
        return d;
    }

    [Theory]
    [InlineData(0f, -4f, 1)]  // to the listener's right (it faces +x)
    [InlineData(0f, 4f, -1)]  // to its left
    [InlineData(4f, 0f, 0)]   // straight ahead
    public void Pan_follows_the_side_of_the_listener_the_source_is_on(float x, float z, int sign)
    {
        var (game, rig) = Scene();
        using var _ = game;
        game.Do(() => { rig.source.transform.position = new Vector3(x, 0f, z); rig.source.Play(); });
        game.Frame();
        float pan = game.Read(() => rig.source.effectivePan);
        Assert.Equal(sign, Math.Sign(MathF.Round(pan, 3)));
        Assert.Equal(0.5f, game.Read(() => rig.source.effectiveGain), 3);
    }

    [Fact]
    public void Volume_master_volume_and_mute_multiply_into_the_gain()
    {
        var (game, rig) = Scene();
        using var _ = game;
        game.Do(() => { rig.source.transform.position = new Vector3(1f, 0f, 0f); rig.source.volume = 0.5f; AudioListener.volume = 0.5f; rig.source.Play(); });
        game.Frame();
        Assert.Equal(0.25f, game.Read(() => rig.source.effectiveGain), 4);
        game.Do(() => rig.source.mute = true);
        game.Frame();
        Assert.Equal(0f, game.Read(() => rig.source.effectiveGain));
    }

    /// <summary>A device that mixes one block each frame, as a sound card would ask for it.</summary>
    private sealed class CapturingDevice : IAudioDevice
    {
        public readonly float[] block = new float[2 * 1024];
        public bool IsAudible => true;
        public void Pump(AudioMixer mixer) => mixer.Mix(block);
        public void Dispose() { }

        public (float left, float right) Levels()
        {
            float l = 0f, r = 0f;
            // The second half of the block, after the gain ramp has settled.
            for (int i = block.Length / 2; i < block.Length; i += 2) { l = MathF.Max(l, MathF.Abs(block[i])); r = MathF.Max(r, MathF.Abs(block[i + 1])); }
            return (l, r);
        }
    }

    [Fact]
    public void The_mix_carries_pan_master_volume_and_listener_pause_to_the_device()
    {
        var (game, rig) = Scene();
        using var _ = game;
        var device = new CapturingDevice();
        game.Do(() =>
        {
            AudioSystem.Current.Device = device;
            rig.source.transform.position = new Vector3(0f, 0f, -1f); // right, inside the minimum distance
            rig.source.Play();
        });
        game.Frames(3);
        var (l, r) = device.Levels();
        Assert.Equal(0.5f, r, 3);
        Assert.True(l < 0.05f, "left " + l);

        game.Do(() => AudioListener.volume = 0f);
        game.Frames(2);
        Assert.Equal((0f, 0f), device.Levels());

        game.Do(() => { AudioListener.volume = 1f; AudioListener.pause = true; });
        game.Frames(2);
        Assert.Equal((0f, 0f), device.Levels());
        Assert.True(game.Read(() => rig.source.isPlaying));
    }

    [Fact]
    public void The_mixer_resamples_by_clip_rate_and_never_exceeds_full_scale()
    {
        var mixer = new AudioMixer(4);
        var clip = AudioClip.Create("ramp", Ramp(22050), 22050);
        for (int v = 0; v < 4; v++)
        {
            mixer.Start(v, clip, loop: true, 0);
            mixer.SetParams(v, 1f, 1f, clip.frequency, 1f, true, false);
        }
        var block = new float[2 * 4410];
        mixer.Mix(block);
        mixer.Mix(block);
        Assert.All(block, x => Assert.InRange(x, -1f, 1f));
        // A 22050 Hz clip advances half a clip sample per output frame.
        var single = new AudioMixer(1);
        single.Start(0, clip, false, 0);
        single.SetParams(0, 0.5f, 0.5f, clip.frequency, 1f, false, false);
        var b = new float[2 * 4410];
        single.Mix(b);
        single.Mix(b);
        // The last frame of the second block is output frame 8819, clip position 4409.5, at the settled gain of 0.5.
        Assert.Equal(0.5f * (-1f + 2f * 4409.5f / 22050f), b[^1], 4);
    }

    private static float[] Ramp(int n)
    {
        var d = new float[n];
        for (int i = 0; i < n; i++) d[i] = -1f + 2f * i / n;
        return d;
    }
}
