using System.Globalization;

namespace Core.Tests.Support;

/// <summary>
/// Runs the current thread under another culture until disposed, to show that the core reads
/// and writes numbers the same way whatever the device's language (de-DE writes 0,25; sv-SE
/// writes the minus sign as U+2212).
/// </summary>
public sealed class CultureScope : IDisposable
{
    private readonly CultureInfo culture;
    private readonly CultureInfo uiCulture;

    public CultureScope(string name)
    {
        culture = CultureInfo.CurrentCulture;
        uiCulture = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(name);
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = uiCulture;
    }
}
