/*
 * Checks how the rolling sound of a cart follows its speed: pitch, volume, fading off the rails,
 * and the pooling of audio sources. Rolling builds a long straight that holds the cart at a chosen
 * speed, lets the sound run for a second and returns the parts; the tests then read the sources
 * the clips hold in currentSource. The expected values rest on two speeds: 60 m/s is the full
 * speed that volume curves are scaled to, and 30 m/s is the default reference speed, where pitch
 * is 1.
 */
using System.Numerics;
using Mainline.Engine.Audio;
using Mainline.Engine.Hosting;
using Mainline.Engine.Timing;
using Mainline.Game.TrackSystem;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.TrackSystem;

public sealed class TrackCartSoundTests : IDisposable
{
    private const float BaseVolume = 0.8f;

    private readonly HeadlessHost _host = new(frameSeconds: GameTime.DefaultFixedStep);
    private readonly AudioClip _clip = new("rolling", new float[4410]);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Push and brake share one target and a huge force, so the cart is pinned to the speed;
    /// setting its velocity first avoids a run-up. The source's volume is set before the sound
    /// component is added, as it becomes the base volume. Without clips, a single default one is
    /// used. The clip objects passed in go into the list themselves, so a test can read
    /// currentSource from its own variables.
    /// </summary>
    private (TrackCart Cart, TrackCartSound Sound, RailNetworkBuilder Rails) Rolling(float speed, params CartSoundClipInfo[] clips)
    {
        var rails = new RailNetworkBuilder(_host.Runtime).Straight(3000).Push(speed, 1e6f).Brake(speed, 1e6f);
        var cart = rails.Cart(rails.First, 10f);
        cart.cartRB!.Velocity = cart.Transform.Forward * speed;
        cart.Object.AddComponent<AudioSource>().Volume = BaseVolume;
        var sound = cart.Object.AddComponent<TrackCartSound>();
        sound.clips = [.. clips.Length > 0 ? clips : [new CartSoundClipInfo { clip = _clip }]];
        _host.RunFor(1f);
        return (cart, sound, rails);
    }

    [Fact]
    public void At_the_reference_speed_the_clip_plays_at_its_pitch_and_half_volume()
    {
        var (_, sound, _) = Rolling(30f);
        var source = sound.clips[0].currentSource!;
        Assert.NotSame(sound.primarySource, source);
        Assert.False(sound.primarySource!.Enabled);
        Assert.Equal(BaseVolume, sound.baseVolume);
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        Assert.Same(_clip, source.Clip);
        Assert.Equal(1f, source.Pitch, 3);
        Assert.Equal(0.5f * BaseVolume, source.Volume, 3);
    }

    /// <summary>
    /// 70 m/s lies past the end of the speed range and must be as silent as 60 m/s.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(60f)]
    [InlineData(70f)]
    public void At_rest_and_at_full_speed_the_clip_is_silent_and_its_source_released(float speed)
    {
        var (_, sound, _) = Rolling(speed);
        Assert.Null(sound.clips[0].currentSource);
        Assert.All(sound.sources, s => Assert.False(s.Enabled));
    }

    [Fact]
    public void Pitch_follows_speed_by_the_speed_scale()
    {
        var (_, sound, _) = Rolling(15f);
        // 15 m/s over the 30 m/s reference gives half the pitch.
        Assert.Equal(0.5f, sound.clips[0].currentSource!.Pitch, 3);
    }

    [Fact]
    public void Off_the_rails_the_sound_fades_at_the_speed_it_left_with()
    {
        var (cart, sound, _) = Rolling(30f);
        var source = sound.clips[0].currentSource!;
        cart.RemoveFromTrack();
        float expected = 1f;
        for (int step = 0; step < 4; step++)
        {
            _host.Step();
            // Trackiness loses a fifth a step: 0.8, 0.64, 0.512, 0.4096. The factor 0.5 in the
            // volume stays, being that of 30 m/s, so the first step gives 0.8 × 0.5 × 0.8 = 0.32.
            expected *= 0.8f;
            Assert.Equal(expected, sound.trackiness, 4);
            Assert.Equal(expected * 0.5f * BaseVolume, source.Volume, 3);
        }
    }

