using System.Globalization;

namespace Launcher;

/// <summary>Command-line options of the application, most of them for automated runs.</summary>
internal sealed class LaunchOptions
{
    /// <summary>Quit after this many frames (0: run until the window closes).</summary>
    public int QuitAfterFrames { get; private set; }

    /// <summary>Screenshots to write: at a frame number, or some frames after a moment the game announces (null: the settle frames).</summary>
    public List<(long Frame, string? Moment, string Path)> Screenshots { get; } = new();

    /// <summary>Quit once this moment has been announced and its screenshots are written.</summary>
    public string? QuitOnMoment { get; private set; }

    /// <summary>Frames between a moment and its screenshot, so that what it shows has settled.</summary>
    public int SettleFrames { get; private set; } = 30;

    public bool Headless { get; private set; }

    /// <summary>Headless frames paced at 60 per second, so that game time keeps up with real servers.</summary>
    public bool Paced { get; private set; }
    public float TimeScale { get; private set; } = 1f;
    public string? DataFolder { get; private set; }
    public string? ModuleFolder { get; private set; }
    public int Width { get; private set; } = 720;
    public int Height { get; private set; } = 960;

    /// <summary>The window size was given (--size): it is used as given, not fitted to the monitor.</summary>
    public bool SizeGiven { get; private set; }
    public Dictionary<string, string> Settings { get; } = new(StringComparer.Ordinal);

    public const string Usage =
        "Usage: Launcher [--frames N] [--screenshot FRAME|MOMENT[+N]:PATH]... [--quit-on MOMENT] [--settle N]\n" +
        "                [--headless [--paced]] [--time-scale X] [--size WxH] [--data DIR] [--modules DIR] [--set NAME=VALUE]...\n" +
        "                [--deeplink TEXT | URL]\n" +
        "Moments announced: loading-screen, start-screen, match, aim (the first aiming highlight of a match), end.\n" +
        "Settings read by the game: mode (id or name), level (-1..4 or tutorial; starts a match at once), newai (0|1),\n" +
        "booster, perk1, perk2 (id or name, 0 for none), seed,\n" +
        "autoplay (1: the computer plays both sides, props included; starts a match at once).\n" +
        "A deep link (--deeplink, or a URL as the desktop's URL handler passes it) is decoded by the game.";

    /// <summary>The moments the launcher and the game announce, as the usage lists them.</summary>
    public static readonly string[] Moments = { "loading-screen", "start-screen", "match", "aim", "end" };

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Next()
            {
                if (i + 1 >= args.Count) throw new ArgumentException("Option " + a + " needs a value.");
                return args[++i];
            }
            switch (a)
            {
                case "--frames":
                    o.QuitAfterFrames = ParseInt(a, Next(), 0);
                    break;
                case "--screenshot":
                {
                    string v = Next();
                    int colon = v.IndexOf(':');
                    if (colon <= 0 || colon == v.Length - 1) throw new ArgumentException("--screenshot takes FRAME:PATH or MOMENT:PATH, not \"" + v + "\".");
                    string when = v[..colon];
                    string path = v[(colon + 1)..];
                    if (long.TryParse(when, NumberStyles.None, CultureInfo.InvariantCulture, out long frame))
                        o.Screenshots.Add((Math.Max(1, frame), null, path));
                    else
                    {
                        // MOMENT or MOMENT+N: N frames after the moment.
                        int plus = when.IndexOf('+');
                        long after = -1;
                        if (plus >= 0)
                        {
                            after = ParseInt(a, when[(plus + 1)..], 1);
                            when = when[..plus];
                        }
                        if (when.Length == 0) throw new ArgumentException("--screenshot needs a frame or a moment before \":\".");
                        o.Screenshots.Add((after, Moment(a, when), path));
                    }
                    break;
                }
                case "--quit-on":
                    o.QuitOnMoment = Moment(a, Next());
                    break;
                case "--settle":
                    o.SettleFrames = ParseInt(a, Next(), 0);
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--paced":
                    o.Paced = true;
                    break;
                case "--time-scale":
                {
                    string v = Next();
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float ts) || !(ts > 0) || ts > 100)
                        throw new ArgumentException("--time-scale takes a number above 0 and at most 100, not \"" + v + "\".");
                    o.TimeScale = ts;
                    break;
                }
                case "--size":
                {
                    string v = Next();
                    string[] p = v.Split('x');
                    if (p.Length != 2) throw new ArgumentException("--size takes WIDTHxHEIGHT, not \"" + v + "\".");
                    o.Width = ParseInt(a, p[0], 240);
                    o.Height = ParseInt(a, p[1], 320);
                    o.SizeGiven = true;
                    break;
                }
                case "--data":
                    o.DataFolder = Next();
                    break;
                case "--modules":
                    o.ModuleFolder = Next();
                    break;
                case "--set":
                {
                    string v = Next();
                    int eq = v.IndexOf('=');
                    if (eq <= 0) throw new ArgumentException("--set takes NAME=VALUE, not \"" + v + "\".");
                    o.Settings[v[..eq]] = v[(eq + 1)..];
                    break;
                }
                case "--deeplink":
                    o.Settings["deeplink"] = Next();
                    break;
                // The desktop's URL handler passes the link itself.
                case var url when url.Contains("://", StringComparison.Ordinal) && !url.StartsWith('-'):
                    o.Settings["deeplink"] = url;
                    break;
                default:
                    throw new ArgumentException("Unknown option \"" + a + "\".");
            }
        }
        return o;
    }

    // A moment that is never announced would leave a run waiting for good.
    private static string Moment(string option, string value) =>
        Moments.Contains(value) ? value : throw new ArgumentException(option + " takes one of the moments " + string.Join(", ", Moments) + ", not \"" + value + "\".");

    private static int ParseInt(string option, string value, int min)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min)
            throw new ArgumentException(option + " takes a whole number of at least " + min.ToString(CultureInfo.InvariantCulture) + ", not \"" + value + "\".");
        return n;
    }
}
