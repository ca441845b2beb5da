/*
 * Checks how the mixer turns decibel parameters into linear group gains, and that a group has a
 * gain of 1 until it is mapped to an exposed parameter.
 */
using BrickArena.Engine.Audio;

namespace BrickArena.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Gain is 10^(dB/20), so -20 dB gives 0.1. Values are clamped to -80..20, which makes 40 dB
    /// give 10, and the lower end is exact silence instead of 0.0001.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(-79.9f, 0.000101f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(20f, 10f)]
    [InlineData(40f, 10f)]
    public void Decibels_become_linear_gain(float dB, float gain)
    {
        Assert.Equal(gain, AudioMixer.DbToGain(dB), 4);
        var mixer = new AudioMixer();
        mixer.MapGroup("FX", "FXVol");
        Assert.True(mixer.SetFloat("FXVol", dB));
        Assert.Equal(gain, mixer.GroupGain("FX"), 4);
        Assert.True(mixer.GetFloat("FXVol", out float back));
        Assert.Equal(Math.Clamp(dB, -80f, 20f), back);
    }

    [Fact]
    public void Unknown_parameters_and_groups_change_nothing()
    {
        var mixer = new AudioMixer();
        mixer.ExposeParameter("BGMVol", -10f);
        // SetFloat reports failure for a name that was neither exposed nor mapped, and does not
        // create it.
        Assert.False(mixer.SetFloat("MasterVol", -80f));
        Assert.False(mixer.GetFloat("MasterVol", out _));
        Assert.Equal(1f, mixer.GroupGain("BGM")); // not routed yet
        Assert.Equal(1f, mixer.GroupGain(null));
        mixer.MapGroup("BGM", "BGMVol");
        Assert.Equal(AudioMixer.DbToGain(-10f), mixer.GroupGain("BGM"));
    }
}
