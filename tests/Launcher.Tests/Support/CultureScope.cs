/*
 * Saves the thread's two cultures in field initializers, which run before the constructor body
 * switches them, and puts them back on Dispose, so use it in a using statement on one thread.
 */
using System.Globalization;

namespace Launcher.Tests.Support;

/// <summary>Runs the current thread under another culture until disposed (de-DE writes 1,5).</summary>
public sealed class CultureScope : IDisposable
{
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo uiCulture = CultureInfo.CurrentUICulture;

    public CultureScope(string name)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(name);
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = uiCulture;
    }
}
