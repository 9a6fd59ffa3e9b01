/*
 * Tests the logic that SoundBankAudioDevice shares between devices: looking up a sound by name,
 * working out its loudness and handing out handle ids. RecordingDevice supplies the device side,
 * noting each start it accepts or refusing it on demand. PlaySound calls its StartSound, so the
 * list shows what the shared code decided.
 */
using Quillet.Platform.Audio;

namespace Quillet.Platform.Tests.Audio;

public class SoundBankAudioDeviceTests
{
    /// <summary>A device that records what the shared logic asks it to start, and refuses when told to.</summary>
    private sealed class RecordingDevice : SoundBankAudioDevice
    {
        public List<(string Name, float Volume, int Id)> Started { get; } = new();
        public bool Refuse { get; set; }
        /// <summary>
        /// The effect tests have no need of music, so a call that reached it would fail loudly.
        /// </summary>
        public override IMusicSource Music => throw new NotSupportedException();
        protected override bool StartSound(SoundEffectDefinition definition, float volume, SoundHandle handle)
        {
            // A refusal returns before recording, so Started holds accepted starts alone.
            if (Refuse) return false;
            Started.Add((definition.Name, volume, handle.Id));
            return true;
        }
        public override void StopSound(SoundHandle handle) { }
        public override bool IsSoundPlaying(SoundHandle handle) => false;
        public override AudioClip? LoadClip(string path) => null;
        public override void Update() { }
    }

    /// <summary>
    /// The product is capped at 1: 1.5 × 100 / 100 gives 1, while 0.8 × 50 / 100 gives 0.4. If
    /// either factor is 0, the device is not asked at all.
    /// </summary>
    [Theory]
    // own volume, category volume → loudness handed to the device (0: not started at all).
    [InlineData(0.8f, 100f, 0.8f)]
    [InlineData(0.8f, 50f, 0.4f)]
    [InlineData(1.5f, 100f, 1f)]
    [InlineData(0.8f, 0f, 0f)]
    [InlineData(0f, 100f, 0f)]
    public void TheDeviceStartsAnEffectAtItsVolumeTimesItsCategorysOrNotAtAll(float own, float category, float expected)
    {
        var device = new RecordingDevice();
        device.RegisterSound(new SoundEffectDefinition("tap", "ui", own, "sfx/tap"));
        device.SetCategoryVolume("ui", category);

        var handle = device.PlaySound("tap");

        // A silent effect is reported like one that failed to start, with an invalid handle.
        Assert.Equal(expected > 0, handle.IsValid);
        if (expected > 0)
            Assert.Equal(expected, Assert.Single(device.Started).Volume, 4);
        else
            Assert.Empty(device.Started);
    }

    [Fact]
    public void AMissingNameStartsNothing()
    {
        var device = new RecordingDevice();
        Assert.False(device.PlaySound("nope").IsValid);
        Assert.False(device.HasSound("nope"));
        Assert.Empty(device.Started);
    }

    [Fact]
    public void ARefusedStartGivesTheDefaultHandleAndUsesNoId()
    {
        var device = new RecordingDevice();
        device.RegisterSound(new SoundEffectDefinition("tap", "ui", 1f, "sfx/tap"));
        device.Refuse = true;
        Assert.False(device.PlaySound("tap").IsValid);

        device.Refuse = false;
        var first = device.PlaySound("tap");
        var second = device.PlaySound("tap");
        // The refused attempt came first, so an id of 1 here shows that it used none up.
        Assert.Equal(1, first.Id);
        Assert.Equal(2, second.Id);
        // The device was given the same ids that the caller received.
        Assert.Equal([1, 2], device.Started.Select(s => s.Id));
    }
}
