namespace Ostrel.Framework;

/// <summary>One entry of the screen stack.</summary>
public readonly struct ScreenContext
{
    private static long nextId;

    public ScreenContext(ScreenShowType showType, IUserInterfaceScreen screen)
    {
        ShowType = showType;
        Screen = screen;
        Id = Interlocked.Increment(ref nextId);
    }

    public enum ScreenShowType
    {
        /// <summary>Hides the current screen and keeps it below; popping the new one resumes it.</summary>
        SWITCH = 0,

        /// <summary>Shows above the current screen without hiding it.</summary>
        OVERLAY = 1,

        /// <summary>Hides and removes the top entry; the new screen takes its show type.</summary>
        REPLACE = 2,
    }

    public ScreenShowType ShowType { get; }

    public IUserInterfaceScreen Screen { get; }

    /// <summary>Tells apart two entries of the same screen, so late callbacks find the entry they were made for.</summary>
    internal long Id { get; }
}
