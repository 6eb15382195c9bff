/*
 * Covers how AudioSource starts, stops, scales and ends its sounds, mostly by looking at the
 * voices held by the NullAudioOutput that a runtime uses when no other output is set. Setup
 * supplies runtime, source and output, and time moves only when a test steps the runtime, so the
 * end of a clip can be pinned to one frame. The last test swaps in RecordingOutput to see the
 * exact calls a backend receives and their order.
 */
using Hearth.Engine;

namespace Hearth.Engine.Tests.Audio;

public class AudioSourceTests
{
    // 1/64 s frames add up exactly, so clip ends fall on known frames.
    private const float Frame = 1f / 64f;

    /// <summary>
    /// The length comes from the sample count: 0.5 s is 22,050 samples, all silent.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 44_100)]);

    /// <summary>
    /// The cast also checks that the default output is the null one; with another type it would
    /// throw here.
    /// </summary>
    private static (Runtime Runtime, AudioSource Source, NullAudioOutput Output) Setup()
    {
        var runtime = new Runtime();
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        return (runtime, source, (NullAudioOutput)AudioOutput.Of(runtime));
    }

    private static void Frames(Runtime runtime, int n)
    {
        for (int i = 0; i < n; i++) runtime.Step(Frame);
    }

    [Fact]
    public void A_clip_plays_for_its_length_in_real_time_then_stops()
    {
        var (runtime, source, output) = Setup();
        source.Clip = Clip("chime", 0.5f);
        runtime.Time.Scale = 0f; // a paused game still hears its sounds end

        source.Play();
        Assert.True(source.IsPlaying);
        // 31 frames are 0.484 s, just short of the clip; the 32nd brings the time to exactly 0.5
        // s.
        Frames(runtime, 31);
        Assert.True(source.IsPlaying);
        Frames(runtime, 1);
        Assert.False(source.IsPlaying);
        Assert.Empty(output.Playing);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped()
    {
        var (runtime, source, _) = Setup();
        source.Clip = Clip("cry", 0.25f);
        source.Loop = true;

        source.Play();
        // Ten seconds, or forty lengths of the clip.
        Frames(runtime, 640);
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_clip_from_its_beginning()
    {
        var (runtime, source, output) = Setup();
        source.Clip = Clip("cry", 0.5f);
        source.Play();
        Frames(runtime, 16);

        source.Play();
        // A single voice means the first one was replaced, not overlapped.
        var voice = Assert.Single(output.Playing);
        Assert.Equal(0, voice.Elapsed);
        // Counted from the first Play this would be frame 47, past the clip's 32, so still playing
        // proves the restart.
        Frames(runtime, 31);
        Assert.True(source.IsPlaying);
        Frames(runtime, 1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_the_clip_without_counting_as_its_playing_and_end_by_themselves()
    {
        var (runtime, source, output) = Setup();
        source.Volume = 0.5f;
        var click = Clip("click", 0.25f);

        source.PlayOneShot(click, 0.5f);
        source.PlayOneShot(click);
        Assert.False(source.IsPlaying);
        Assert.Equal(2, source.OneShotsPlaying);
        // Each voice gets the source volume times its own scale: 0.5 * 0.5 = 0.25, and 0.5 * 1 =
        // 0.5 when no scale is given.
        Assert.Equal(new[] { 0.25f, 0.5f }, output.Playing.Select(v => v.Volume));

        // 16 frames are exactly the click's 0.25 s.
        Frames(runtime, 16);
        Assert.Equal(0, source.OneShotsPlaying);
        Assert.Empty(output.Playing);
    }

    [Fact]
    public void Stop_silences_the_clip_and_every_one_shot()
    {
        var (_, source, output) = Setup();
        source.Clip = Clip("music", 3f);
        source.Play();
        source.PlayOneShot(Clip("click", 1f));

        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShotsPlaying);
        Assert.Empty(output.Playing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Disabling_the_source_or_hiding_its_object_stops_it_and_keeps_it_silent(bool hideObject)
    {
        var (runtime, source, output) = Setup();
        var parent = new SceneObject("Room");
        // The parent is what gets hidden, so the source has to react to a change further up the
        // hierarchy, not only on its own object.
        source.Transform.SetParent(parent.Transform);
        source.Clip = Clip("music", 3f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Clip("click", 1f));

        if (hideObject) parent.SetActive(false);
        else source.Enabled = false;

        Assert.False(source.IsPlaying);
        Assert.Empty(output.Playing);
        // Calls made while silenced are dropped, not queued: the output is still empty a frame
        // later.
        source.Play();
        source.PlayOneShot(Clip("click", 1f));
        Frames(runtime, 1);
        Assert.Empty(output.Playing);
    }

    [Fact]
    public void A_source_that_plays_when_enabled_starts_again_each_time_it_is_enabled()
    {
        var (runtime, source, _) = Setup();
        // Disabled first, so that setting PlayOnEnable on it starts nothing and the next line that
        // enables it is what does.
        source.Enabled = false;
        source.Clip = Clip("tune", 2f);
        source.Loop = true;
        source.PlayOnEnable = true;

        source.Enabled = true;
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        Frames(runtime, 4);
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Volume_and_mute_reach_the_sounds_already_playing()
    {
        var (_, source, output) = Setup();
        source.Clip = Clip("music", 3f);
        source.Play();
        source.PlayOneShot(Clip("click", 1f), 0.5f);

        source.Volume = 0.8f;
        // The one-shot keeps its own scale of 0.5, so the new volume gives it 0.8 * 0.5 = 0.4.
        Assert.Equal(new[] { 0.8f, 0.4f }, output.Playing.Select(v => v.Volume));

        // Muting only takes the voices' volume to zero; they keep running, so unmuting brings the
        // same volumes back.
        source.Mute = true;
        Assert.All(output.Playing, v => Assert.Equal(0f, v.Volume));
        Assert.True(source.IsPlaying);

        source.Mute = false;
        Assert.Equal(new[] { 0.8f, 0.4f }, output.Playing.Select(v => v.Volume));
    }

    [Fact]
    public void An_empty_clip_or_no_clip_plays_nothing()
    {
        var (_, source, output) = Setup();
        source.Play();
        Assert.False(source.IsPlaying);

        // Loop is on because a clip of no length could otherwise repeat forever without ever
        // sounding.
        source.Clip = new AudioClip("empty", []);
        source.Loop = true;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Empty(output.Playing);
    }

    /// <summary>
    /// Writes each call down as text, except IsPlaying. Voice numbers count up from 1, so "stop 1"
    /// refers to the first sound started.
    /// </summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        public readonly List<string> Calls = new();
        private int next;

        public int Start(AudioClip clip, float volume, bool loop)
        {
            Calls.Add($"start {clip.Name} {volume} {loop}");
            return ++next;
        }

        public void Stop(int voice) => Calls.Add($"stop {voice}");
        public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume}");
        /// <summary>
        /// Voices never end by themselves here, so the second Play has to stop the first voice
        /// explicitly.
        /// </summary>
        public bool IsPlaying(int voice) => true;
        public void Update(float realSeconds) => Calls.Add($"update {realSeconds}");
    }

    [Fact]
    public void A_backend_set_on_the_platform_gets_the_sounds_and_an_update_every_frame()
    {
        var runtime = new Runtime();
        var backend = new RecordingOutput();
        runtime.Platform.Set<IAudioOutput>(backend);
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = new AudioClip("bell", new float[100]);
        // At half speed the update still reports 0.25, the full step, since sound runs on real
        // time.
        runtime.Time.Scale = 0.5f;

        source.Play();
        runtime.Step(0.25f);
        source.Play();

        Assert.Equal(new[] { "start bell 1 False", "update 0.25", "stop 1", "start bell 1 False" }, backend.Calls);
    }
}
