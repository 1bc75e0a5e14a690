namespace TinyVolt.Platform.Tests.Storage;

/// <summary>A clock that moves only when the test says so, for pauses measured without sleeping.</summary>
sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    long _ticks;

    public ManualClock() : this(new DateTimeOffset(2025, 3, 4, 5, 6, 7, 89, TimeSpan.Zero))
    {
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref _ticks);

    public override DateTimeOffset GetUtcNow() => start + TimeSpan.FromTicks(GetTimestamp());

    public void Advance(double seconds) => Interlocked.Add(ref _ticks, (long)(seconds * TimeSpan.TicksPerSecond));
}
