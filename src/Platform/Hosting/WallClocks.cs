using VavozIvav.Platform.Core;

namespace VavozIvav.Platform.Hosting;

/// <summary>The machine's calendar clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime Now => DateTime.Now;
}

/// <summary>A calendar clock that moves only when told; tests and headless runs use it.</summary>
public sealed class ManualWallClock(DateTime utcStart, TimeSpan? utcOffset = null) : IWallClock
{
    private readonly TimeSpan _offset = utcOffset ?? TimeSpan.Zero;

    public DateTime UtcNow { get; private set; } = DateTime.SpecifyKind(utcStart, DateTimeKind.Utc);

    public DateTime Now => DateTime.SpecifyKind(UtcNow + _offset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => UtcNow += by;

    public void Set(DateTime utc) => UtcNow = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
}
