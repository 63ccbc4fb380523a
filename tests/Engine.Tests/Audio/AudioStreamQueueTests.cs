/*
 * Tests a ring buffer of stereo sound that is written in blocks and read in blocks of other sizes.
 * The first constructor argument is the capacity in frames and the second the number of frames
 * that must be queued before reading starts, or starts again after running dry. Too much input
 * pushes out the oldest frames, too little output is filled with silence, and both are counted.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioStreamQueueTests
{
    /// <summary>
    /// Numbers the frames from start, with the right side negated, so a lost, repeated or swapped
    /// sample shows up in the comparison.
    /// </summary>
    private static float[] Ramp(int frames, float start)
    {
        var samples = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            samples[2 * i] = start + i;
            samples[(2 * i) + 1] = -(start + i);
        }

        return samples;
    }

    [Fact]
    public void ReadsBackInOrderAcrossTheRingEnd()
    {
        var queue = new AudioStreamQueue(8, 0);
        var block = new float[10];
        queue.Write(Ramp(6, 1));
        queue.Read(block);
        // One frame is left from the first write, so this fills 7 of 8 slots and has to run past
        // the end of the ring.
        queue.Write(Ramp(6, 7));

        var rest = new float[14];
        queue.Read(rest);

        Assert.Equal(Ramp(5, 1), block);
        Assert.Equal(Ramp(7, 6), rest);
        Assert.Equal(0, queue.QueuedFrames);
        Assert.Equal(0, queue.SilentFrames);
    }

    [Fact]
    public void WritingAheadDropsTheOldestSound()
    {
        var queue = new AudioStreamQueue(4, 0);
        queue.Write(Ramp(3, 1));
        queue.Write(Ramp(3, 4));

        var block = new float[8];
        queue.Read(block);

        // Six frames went into room for four, so frames 1 and 2 are gone and 3 to 6 remain.
        Assert.Equal(Ramp(4, 3), block);
        Assert.Equal(2, queue.DroppedFrames);

        // A single block larger than the whole ring keeps only its last four frames, 7 to 10. The
        // six dropped here bring the total to 8.
        queue.Write(Ramp(10, 1));
        queue.Read(block);
        Assert.Equal(Ramp(4, 7), block);
        Assert.Equal(8, queue.DroppedFrames);
    }

    [Fact]
    public void RunningDryGivesSilenceUntilEnoughIsQueuedAgain()
    {
        var queue = new AudioStreamQueue(16, 4);
        var block = new float[6];

        queue.Write(Ramp(2, 1));
        queue.Read(block);
        // Two frames are below the threshold of four, so the read gives silence but leaves them
        // queued for the next one.
        Assert.All(block, s => Assert.Equal(0f, s));

        queue.Write(Ramp(2, 3));
        queue.Read(block);
        Assert.Equal(Ramp(3, 1), block);

        // One frame left: it is played, then silence, and the queue waits for four frames again.
        queue.Read(block);
        Assert.Equal(new float[] { 4, -4, 0, 0, 0, 0 }, block);
        queue.Write(Ramp(3, 10));
        queue.Read(block);
        Assert.All(block, s => Assert.Equal(0f, s));
        // Three frames while first filling, two after the last frame ran out, and three while
        // waiting again.
        Assert.Equal(3 + 2 + 3, queue.SilentFrames);
    }
}
