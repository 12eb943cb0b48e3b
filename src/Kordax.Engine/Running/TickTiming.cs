namespace Kordax.Engine.Running;

/// <summary>
/// One step of one world: <paramref name="Frame"/> is the world's frame count after it, <paramref name="Duration"/>
/// how long the step took and <paramref name="Late"/> how far after its due time it started; <paramref name="Due"/> is that
/// due time as a <see cref="System.Diagnostics.Stopwatch"/> timestamp, so a measurement can take the steps due within a
/// window whenever they ran. <paramref name="Skipped"/> counts the steps that fell due since the world's previous step and
/// will never run, because the world fell so far behind that it gave up catching up and this step started its schedule
/// afresh. Late, Due and Skipped are zero when stepped without real time.
/// </summary>
public readonly record struct TickTiming(int Frame, TimeSpan Duration, TimeSpan Late, long Due = 0, long Skipped = 0);
