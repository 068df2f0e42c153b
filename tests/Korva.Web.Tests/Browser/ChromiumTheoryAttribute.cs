namespace Korva.Web.Tests.Browser;

/// <summary>A browser test table: skipped as <see cref="ChromiumFactAttribute"/> is.</summary>
public sealed class ChromiumTheoryAttribute : TheoryAttribute
{
    public ChromiumTheoryAttribute()
    {
        if (Chromium.ExecutablePath is null && !Chromium.InCi)
        {
            Skip = Chromium.MissingMessage + " Browser tests are skipped outside CI.";
        }
    }
}