    [Fact]
    public void Bends_raise_the_intensity()
    {
        var rails = new RailNetworkBuilder(_host.Runtime).Straight(100).Bend(100, 90).Push(20f, 1e6f);
        var cart = rails.Cart(rails.First, 50f);
        cart.cartRB!.Velocity = cart.Transform.Forward * 20f;
        cart.Object.AddComponent<AudioSource>();
        var sound = cart.Object.AddComponent<TrackCartSound>();
        // From 50 m, one second at 20 m/s ends at 70 m, still on the straight.
        _host.RunFor(1f);
        float straight = sound.GetIntensityModifier();
        Assert.True(_host.RunUntil(() => cart.CurrentTrack == rails.Last, 5f));
        // Two seconds take the cart 40 m into a bend about 157 m long, so the reading comes from
        // steady turning.
        _host.RunFor(2f);
        float bend = sound.GetIntensityModifier();

        Assert.Equal(1f, straight, 2);
        // 4 m/s² sideways and 0.23° of turn a step: about 1 + 0.0078 + 0.0023.
        Assert.InRange(bend, 1.006f, 1.015f);
    }

    [Fact]
    public void Sources_are_pooled_while_the_speed_varies()
    {
        // The curves run over speed ÷ 60 m/s: slow sounds below 18 m/s, fast between 24 and 48
        // m/s. The bands don't overlap, so one source can serve both clips in turn.
        var slow = new CartSoundClipInfo { clip = _clip, volumeVsSpeed = new ValueCurve(new(0f, 0f), new(0.1f, 1f), new(0.3f, 0f)) };
        var fast = new CartSoundClipInfo { clip = _clip, volumeVsSpeed = new ValueCurve(new(0.4f, 0f), new(0.6f, 1f), new(0.8f, 0f)) };
        var (cart, sound, rails) = Rolling(3f, slow, fast);
        var pool = sound.sources.ToList();
        foreach (float speed in new[] { 30f, 3f, 36f, 0f, 5f, 33f })
        {
            rails.Push(speed, 1e6f).Brake(speed, 1e6f);
            _host.RunFor(1f);
            Assert.Equal(pool, sound.sources);
            Assert.True(sound.clips.Count(c => c.currentSource is not null) <= 1);
        }
        // The last speed, 33 m/s, lies in the fast band at 0.55, so that clip holds the only
        // source.
        Assert.Single(pool);
        Assert.NotNull(fast.currentSource);
        Assert.Null(slow.currentSource);
    }

    [Fact]
    public void A_clip_held_silent_by_its_pitch_keeps_its_source_to_itself()
    {
        var flat = new ValueCurve(new(0f, 1f), new(1f, 1f));
        var lowClip = new AudioClip("low", new float[4410]);
        // Pitch −1 + 2 × speed ÷ 30 m/s: at or below 0 up to 15 m/s.
        var held = new CartSoundClipInfo { clip = lowClip, speedScale = 2f, volumeVsSpeed = flat };
        var rolling = new CartSoundClipInfo { clip = _clip, volumeVsSpeed = flat };
        var (_, sound, rails) = Rolling(3f, held, rolling);

        // The held clip has pitch −1 + 2 × 3 ÷ 30 = −0.8, so its source is disabled yet still
        // taken. A disabled source is therefore not always a free one, and the rolling clip must
        // get another.
        Assert.NotNull(held.currentSource);
        Assert.NotSame(held.currentSource, rolling.currentSource);
        Assert.Equal((false, false, lowClip), (held.currentSource!.Enabled, held.currentSource.IsPlaying, held.currentSource.Clip));
        Assert.Equal((true, true, _clip), (rolling.currentSource!.Enabled, rolling.currentSource.IsPlaying, rolling.currentSource.Clip));
        Assert.Equal(0.1f, rolling.currentSource.Pitch, 3);

        // Past 15 m/s the held clip sounds on its own source, and the pool has grown by none.
        rails.Push(24f, 1e6f).Brake(24f, 1e6f);
        _host.RunFor(1f);
        Assert.Equal(2, sound.sources.Count);
        Assert.NotSame(held.currentSource, rolling.currentSource);
        Assert.Equal((true, lowClip, 0.6f), (held.currentSource!.IsPlaying, held.currentSource.Clip, MathF.Round(held.currentSource.Pitch, 3)));
        Assert.Equal((true, _clip, 0.8f), (rolling.currentSource!.IsPlaying, rolling.currentSource.Clip, MathF.Round(rolling.currentSource.Pitch, 3)));
    }

    [Fact]
    public void A_clip_without_a_curve_gets_the_generated_one_when_used()
    {
        // The reference is 0.25 × 60 = 15 m/s, so the pitch is 1 at that speed, and the generated
        // curve gives half volume there.
        var info = new CartSoundClipInfo { clip = _clip, referenceSpeedPercent = 0.25f, volumeVsSpeed = null };
        var (_, sound, _) = Rolling(15f, info);
        Assert.NotNull(info.volumeVsSpeed);
        Assert.Equal(0.5f, info.volumeVsSpeed!.Evaluate(0.25f));
        Assert.Equal(1f, sound.clips[0].currentSource!.Pitch, 3);
    }
}
