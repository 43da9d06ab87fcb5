/*
 * Checks the mixer's levels in decibels: parameters set by name and read back, kept between -80
 * and 20, and added to the master's level before they become a gain. Each test takes a new mixer,
 * from CreateDefault or from a host, so no level carries over.
 */
using Groundline.Engine;

namespace Groundline.Engine.Tests.Audio;

public class AudioMixerTests
{
    [Theory]
    [InlineData("volumeMaster", 0f, 0f)]
    [InlineData("volumeMaster", -12.5f, -12.5f)]
    [InlineData("volumeSound", -80f, -80f)]
    [InlineData("volumeSound", -0.001f, -0.001f)]
    [InlineData("volumeMusic", 20f, 20f)]
    [InlineData("volumeMusic", -100f, -80f)]
    [InlineData("volumeMaster", 35f, 20f)]
    [InlineData("volumeSound", float.NegativeInfinity, -80f)]
    public void ExposedParametersRoundTripInDecibelsWithinTheMixersRange(string name, float set, float expected)
    {
        var mixer = AudioMixer.CreateDefault();
        // A value outside the range is pulled to its edge and still reported as set: -100 returns
        // true and reads back as -80.
        Assert.True(mixer.SetFloat(name, set));
        Assert.True(mixer.GetFloat(name, out float got));
        Assert.Equal(expected, got);
    }

    [Fact]
    public void UnknownNamesAndNaNChangeNothing()
    {
        var mixer = AudioMixer.CreateDefault();
        mixer.SetFloat("volumeMusic", -6f);
        // Taken after the one valid change, so an equal Version at the end shows that the refused
        // calls did not count as changes.
        int version = mixer.Version;
        Assert.False(mixer.SetFloat("volumeMusik", -20f));
        Assert.False(mixer.SetFloat("volumeMusic", float.NaN));
        Assert.False(mixer.GetFloat("volume", out float none));
        Assert.Equal(0f, none);
        Assert.True(mixer.GetFloat("volumeMusic", out float music));
        Assert.Equal(-6f, music);
        Assert.Equal(version, mixer.Version);
    }

    [Fact]
    public void EachGroupSoundsAtItsOwnLevelPlusTheMasters()
    {
        var mixer = AudioMixer.CreateDefault();
        mixer.SetFloat("volumeMaster", -6f);
        mixer.SetFloat("volumeSound", -14f);
        mixer.SetFloat("volumeMusic", -80f);
        Assert.Equal(-20f, mixer.GetEffectiveDecibels(AudioGroup.Sound));
        // -14 plus the master's -6 is -20 dB, and 10^(-20/20) is 0.1.
        Assert.Equal(0.1f, mixer.GetGain(AudioGroup.Sound), 4);
        Assert.Equal(-6f, mixer.GetEffectiveDecibels(AudioGroup.Master));
        // The floor means silence: the gain is exactly 0, where the plain formula would still
        // leave a small remainder. The way back agrees, turning gain 0 into -80 and not minus
        // infinity.
        Assert.Equal(0f, mixer.GetGain(AudioGroup.Music));
        Assert.Equal(1f, AudioMixer.DecibelsToGain(0f));
        Assert.Equal(-80f, AudioMixer.GainToDecibels(0f));
    }

    [Fact]
    public void TheHostsMixerIsTheOneGameCodeSets()
    {
        using var h = new HeadlessHost();
        Assert.True(h.Host.Audio.Mixer.SetFloat("volumeSound", -3f));
        Assert.Equal(-3f, h.Host.Audio.Mixer.GetGroupDecibels(AudioGroup.Sound));
        // Sorted first, so the test does not depend on the order in which the names are listed.
        Assert.Equal(new[] { "volumeMaster", "volumeMusic", "volumeSound" }, h.Host.Audio.Mixer.ExposedParameters.OrderBy(n => n, StringComparer.Ordinal));
    }
}
