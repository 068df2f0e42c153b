namespace Korva.Web.Tests.Browser;

/// <summary>A browser test: skipped with a message on a machine without Chromium, except in CI, where it then fails.</summary>
public sealed class ChromiumFactAttribute : FactAttribute
{
    public ChromiumFactAttribute()
    {
        if (Chromium.ExecutablePath is null && !Chromium.InCi)
        {
            Skip = Chromium.MissingMessage + " Browser tests are skipped outside CI.";
        }
    }
}
